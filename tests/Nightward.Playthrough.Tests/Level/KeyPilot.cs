using Xunit.Abstractions;
using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// Drives a walking character with the movement keys as a player would: W, A, S, D push it along the live camera's
/// forward and right axes (so the keys for "east" depend on where the camera looks), Shift to run, Space to jump, C to
/// drop.
/// </summary>
internal sealed class KeyPilot
{
    private readonly FlowPlayer _run;
    private readonly ITestOutputHelper? _out;

    /// <summary>A run started straight into play at checkpoint 1, from a data folder past the menus and the tutorial.</summary>
    public static FlowPlayer DirectAtCheckpoint1(string data) => DirectAt(data, 1);

    /// <summary>
    /// A run started straight into play at <paramref name="checkpoint"/>, from a data folder past the menus (and, beyond
    /// checkpoint 0, past the tutorial).
    /// </summary>
    public static FlowPlayer DirectAt(string data, int checkpoint)
    {
        using (var first = new FlowPlayer(data).Start())
        {
            foreach (string key in new[] { "Accepted", "Direct", "FirstTime", "Onetime" }) first.SetPref(key, 1);
            first.SetPref("Patch", checkpoint);
            first.SetPref("TutorialFinished", checkpoint == 0 ? 0 : 1);
            first.SetPref("FinishCanContinue", checkpoint == 0 ? 0 : 1);
        }
        var run = new FlowPlayer(data).Start();
        run.Wait(1.5f);
        Assert.Equal("Gameplay", run.Scene);
        // In the tutorial the opening video plays first.
        if (checkpoint == 0) Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));
        return run;
    }

    private readonly string _character;

    public KeyPilot(FlowPlayer run, ITestOutputHelper? output = null, string character = "Player1")
    {
        _run = run;
        _out = output;
        _character = character;
    }

    public RigidBody Body => _run.Host.Get<RigidBody>(_character);
    public ClimbController Climb => _run.Host.Get<ClimbController>(_character);
    public Nightward.Game.Player.ThirdPersonController Hub => _run.Host.Get<Nightward.Game.Player.ThirdPersonController>(_character);
    public Vector3 At => _run.Object(_character).transform.position;

    /// <summary>
    /// The movement keys whose push, as the live camera turns it, points closest to (dx, dz) on the ground: one of the
    /// eight key combinations, none when the distance is under <paramref name="dead"/>. Recomputed every frame it
    /// steers onto the target whatever way the camera looks.
    /// </summary>
    public string[] KeysToward(float dx, float dz, float dead = 0.15f)
    {
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (length < dead) return Array.Empty<string>();
        Transform cam = _run.Object("Main Camera").transform;
        Vector3 f = cam.forward, r = cam.right;
        Vector2 forward = Vector2.Normalize(new Vector2(f.X, f.Z)), right = Vector2.Normalize(new Vector2(r.X, r.Z));
        Vector2 want = new Vector2(dx, dz) / length;
        int bestAlong = 0, bestAcross = 0;
        float best = float.NegativeInfinity;
        for (int along = -1; along <= 1; along++)
        for (int across = -1; across <= 1; across++)
        {
            if (along == 0 && across == 0) continue;
            float score = Vector2.Dot(Vector2.Normalize(forward * along + right * across), want);
            if (score > best) (best, bestAlong, bestAcross) = (score, along, across);
        }
        var keys = new List<string>(2);
        if (bestAlong != 0) keys.Add(bestAlong > 0 ? "w" : "s");
        if (bestAcross != 0) keys.Add(bestAcross > 0 ? "d" : "a");
        return keys.ToArray();
    }

    /// <summary>Holds the keys toward a world direction until <see cref="ReleaseMovement"/>.</summary>
    public void Push(float dx, float dz)
    {
        foreach (string k in KeysToward(dx, dz)) _run.Host.Press(k);
    }

    public void ReleaseMovement()
    {
        foreach (string k in new[] { "w", "a", "s", "d" }) _run.Host.Release(k);
    }

    /// <summary>
    /// Walks (or runs) toward (x, z) until within 0.3 m of it on the ground plane, or until <paramref name="until"/>
    /// holds; fails after <paramref name="seconds"/> unless <paramref name="allowFail"/> (a move that ends against
    /// something on the way, as a player stops at a table).
    /// </summary>
    public void Walk(float x, float z, bool running = false, float seconds = 15f, bool allowFail = false, Func<bool>? until = null)
    {
        if (running) _run.Host.Press("leftShift");
        bool reached = _run.WaitFor(() =>
        {
            Vector3 at = At;
            float dx = x - at.X, dz = z - at.Z;
            string[] keys = KeysToward(dx, dz, 0.2f);
            foreach (string k in new[] { "w", "a", "s", "d" }) Set(k, Array.IndexOf(keys, k) >= 0);
            return until != null ? until() : MathF.Abs(dx) < 0.3f && MathF.Abs(dz) < 0.3f;
        }, seconds);
        foreach (string k in new[] { "w", "a", "s", "d", "leftShift" }) _run.Host.Release(k);
        _run.Host.Step(10);
        _out?.WriteLine($"walked toward ({x}, {z}): at {At}");
        if (!allowFail) Assert.True(reached, $"the character did not reach ({x}, {z}): it is at {At}");
    }

    /// <summary>
    /// Through the ward's door from checkpoint 1: the fly-through starts at the door and holds the character until it
    /// ends; the keys are pressed anew after it, as a held key does not move the character on by itself.
    /// </summary>
    public void IntoTheWard()
    {
        Walk(89.5f, 25f, running: true, allowFail: true, until: () => _run.Shown("WardFlyCam"));
        Assert.True(_run.Shown("WardFlyCam"), $"no fly-through at the ward's door: the character is at {At}");
        Assert.True(_run.WaitFor(() => !_run.Shown("WardFlyCam"), 9f));
        _run.Wait(0.5f);
        Walk(92.5f, 25f, running: true);
    }

    /// <summary>From the ward's west end into the store room, up its high ledge, and the hammer taken from its crate.</summary>
    public void TakeHammer()
    {
        Walk(92.5f, 32.8f, running: true);
        Walk(89.5f, 32.8f);
        Walk(88.5f, 34.5f);
        Walk(88.5f, 35.3f, allowFail: true);
        GrabAndClimb();
        Assert.InRange(At.Y, 1.9f, 2.2f);
        Walk(89.3f, 36.25f, allowFail: true);
        Assert.True(_run.Shown("Grab Button"), $"no grab button on the ledge at {At}");
        Tap("e");
        _run.Wait(1f);
    }

    /// <summary>Jumps at the ledge in front, then climbs on top with the stick pushed up (on a ledge, up is up whatever the camera).</summary>
    public void GrabAndClimb()
    {
        Tap("space");
        Assert.True(_run.WaitFor(() => Climb.onLedge, 3f), $"no grab: the character is at {At}");
        _run.Wait(1f);
        _run.Host.Press("w");
        Tap("space");
        Assert.True(_run.WaitFor(() => !Climb.onLedge && !Hub.dummy, 5f), $"no climb: the character is at {At}");
        _run.Host.Release("w");
        _run.Wait(0.3f);
        _out?.WriteLine($"climbed: at {At}");
    }

    /// <summary>Jumps with the given movement keys held, and lets them go once the character is off the ground.</summary>
    public void JumpToward(float dx, float dz) => JumpWith(KeysToward(dx, dz));

    public void JumpWith(params string[] keys)
    {
        foreach (string k in keys) _run.Host.Press(k);
        _run.Host.Step(2);
        Tap("space");
        _run.Wait(0.6f);
        foreach (string k in keys) _run.Host.Release(k);
    }

    public void Report(string when) =>
        _out?.WriteLine($"{when}: at {At}, onLedge {Climb.onLedge}, state {Climb.curClimbState}, anim {Hub.characterAnimation.animState.shortNameHash}");

    /// <summary>
    /// Walks east to the edge, then holds the jump with the stick still pushed: the predicted jumps chain from point to
    /// point until the character stands east of <paramref name="beyondX"/>, handed back on its feet.
    /// </summary>
    public void JumpAcross(float beyondX)
    {
        var hub = Hub;
        Push(1f, 0f);
        Assert.True(_run.WaitFor(() => hub.characterMovement.limitMovement, 4f), $"never at the edge: at {At}");
        _run.Host.Press("space");
        bool across = _run.WaitFor(() => At.X > beyondX && !hub.dummy && hub.isGrounded, 10f);
        _run.Host.Release("space");
        ReleaseMovement();
        _run.Host.Step(10);
        Assert.True(across, $"not across: the character is at {At}");
    }

    public void Tap(string key)
    {
        _run.Host.Press(key);
        _run.Host.Step(3);
        _run.Host.Release(key);
        _run.Host.Step();
    }

    private void Set(string key, bool down)
    {
        if (down) _run.Host.Press(key);
        else _run.Host.Release(key);
    }
}
