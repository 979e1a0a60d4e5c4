using System.Numerics;
using Nightward.Content;
using Nightward.Content.Water;
using Nightward.Game.Flow;

namespace Nightward.Playthrough.Tests.Water;

/// <summary>"Trials Water" loaded headless as the App loads it, played from the keyboard.</summary>
internal sealed class WaterRun : IDisposable
{
    public WaterRun()
    {
        Host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(Host.Engine);
        Host.Load(GameContent.FindScene(TrialsWaterScene.SceneName)!);
        Host.Step();
        // Every frame's held keys, in the recording format of the App, so a run can be replayed in the window.
        Host.BeforeFrame += _ => Journal.Add(string.Join(",", Held.Select(KeyCode)));
    }

    private readonly HashSet<string> Held = new();
    public readonly List<string> Journal = new();

    private static int KeyCode(string key) => key == "space" ? 32 : char.ToUpperInvariant(key[0]);

    public void Press(string key)
    {
        Held.Add(key);
        Host.Press(key);
    }

    public void Release(string key)
    {
        Held.Remove(key);
        Host.Release(key);
    }

    /// <summary>The journal as a recording the App can replay (frame 0 is the load).</summary>
    public string Recording()
    {
        var sb = new System.Text.StringBuilder("nightward-input 1\nd:0.016666668 k:\n");
        foreach (string keys in Journal) sb.Append("d:0.016666668 k:").Append(keys).Append('\n');
        return sb.ToString();
    }

    public GameHost Host { get; }
    public GameManager Gm => Host.Get<GameManager>("GameManager");
    public Transform Swimmer => Host.Find(TrialsWaterScene.SwimmerName)!.transform;
    public bool Shown(string name) => Host.Find(name) is { } o && o.activeInHierarchy;

    /// <summary>Holds <paramref name="key"/> until <paramref name="done"/> or the time runs out; the key is released.</summary>
    public bool HoldUntil(string key, Func<bool> done, float maxSeconds)
    {
        Press(key);
        bool ok = Host.StepUntil(done, maxSeconds);
        Release(key);
        Host.Step();
        return ok;
    }

    public void Tap(string key)
    {
        Press(key);
        Host.Step(3);
        Release(key);
        Host.Step(2);
    }

    public string Where() => $"swimmer {Swimmer.position}, in water {Gm.playerInWater}, rope {Prefs.GetInt("Rope")}";

    /// <summary>
    /// Walks the first character off the east landing onto the rotten boards and into the water, waits for the
    /// controls, swims to the first rope and hangs on it.
    /// </summary>
    public void ToFirstRope()
    {
        // The camera looks from +z: right on the keys is −x, towards the ropes.
        Assert.True(HoldUntil("d", () => Shown(TrialsWaterScene.SwimmerName), 8f), "the first character reaches the water");
        Assert.NotNull(SceneManager.GetSceneByName("Water"));
        Assert.True(Host.StepUntil(() => Shown("Water Joystick"), 8f), "the swim controls come back");
        Assert.True(HoldUntil("d", () => Shown("ClimbRopeButton"), 6f), "swims right to the first rope: " + Where());
        Assert.Equal(0, Prefs.GetInt("Rope"));
        Tap("e");
        Assert.True(Host.StepUntil(() => Shown("RopeSwingButton"), 3f), "grabs the rope: " + Where());
        Assert.Same(Host.Find("Rope1Seg10")!.transform, Swimmer.parent);
    }

    /// <summary>Climbs out of the water, swings, jumps back in and swims on to the water door's pull zone.</summary>
    public void SwingAndSwimToTheDoor()
    {
        float startY = Swimmer.position.Y;
        Assert.True(HoldUntil("w", () => !Gm.playerInWater, 5f), "climbs out of the water: " + Where());
        // A little higher, so the swing's lowest point stays clear of the water.
        HoldUntil("w", () => false, 1.2f);
        Assert.True(Swimmer.position.Y > startY + 1.5f);
        Assert.True(Gm.climbMode);
        Tap("e");
        Assert.True(Gm.isSwinging);
        Assert.Null(Host.Find(TrialsWaterScene.SwimmerName)!.GetComponent<RigidBody>());
        float x0 = Swimmer.position.X;
        float furthest = 0f;
        Host.StepUntil(() => { furthest = MathF.Max(furthest, MathF.Abs(Swimmer.position.X - x0)); return false; }, 1.5f);
        Assert.True(furthest > 0.4f, $"the rope swings with the character: {furthest}");
        Tap("space");
        Assert.True(Host.StepUntil(() => Gm.playerInWater, 4f), "the jump lands back in the water: " + Where());
        Nightward.Game.Level.ButtonsController buttons = Host.Get<Nightward.Game.Level.ButtonsController>(TrialsWaterScene.SwimmerName);
        Assert.True(Host.StepUntil(() => !buttons.canRopeJump, 2f));
        Assert.True(Swimmer.position.X < FloodLayout.Rope1X - 4f, "lands short of the next rope: " + Where());
        Assert.True(Host.StepUntil(() => Shown("Water Joystick"), 2f));
        Assert.True(HoldUntil("d", () => Shown("PullButton"), 12f), "swims to the water door: " + Where());
    }

    public void Dispose() => Host.Dispose();
}
