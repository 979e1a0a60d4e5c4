/*
 * Plays the dungeon from its landing to the end trigger and checks, after each stage, which
 * objects and controls are shown and which prefs are saved. One test starts directly at checkpoint
 * 4 and goes on through the end scene and back to the menu; the other arrives through the
 * laboratory played by LabPilot. DungeonPilot presses the keys, FlowPlayer answers what is shown,
 * and the pilot's steps run in a fixed order: acid, limbs, hall, creature, gate. Both tests need
 * an error-free log at the end.
 */
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The dungeon at checkpoint 4, played with the keyboard from the landing to the gate and the end of the level.</summary>
public sealed class DungeonPlaythroughTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each run its own data folder
    /// and no prefs carry over from one to the next.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-dungeon-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public DungeonPlaythroughTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check. The run is a using local,
        // so it is disposed when the test method ends, before this deletes its data.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void From_the_landing_through_acid_limbs_and_the_dark_hall_the_gate_ends_the_level_as_completed()
    {
        // NIGHTWARD_DUNGEON_REPLAY names a file to write the run's keys to, for the App to replay in the window.
        string? replay = Environment.GetEnvironmentVariable("NIGHTWARD_DUNGEON_REPLAY") is { Length: > 0 } path ? path : null;
        // Filled by the callback below only when a replay path is set; the write near the end
        // tests the same condition before using it.
        RunRecorder? recorder = null;
        using FlowPlayer run = DungeonPilot.DirectAtCheckpoint4(_data,
            replay != null ? r => recorder = new RunRecorder(r.Host, "The dungeon from a direct start at checkpoint 4 to the end trigger.") : null);
        var pilot = new DungeonPilot(run, _out);
        Assert.True(run.Shown("p4T1"), "the dungeon's first task shows on the landing");
        // Ctrl crouches and stands up again: the character's animator takes the crouching set and gives it back.
        var buttons = run.Host.Get<ButtonsController>(DungeonPilot.Character);
        Animator body = run.Host.Get<Animator>(DungeonPilot.Character);
        pilot.Tap("leftCtrl");
        // Compares references, so an equal copy of the controller would not pass.
        Assert.Same(buttons.overrideController, body.runtimeAnimatorController);
        pilot.Tap("leftCtrl");
        Assert.Same(buttons.overrideControllerOriginal, body.runtimeAnimatorController);

        pilot.TakeAcid();
        Assert.True(run.Shown("p4T2"), "the grab moves the task on");
        Assert.False(run.Shown("p4T1"));
        Assert.False(run.Shown("AcidGrabButton"));
        Assert.True(run.Shown("ThrowAcidButton"));
        Assert.False(run.Shown("AcidBottle"), "the bottle left its crate");
        // Nothing is left on the crates: stepping away and back does not offer the grab again.
        pilot.Walk(230f, 26.4f);
        pilot.Walk(230f, 28.05f, allowFail: true);
        Assert.False(run.Shown("AcidGrabButton"), "the crates offer a second bottle");

        pilot.DropAcid();
        // With unit vectors the dot product is the cosine of the tilt, so 0.99 allows about 8
        // degrees from upright.
        Assert.True(Vector3.Dot(pilot.Spill!.transform.up, Vector3.UnitY) > 0.99f, "the spill lies flat on the floor");
        Assert.False(run.Shown("HeldAcid"));
        Assert.False(run.Shown("ThrowAcidButton"));
        // Back onto the landing from the corridor: the first task stays behind.
        pilot.Walk(231.5f, 25f);
        Assert.False(run.Shown("p4T1"), "back on the landing, the first task shows again over the second");
        Assert.True(run.Shown("p4T2"));
        for (int i = 0; i < 3; i++) pilot.LeadLimbIntoAcid(i);
        Assert.True(run.Shown(DungeonPilot.Character), "no limb reached the character");

        pilot.IntoTheHall();
        Assert.True(run.Shown("p4T3"), "the corridor's end gives the third task");
        Assert.True(run.Host.Get<Animator>("Creature").GetBool("isRunning"), "the hall's door wakes the creature");
        pilot.LureCreature();
        Vector3 frozen = run.Object("Creature").transform.position;
        Vector3 pool = Nearest(frozen, DungeonLayout.Pools);
        // Radius of the light cone on the floor: height times the tangent of half the spot angle.
        // A lamp 4 high with a 60 degree cone would light 4 × tan 30°, about 2.31.
        float lit = DungeonLayout.SpotHeight * MathF.Tan(DungeonLayout.SpotAngle / 2f * MathX.Deg2Rad);
        Assert.True(Flat(frozen, pool) < lit, $"the creature froze at {frozen}, outside the light of the pool at {pool}");
        Assert.False(run.Shown("poison"), "frozen, it is harmless");
        pilot.ToTheGate();

        Assert.False(run.Shown("p4T3"));
        Assert.False(run.Shown("Player2Controls"), "the on-screen controls go while the end plays");
        Assert.False(run.Shown("PauseButton"));
        Assert.False(run.Shown("HintsButton"));
        Assert.True(run.Shown("EndCamera"));
        // Taken before the waits and the menu tap below, so the replay's text stops at the end
        // trigger.
        if (replay != null) File.WriteAllText(replay, recorder!.Text());
        Assert.True(run.WaitFor(() => run.Shown("ToBeContinued"), DungeonLayout.CutsceneSeconds + 1f));
        Assert.True(run.Object("Gate").transform.position.Y > -8f, "the gate has risen");
        Assert.True(run.WaitFor(() => run.Scene == "GameComplete", 6.5f));
        run.Wait(0.2f);
        Assert.True(run.Shown("LevelComplete"));
        Assert.Equal(1, run.Pref("levelStatus"));
        // The run began at checkpoint 4; finishing the level puts the saved checkpoint back to 1,
        // and it must still be 1 after the return to the menu.
        Assert.Equal(1, run.Pref("Patch"));

        run.Tap("LevelCompleteNext");
        Assert.True(run.WaitFor(() => run.Scene == "Gameplay", 6f));
        run.Wait(1f);
        Assert.True(run.Shown("MainMenu"));
        Assert.Equal(1, run.Pref("Patch"));
        Assert.True(run.Host.Logs.Count(LogLevel.Error) == 0, string.Join("\n", run.Host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
    }

    [Fact]
    public void Arriving_by_the_lift_from_the_laboratory_the_dungeon_plays_on_to_its_end()
    {
        using FlowPlayer run = LabPilot.DirectAtCheckpoint3(_data);
        new LabPilot(run, _out).Play();
        Assert.Equal(4, run.Pref("Patch"));
        Assert.True(run.Shown("p4T1"), "the car rides down into the landing's first task");
        var pilot = new DungeonPilot(run, _out);
        pilot.TakeAcid();
        Assert.True(run.Shown("p4T2"), "the bottle in the hand moves the task on");
        Assert.False(run.Shown("p4T1"));
        pilot.DropAcid();
        for (int i = 0; i < 3; i++) pilot.LeadLimbIntoAcid(i);
        pilot.IntoTheHall();
        Assert.True(run.Shown("p4T3"));
        Assert.False(run.Shown("p4T1"));
        pilot.LureCreature();
        pilot.ToTheGate();
        // One wait spans both the cutscene and the change of scene, which the direct run checks
        // separately.
        Assert.True(run.WaitFor(() => run.Scene == "GameComplete", DungeonLayout.CutsceneSeconds + 7f));
        run.Wait(0.2f);
        Assert.True(run.Shown("LevelComplete"));
        Assert.Equal(1, run.Pref("levelStatus"));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Distance on the floor plane, leaving height out: (3, 10, 0) and (0, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// The first of equally near points wins; an empty array makes MinBy throw, since Vector3 is a
    /// value type.
    /// </summary>
    private static Vector3 Nearest(Vector3 at, Vector3[] points) => points.MinBy(p => Flat(at, p));
}
