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
    public static FlowPlayer DirectAtCheckpoint2(string data) => KeyPilot.DirectAt(data, 2);

    public FloodPilot(FlowPlayer run, ITestOutputHelper? output = null)
    {
        _run = run;
        _out = output;
        _first = new KeyPilot(run, output);
        _after = new KeyPilot(run, output, "PlayerAfterWater");
    }

    private readonly KeyPilot _first, _after;

    public GameManager Gm => _run.Host.Get<GameManager>("GameManager");
    public Transform Swimmer => _run.Object("Swimmer").transform;
    public ButtonsController SwimmerButtons => _run.Host.Get<ButtonsController>("Swimmer");

    /// <summary>The whole area: from where the character stands (checkpoint 2 or the mirror's landing) to checkpoint 3.</summary>
    public void ToTheLab()
    {
        OntoTheBoards();
        ToTheFirstRope();
        ClimbOutOfTheWater();
        SwingAndJump();
        SwimToTheDoor();
        PullAndHold();
        OutThroughTheCrawlHole();
    }

    /// <summary>
    /// From checkpoint 2's landing, or from the mirror's landing along the walkway, onto the boards and down; then, unless
    /// told otherwise, until the swim controls are back after the fly-over.
    /// </summary>
    public void OntoTheBoards(bool untilSwimming = true)
    {
        if (_first.At.X < 160f)
        {
            _first.Walk(131.2f, 28.4f);
            _first.Walk(162.5f, 28.4f, running: true);
        }
        else _first.Walk(170f, 28.4f);
        _first.Walk(166.5f, 28.4f, allowFail: true, until: () => _run.Shown("Swimmer"));
        Assert.True(_run.Shown("Swimmer"), $"the boards did not give way: the character is at {_first.At}");
        Assert.Equal(2, _run.Pref("Patch"));
        if (!untilSwimming) return;
        Assert.True(_run.WaitFor(() => _run.Shown("Water Joystick"), 10f), "the swim controls come back");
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

    /// <summary>Up the rope out of the water, a little higher so the swing's lowest point stays clear of it.</summary>
    public void ClimbOutOfTheWater()
    {
        Assert.True(HoldUntil("w", () => !Gm.playerInWater, 5f), "climbs out of the water: " + Where());
        HoldUntil("w", () => false, 1.2f);
        Assert.True(Gm.climbMode, "hangs on the rope: " + Where());
    }

    /// <summary>A swing on the rope, and the jump that lands back in the water short of the next rope.</summary>
    public void SwingAndJump()
    {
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
        _after.Walk(140f, 21f, running: true);
        _after.Walk(146f, 21f);
        _after.Walk(170f, 21f, seconds: 25f);
        Assert.True(_after.At.Y > -0.2f, $"up the stair: {_after.At}");
        _after.Walk(174.2f, 25f);
        // Square on to the lintel, the stick toward the hole, and the slide.
        _after.Push(1f, 0f);
        _run.Host.Step(6);
        Tap("c");
        bool through = _run.WaitFor(() => _run.Pref("Patch") == 3, 4f);
        _after.ReleaseMovement();
        _run.Host.Step(10);
        Assert.True(through, $"through the crawl hole to the wooden door: the character is at {_after.At}");
        _out?.WriteLine($"at the lab's door: {_after.At}");
    }

    public string Where() => $"swimmer {Swimmer.position}, in water {Gm.playerInWater}, rope {_run.Pref("Rope")}";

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
