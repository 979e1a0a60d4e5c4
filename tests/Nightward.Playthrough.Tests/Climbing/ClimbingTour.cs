using System.Globalization;
using System.Numerics;
using System.Text;
using Nightward.Content;
using Nightward.Content.Course;
using Nightward.Game.Climbing;
using Nightward.Game.Player;

namespace Nightward.Playthrough.Tests.Climbing;

/// <summary>
/// A full run through the climbing grounds on the keyboard alone, from the Course's start: it vaults, grabs, shimmies,
/// climbs, drops, lets go, hops, reaches, jumps across the pit and slides. It is played by a small pilot that walks
/// between waypoints and presses the keys a player would, and it is written as a recording in the App's
/// <c>--record</c>/<c>--replay</c> text format, one line of held keys per frame.
/// </summary>
internal sealed class ClimbingTour : IDisposable
{
    public const float FrameTime = 1f / 60f;

    // The App's key codes (Raylib's) of the keys the tour uses.
    public static readonly IReadOnlyDictionary<string, int> KeyCodes = new Dictionary<string, int>
    {
        ["w"] = 87, ["a"] = 65, ["s"] = 83, ["d"] = 68, ["space"] = 32, ["c"] = 67,
    };

    private readonly HashSet<string> _held = new();
    private readonly List<string> _frames = new();

    public ClimbingTour()
    {
        Host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(Host.Engine);
        Host.Load(GameContent.FindScene(CourseScene.SceneName)!);
    }

    public GameHost Host { get; }
    public Transform Player => Host.Find(CourseScene.PlayerName)!.transform;
    public ThirdPersonController Hub => Host.Get<ThirdPersonController>(CourseScene.PlayerName);
    public ClimbController Climb => Host.Get<ClimbController>(CourseScene.PlayerName);
    public IReadOnlyList<string> Frames => _frames;

    /// <summary>Plays the whole tour; fails with the step it could not finish.</summary>
    public void Play()
    {
        Wait(0.5f);
        // The vault box, met from its far side on the way south.
        WalkTo(14f, 34.2f);
        Face(-Vector3.UnitZ);
        WalkTo(14f, 33.1f);
        Face(-Vector3.UnitZ);
        Tap("space");
        Until(() => Hub.isVaulting, 0.5f, "vaulting");
        Until(() => !Hub.isVaulting && !Hub.dummy, 4f, "over the vault box");
        Wait(0.4f);

        // Round the ledge wall to its climbing side; grab, shimmy both ways, climb up.
        WalkTo(21f, 30f);
        WalkTo(21f, 15.3f);
        WalkTo(14f, 15.3f);
        WalkTo(14f, 18.6f);
        Face(Vector3.UnitZ);
        WalkTo(14f, 19.3f);
        Grab();
        Hold(1f, "d");
        Hold(1f, "a");
        ClimbUp();

        // Back over the edge onto the ledge from above, then let go.
        Face(-Vector3.UnitZ);
        Tap("c");
        Until(() => Climb.onLedge, 3f, "hanging below the wall top");
        Wait(0.4f);
        Tap("c");
        Land();

        // The beam: braced over its half wall, shimmy out to a free hang, climb up; down again at its front.
        WalkTo(14f, 15.3f);
        WalkTo(21f, 15.3f);
        WalkTo(23.2f, 18.6f);
        Face(Vector3.UnitZ);
        WalkTo(23.2f, 19.3f);
        Grab();
        HoldUntil("d", () => Climb.curClimbState == ClimbState.FHanging, 5f, "free on the open half");
        Until(() => Hub.characterAnimation.animState.IsName("Braced To FreeHang"), 0.2f, "swinging off the wall");
        Until(SwungFree, 2f, "through the change of hang");
        Wait(0.2f);
        ClimbUp();
        Face(-Vector3.UnitZ);
        Tap("c");
        Until(() => Climb.onLedge, 3f, "hanging from the beam");
        Wait(0.4f);
        Tap("c");
        Land();

        // No room above this one: the climb is refused; let go.
        WalkTo(30f, 18.6f);
        Face(Vector3.UnitZ);
        WalkTo(30f, 19.3f);
        Grab();
        Hold(0.6f, "w", "space");
        Wait(0.5f);
        if (!Climb.onLedge) throw new InvalidOperationException("climbed where there is no room");
        Tap("c");
        Land();

        // The point wall: hop up, shimmy, hop right, let go.
        WalkTo(35.4f, 18.6f);
        Face(Vector3.UnitZ);
        WalkTo(35.4f, 19.3f);
        Grab();
        Hold(0.15f, "w", "space");
        Until(() => Climb.onLedge && Climb.curLedge!.name == "Ledge_Grid_1_0", 3f, "on the second row");
        Wait(0.3f);
        Hold(1.5f, "d");
        Hold(0.15f, "d", "space");
        Until(() => Climb.onLedge && Climb.curLedge!.name == "Ledge_Grid_1_1", 4f, "on the next ledge across");
        Wait(0.3f);
        Tap("c");
        Land();

        // The pit: reach up onto the start platform, jump across poles to the far platform, then a free jump off it.
        WalkTo(38f, 17f);
        WalkTo(41.4f, 17f);
        Face(Vector3.UnitX);
        Tap("space");
        Until(() => !Hub.isVaulting && !Hub.dummy && Player.position.Y > 1.7f, 4f, "up on the start platform");
        WalkTo(44.6f, 17f);
        HoldUntil(new[] { "d", "space" }, () => Player.position.X > 50f && !Hub.isVaulting && !Hub.dummy, 8f, "across the pit");
        Wait(0.5f);
        WalkTo(52.6f, 17f);
        Hold(0.6f, "d", "space");
        Land();

        // The obstacle row from the south: leap, slide, reach and jump down, reach high.
        WalkTo(40f, 28f);
        WalkTo(18f, 29.8f);
        Face(Vector3.UnitZ);
        WalkTo(18f, 30.9f);
        Tap("space");
        Until(() => Hub.isVaulting, 0.5f, "leaping");
        Until(() => !Hub.isVaulting && !Hub.dummy, 4f, "over the barrier");
        Land();
        WalkTo(19.6f, 34.5f);
        WalkTo(19.6f, 29.8f);
        WalkTo(22f, 29.8f);
        Face(Vector3.UnitZ);
        WalkTo(22f, 30.5f);
        Tap("c");
        Until(() => Hub.isVaulting, 0.5f, "sliding");
        Until(() => !Hub.isVaulting && !Hub.dummy, 4f, "through the slide");
        Land();
        WalkTo(24.5f, 34.5f);
        WalkTo(24.5f, 29.8f);
        WalkTo(26f, 29.8f);
        Face(Vector3.UnitZ);
        WalkTo(26f, 30.5f);
        Tap("space");
        Until(() => !Hub.isVaulting && !Hub.dummy && Player.position.Y > 0.9f, 4f, "up on the low step");
        HoldUntil("w", () => Hub.isVaulting, 4f, "jumping down off the step");
        Land();
        WalkTo(28f, 34.5f);
        WalkTo(28f, 29.8f);
        WalkTo(30f, 29.8f);
        Face(Vector3.UnitZ);
        WalkTo(30f, 30.5f);
        Tap("space");
        Until(() => !Hub.isVaulting && !Hub.dummy && Player.position.Y > 1.5f, 4f, "up on the high step");
        Wait(1f);
    }

    /// <summary>The recording in the App's format.</summary>
    public string Recording()
    {
        var sb = new StringBuilder();
        sb.AppendLine("nightward-input 1");
        sb.AppendLine("# A full run through the Course's climbing grounds on the keyboard; made by the climbing tour pilot.");
        foreach (string line in _frames) sb.AppendLine(line);
        return sb.ToString();
    }

    private void Step()
    {
        foreach (string key in KeyCodes.Keys)
        {
            if (_held.Contains(key)) Host.Press(key);
            else Host.Release(key);
        }
        var codes = new List<string>();
        foreach (KeyValuePair<string, int> k in KeyCodes)
            if (_held.Contains(k.Key)) codes.Add(k.Value.ToString(CultureInfo.InvariantCulture));
        codes.Sort(StringComparer.Ordinal);
        _frames.Add($"d:{FrameTime.ToString("R", CultureInfo.InvariantCulture)} k:{string.Join(',', codes)} m:0,0,0,0,0,0");
        Host.Step();
    }

    private void StepFrames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    private void Wait(float seconds)
    {
        _held.Clear();
        StepFrames((int)MathF.Round(seconds / FrameTime));
    }

    private void Hold(float seconds, params string[] keys)
    {
        _held.Clear();
        _held.UnionWith(keys);
        StepFrames((int)MathF.Round(seconds / FrameTime));
        _held.Clear();
    }

    private void Tap(string key) => Hold(0.05f, key);

    private void HoldUntil(string key, Func<bool> done, float seconds, string what) => HoldUntil(new[] { key }, done, seconds, what);

    private void HoldUntil(string[] keys, Func<bool> done, float seconds, string what)
    {
        _held.Clear();
        _held.UnionWith(keys);
        Until(done, seconds, what);
        _held.Clear();
    }

    private void Until(Func<bool> done, float seconds, string what)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime);
        for (int i = 0; i < frames && !done(); i++) Step();
        if (!done()) throw new InvalidOperationException($"Not {what} within {seconds} s at {Player.position}");
    }

    /// <summary>The keys that push toward a world direction, as seen from the camera.</summary>
    private void KeysToward(Vector3 world)
    {
        float yaw = Hub.mainCamera != null ? Hub.mainCamera.eulerAngles.Y : 0f;
        Vector3 local = Vector3.Transform(MathX.Normalize(world), MathX.Euler(0f, -yaw, 0f));
        _held.Clear();
        if (local.Z > 0.38f) _held.Add("w");
        if (local.Z < -0.38f) _held.Add("s");
        if (local.X > 0.38f) _held.Add("d");
        if (local.X < -0.38f) _held.Add("a");
    }

    private void WalkTo(float x, float z)
    {
        var target = new Vector3(x, 0f, z);
        for (int i = 0; i < 60 * 30; i++)
        {
            Vector3 p = Player.position;
            var flat = new Vector3(target.X - p.X, 0f, target.Z - p.Z);
            if (flat.Length() < 0.2f)
            {
                Wait(0.3f);
                return;
            }
            KeysToward(flat);
            Step();
        }
        throw new InvalidOperationException($"Could not walk to ({x}, {z}) from {Player.position}");
    }

    /// <summary>Turns the character on the spot toward a world direction with a short press.</summary>
    private void Face(Vector3 world)
    {
        Vector3 wanted = MathX.Normalize(world);
        for (int i = 0; i < 40 && Vector3.Dot(Player.forward, wanted) < 0.995f; i++)
        {
            KeysToward(world);
            Step();
        }
        Wait(0.3f);
    }

    private void Grab()
    {
        Tap("space");
        Until(() => Climb.onLedge, 3f, "hanging");
        Wait(0.4f);
    }

    /// <summary>The change of hang style has played and the character hangs under stick control again.</summary>
    private bool SwungFree()
    {
        Animator animator = Hub.characterAnimation.animator!;
        return Hub.characterAnimation.animState.IsName("Hanging Movement") && !animator.IsInTransition(0);
    }

    private void ClimbUp()
    {
        Hold(0.1f, "w", "space");
        Until(() => !Hub.dummy && !Hub.isVaulting, 4f, "up on top");
        Wait(0.5f);
    }

    private void Land()
    {
        Until(() => !Hub.dummy && !Hub.isVaulting && Hub.isGrounded && !Hub.isJumping, 5f, "landed");
        Wait(0.5f);
    }

    public void Dispose() => Host.Dispose();
}
