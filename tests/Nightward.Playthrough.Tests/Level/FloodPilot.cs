using System.Numerics;
using Nightward.Content.Water;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// Plays the flooded pit with the keys as a player would: along the walkway onto the rotten boards, into the water, to
/// the first rope, up it, a swing and a jump, on to the water door, the pull and the hold, and out as the character
/// after the water, up the stair and through the crawl hole to the wooden door of the laboratory. On foot the keys
/// follow the live camera's axes; in the water the swim keys go by the screen (D right, that is −x).
/// </summary>
internal sealed class FloodPilot
{
    private readonly FlowPlayer _run;
    private readonly ITestOutputHelper? _out;

    /// <summary>A run started straight into play at checkpoint 2, from a data folder past the menus and the tutorial.</summary>
    public static FlowPlayer DirectAtCheckpoint2(string data)
    {
        using (var first = new FlowPlayer(data).Start())
        {
            foreach (string key in new[] { "Accepted", "Direct", "FirstTime", "Onetime", "TutorialFinished", "FinishCanContinue" })
                first.SetPref(key, 1);
            first.SetPref("Patch", 2);
        }
        var run = new FlowPlayer(data).Start();
        run.Wait(1.5f);
        Assert.Equal("Gameplay", run.Scene);
        return run;
    }

    public FloodPilot(FlowPlayer run, ITestOutputHelper? output = null)
    {
        _run = run;
        _out = output;
    }

    public GameManager Gm => _run.Host.Get<GameManager>("GameManager");
    public Transform Swimmer => _run.Object("Swimmer").transform;
    public ButtonsController SwimmerButtons => _run.Host.Get<ButtonsController>("Swimmer");

    /// <summary>The whole area: from where the character stands (checkpoint 2 or the mirror's landing) to checkpoint 3.</summary>
    public void ToTheLab()
    {
        OntoTheBoards();
        ToTheFirstRope();
        SwingAndJump();
        SwimToTheDoor();
        PullAndHold();
        OutThroughTheCrawlHole();
    }

    /// <summary>From checkpoint 2's landing, or from the mirror's landing along the walkway, onto the boards and down.</summary>
    public void OntoTheBoards()
    {
        const string walker = "Player1";
        if (At(walker).X < 160f)
        {
            Walk(walker, 131.2f, 28.4f);
            Walk(walker, 162.5f, 28.4f, running: true);
        }
        else Walk(walker, 170f, 28.4f);
        Walk(walker, 166.5f, 28.4f, allowFail: true, until: () => _run.Shown("Swimmer"));
        Assert.True(_run.Shown("Swimmer"), $"the boards did not give way: the character is at {At(walker)}");
        Assert.Equal(2, _run.Pref("Patch"));
        Assert.True(_run.WaitFor(() => _run.Shown(TrialsWaterScene.SwimmerName) && _run.Shown("Water Joystick"), 10f), "the swim controls come back");
        _out?.WriteLine($"in the water at {Swimmer.position}");
    }

    /// <summary>Swims right (−x) under the first rope and takes it.</summary>
    public void ToTheFirstRope()
    {
        Assert.True(HoldUntil("d", () => _run.Shown("ClimbRopeButton"), 8f), "swims right to the first rope: " + Where());
        Assert.Equal(0, _run.Pref("Rope"));
        Tap("e");
        Assert.True(_run.WaitFor(() => _run.Shown("RopeSwingButton"), 3f), "grabs the rope: " + Where());
    }

    /// <summary>Up the rope out of the water, a swing, and the jump that lands back in the water short of the next rope.</summary>
    public void SwingAndJump()
    {
        Assert.True(HoldUntil("w", () => !Gm.playerInWater, 5f), "climbs out of the water: " + Where());
        // A little higher, so the swing's lowest point stays clear of the water.
        HoldUntil("w", () => false, 1.2f);
        Assert.True(Gm.climbMode, "hangs on the rope: " + Where());
        Tap("e");
        Assert.True(Gm.isSwinging, "swings: " + Where());
        _run.Wait(1.2f);
        Assert.True(_run.Shown("RopeJumpButton"));
        Tap("space");
        Assert.True(_run.WaitFor(() => Gm.playerInWater, 4f), "the jump lands back in the water: " + Where());
        Assert.True(_run.WaitFor(() => !SwimmerButtons.canRopeJump, 2f));
        Assert.True(_run.WaitFor(() => _run.Shown("Water Joystick"), 2f));
        _out?.WriteLine($"back in the water at {Swimmer.position}");
    }

    /// <summary>Swims on right to the water door's pull zone.</summary>
    public void SwimToTheDoor()
    {
        Assert.True(HoldUntil("d", () => _run.Shown("PullButton"), 14f), "swims to the water door: " + Where());
    }

    /// <summary>Pulls at the door and holds on while the water drains; the character after the water takes over.</summary>
    public void PullAndHold()
    {
        Tap("e");
        Assert.True(Gm.waterMonsterFloating, "the pull: " + Where());
        Assert.True(_run.Shown("HoldButton"));
        _run.Host.Press("space");
        bool held = _run.WaitFor(() => _run.Shown("PlayerAfterWater"), 10f);
        _run.Host.Release("space");
        _run.Host.Step();
        Assert.True(held, "the hold completes: " + Where());
        Assert.True(_run.WaitFor(() => SceneManager.GetSceneByName(OnTriggerWater.WaterScene) == null, 3f), "the water scene goes");
        _run.Wait(0.5f);
    }

    /// <summary>The character after the water: east along the pit's floor, up the stair, and through the crawl hole.</summary>
    public void OutThroughTheCrawlHole()
    {
        const string walker = "PlayerAfterWater";
        Walk(walker, 140f, 21f, running: true);
        Walk(walker, 146f, 21f);
        Walk(walker, 170f, 21f, seconds: 25f);
        Assert.True(At(walker).Y > -0.2f, $"up the stair: {At(walker)}");
        Walk(walker, 174.2f, 25f);
        // Square on to the lintel, the stick toward the hole, and the slide.
        Vector3 into = new(1f, 0f, 0f);
        foreach (string k in KeysToward(into)) _run.Host.Press(k);
        _run.Host.Step(6);
        Tap("c");
        bool through = _run.WaitFor(() => _run.Pref("Patch") == 3, 4f);
        foreach (string k in new[] { "w", "a", "s", "d" }) _run.Host.Release(k);
        _run.Host.Step(10);
        Assert.True(through, $"through the crawl hole to the wooden door: the character is at {At(walker)}");
        _out?.WriteLine($"at the lab's door: {At(walker)}");
    }

    public Vector3 At(string who) => _run.Object(who).transform.position;

    public string Where() => $"swimmer {Swimmer.position}, in water {Gm.playerInWater}, rope {_run.Pref("Rope")}";

    /// <summary>
    /// Walks (or runs) <paramref name="who"/> toward (x, z) with the keys the live camera's axes call for, until within
    /// 0.3 m on the ground plane or until <paramref name="until"/>.
    /// </summary>
    public void Walk(string who, float x, float z, bool running = false, float seconds = 15f, bool allowFail = false, Func<bool>? until = null)
    {
        if (running) _run.Host.Press("leftShift");
        var held = new HashSet<string>();
        bool reached = _run.WaitFor(() =>
        {
            Vector3 at = At(who);
            var d = new Vector3(x - at.X, 0f, z - at.Z);
            bool there = MathF.Abs(d.X) < 0.3f && MathF.Abs(d.Z) < 0.3f;
            var want = new HashSet<string>(there ? Array.Empty<string>() : KeysToward(d));
            foreach (string k in new[] { "w", "a", "s", "d" })
            {
                if (want.Contains(k) && !held.Contains(k)) _run.Host.Press(k);
                if (!want.Contains(k) && held.Contains(k)) _run.Host.Release(k);
            }
            held = want;
            return until != null ? until() : there;
        }, seconds);
        foreach (string k in new[] { "w", "a", "s", "d", "leftShift" }) _run.Host.Release(k);
        _run.Host.Step(10);
        _out?.WriteLine($"{who} walked toward ({x}, {z}): at {At(who)}");
        if (!allowFail) Assert.True(reached, $"{who} did not reach ({x}, {z}): it is at {At(who)}");
    }

    /// <summary>The movement keys that push toward the world direction <paramref name="d"/> as the live camera sees it.</summary>
    public IEnumerable<string> KeysToward(Vector3 d)
    {
        Transform cam = _run.Object("Main Camera").transform;
        Vector3 forward = Flat(cam.forward), right = Flat(cam.right);
        Vector3 dir = Vector3.Normalize(d);
        float f = Vector3.Dot(dir, forward), r = Vector3.Dot(dir, right);
        const float slack = 0.38f;
        if (f > slack) yield return "w";
        if (f < -slack) yield return "s";
        if (r > slack) yield return "d";
        if (r < -slack) yield return "a";
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    /// <summary>Holds <paramref name="key"/> until <paramref name="done"/> or the time runs out; the key is released.</summary>
    public bool HoldUntil(string key, Func<bool> done, float maxSeconds)
    {
        _run.Host.Press(key);
        bool ok = _run.WaitFor(done, maxSeconds);
        _run.Host.Release(key);
        _run.Host.Step();
        return ok;
    }

    public void Tap(string key)
    {
        _run.Host.Press(key);
        _run.Host.Step(3);
        _run.Host.Release(key);
        _run.Host.Step(2);
    }
}
