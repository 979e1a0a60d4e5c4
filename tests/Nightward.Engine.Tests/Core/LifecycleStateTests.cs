
/*
 * Pins down the state machine behind a component's life. A table of moves is run against MoveTo
 * with the state forced by hand, once per row, and a separate test covers how an illegal move is
 * handled when exceptions are not let out. A longer test then drives a real engine through
 * activation, start, disabling and scene unloading, and reads the state after each action. The
 * last test checks that destroyed objects, which compare equal to null, do not compare equal to
 * one another.
 */
namespace Nightward.Engine.Tests.Core;

public sealed class LifecycleStateTests
{
    /// <summary>
    /// With this option an illegal move throws; with the default options it is logged as an error
    /// and MoveTo returns false.
    /// </summary>
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    // The states are internal, so rows name them.
    public static TheoryData<string, string, bool> Moves => new()
    {
        { "Added", "Created", true },                       // first activation delivers OnCreate
        { "Created", "Starting", true },                    // enabled with an OnStart owed
        { "Created", "Running", true },                     // enabled with nothing to start
        { "Starting", "Running", true },
        { "Starting", "Created", true },                    // disabled before its start: owed again
        { "Running", "Stopped", true },
        { "Stopped", "Running", true },                     // enabled again: no second OnStart
        { "Running", "SuspendedEnabled", true },            // its scene starts unloading
        { "SuspendedEnabled", "SuspendedCreated", true },   // the unload delivers OnDisable
        { "Added", "SuspendedNew", true },
        { "Stopped", "Destroyed", true },
        { "SuspendedNew", "Destroyed", true },
        { "Added", "Starting", false },                     // enabled without OnCreate
        { "Added", "Running", false },
        { "Stopped", "Starting", false },                   // a second OnStart
        { "Running", "Created", false },                    // un-started
        { "Running", "Starting", false },
        { "Running", "Running", false },                    // enabled twice
        { "Stopped", "Created", false },
        { "SuspendedEnabled", "Running", false },           // woken in an unloading scene
        { "SuspendedCreated", "Starting", false },
        { "SuspendedNew", "Created", false },               // created in an unloading scene
        { "Destroyed", "Running", false },                  // back from the dead
        { "Destroyed", "Destroyed", false },
    };

    /// <summary>
    /// Rows carry state names as strings, so Enum.Parse fails the row when a state is renamed
    /// without its row being changed.
    /// </summary>
    [Theory, MemberData(nameof(Moves))]
    public void Only_legal_lifecycle_moves_are_taken_and_an_illegal_one_throws_in_tests(string from, string to, bool legal)
    {
        var f = Enum.Parse<ComponentState>(from);
        var t = Enum.Parse<ComponentState>(to);
        using var host = GameHost.Build(s => s.Object("A").Add<Recorder>(), Strict);
        var c = host.Get<Recorder>("A");
        // Written straight to the field, past MoveTo, so that a row tests its single move whatever
        // path would lead to the starting state.
        c._lifeState = f;

        if (legal)
        {
            Assert.True(c.MoveTo(t));
            Assert.Equal(t, c._lifeState);
            // The destroyed flag must follow the state: true after a move to Destroyed, false
            // after the other legal moves.
            Assert.Equal(t == ComponentState.Destroyed, c.IsDestroyed);
        }
        else
        {
            var e = Assert.Throws<InvalidOperationException>(() => c.MoveTo(t));
            Assert.Contains($"{from} -> {to}", e.Message);
            // A refused move must leave the state as it was, not half changed before the throw.
            Assert.Equal(f, c._lifeState);
        }
    }

    [Fact]
    public void An_illegal_move_in_the_game_is_logged_and_not_taken()
    {
        // Built without Strict, so the refusal has to show in the return value and the log instead
        // of an exception.
        using var host = GameHost.Build(s => s.Object("A").Add<Recorder>());
        var c = host.Get<Recorder>("A");
        c._lifeState = ComponentState.Stopped;

        Assert.False(c.MoveTo(ComponentState.Starting));

        Assert.Equal(ComponentState.Stopped, c._lifeState);
        Assert.True(host.Logs.Contains("Recorder on 'A': illegal lifecycle move Stopped -> Starting", LogLevel.Error));
    }

    [Fact]
    public void The_engine_walks_a_component_through_its_states()
    {
        var journal = new List<string>();
        using var host = new GameHost(Strict);
        host.Engine.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("One", s => { }),
            new SceneDefinition("Extra", s =>
            {
                // A is hidden while the scene is being built, so it has had no OnCreate by the
                // time the scene is loaded and still reads as Added, while B is already Running.
                SceneObject o = s.Object("A");
                o.Add<Recorder>(r => { r.id = "A"; r.journal = journal; });
                o.SetActive(false);
                s.Object("B").Add<Recorder>(r => { r.id = "B"; r.journal = journal; });
            }),
        });
        host.Load("One");
        // Loaded next to One, so that Extra can be unloaded later while another scene stays.
        SceneManager.LoadSceneAdditive("Extra");
        host.Step(2);                      // loaded at the end of the first frame, started in the second
        var a = host.Get<Recorder>("A");
        var b = host.Get<Recorder>("B");
        var seen = new List<string> { $"{a._lifeState}/{b._lifeState}" };

        // Showing the object delivers creation and enabling at once, which leaves the start owed:
        // Starting now, Running after the next step.
        a.gameObject.SetActive(true);
        seen.Add($"{a._lifeState}");
        host.Step();
        seen.Add($"{a._lifeState}");
        a.enabled = false;
        seen.Add($"{a._lifeState}");
        // OnStart was already delivered, so enabling again goes from Stopped straight to Running,
        // without passing through Starting.
        a.enabled = true;
        seen.Add($"{a._lifeState}");
        // Disabled before the unload so that the two components are suspended differently: A as
        // SuspendedCreated, B, still enabled, as SuspendedEnabled.
        a.enabled = false;
        SceneManager.UnloadSceneAsync("Extra");
        seen.Add($"{a._lifeState}/{b._lifeState}");
        a.enabled = true;                  // too late: nothing reaches a component of an unloading scene
        seen.Add($"{a._lifeState}");
        // Drops the moments recorded so far; what remains at the end comes from the destruction
        // alone.
        journal.Clear();
        host.Step();
        seen.Add($"{a._lifeState}/{b._lifeState}");

        Assert.Equal(new[]
        {
            "Added/Running", "Starting", "Running", "Stopped", "Running", "SuspendedCreated/SuspendedEnabled",
            "SuspendedCreated", "Destroyed/Destroyed",
        }, seen);
        // What the destruction still owed: B its OnDisable and OnDestroy, A (already disabled) its OnDestroy.
        Assert.Equal(new[] { "A:Destroy", "B:Disable", "B:Destroy" }, journal);
    }

    [Fact]
    public void Destroyed_objects_stay_distinct_in_sets_and_lists()
    {
        using var host = GameHost.Build(s =>
        {
            s.Object("A").Add<Recorder>();
            s.Object("B").Add<Recorder>();
        }, Strict);
        var a = host.Get<Recorder>("A");
        var b = host.Get<Recorder>("B");
        EngineObject.DestroyImmediate(a.gameObject);
        EngineObject.DestroyImmediate(b.gameObject);

        // If two destroyed objects counted as equal because both read as null, the set would hold
        // fewer than four entries.
        var set = new HashSet<EngineObject> { a, b, a.gameObject, b.gameObject };
        var list = new List<Recorder> { a, b };
        // Remove takes the first element equal to b, so an equality that matched dead objects with
        // each other would take out a instead.
        list.Remove(b);

        Assert.Equal(4, set.Count);
        Assert.Same(a, Assert.Single(list));
        Assert.True(a == null);          // and each still reads as null
        Assert.True(a!.Equals(null));
    }
}
