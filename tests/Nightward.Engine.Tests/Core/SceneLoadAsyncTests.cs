/*
 * Drives scene loads frame by frame and checks what is visible after each step. Staged wraps the
 * Stages iterator in a scene definition, and Host puts the definitions in the build list and loads
 * the first, which then plays as the running scene. A test asks for a load through the static
 * SceneManager, steps the host, and reads the returned operation, the scene list, the log and the
 * journal of stages. The step counts follow one sum: a frame for each stage, then one more for
 * activation.
 */
namespace Nightward.Engine.Tests.Core;

/// <summary>
/// <c>LoadSceneAsync</c>: a scene built one stage per frame behind the running one, activated at the end, with its
/// progress; and the load rules that hold for loads at once (the last single load wins, additive loads in order).
/// </summary>
public sealed class SceneLoadAsyncTests
{
    private sealed class Counter : Behaviour
    {
        public int frames;
        public int starts;
        protected override void OnStart() => starts++;
        protected override void OnFrame() => frames++;
    }

    /// <summary>A scene of <paramref name="stages"/> parts, one object each, that notes which stages have run.</summary>
    private static SceneDefinition Staged(string name, int stages, List<string>? journal = null, int throwAt = -1)
        => new(name, b => Stages(b, name, stages, journal, throwAt));

    /// <summary>
    /// An iterator, so nothing runs until the loader asks for the next value, and the code between
    /// two yields is one stage. The yielded value is the share built so far: with 3 stages 1/3, 2/3
    /// and 1. At throwAt the exception comes before the object is made, so that stage leaves
    /// neither an object nor a journal entry.
    /// </summary>
    private static IEnumerable<float> Stages(SceneBuilder b, string name, int stages, List<string>? journal, int throwAt)
    {
        for (int i = 1; i <= stages; i++)
        {
            if (i == throwAt) throw new InvalidOperationException("a broken stage");
            b.Object($"{name}{i}").AddComponent<Counter>();
            journal?.Add($"{name} stage {i}");
            yield return i / (float)stages;
        }
    }

    /// <summary>
    /// Needs at least one scene, because scenes[0] is loaded as the running one. With throws on, an
    /// exception in a component fails the test instead of ending up in the log.
    /// </summary>
    private static GameHost Host(bool throws = true, params SceneDefinition[] scenes)
    {
        var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = throws });
        host.Engine.Scenes.SetBuildList(scenes);
        host.Load(scenes[0]);
        return host;
    }

    [Fact]
    public void A_staged_scene_builds_a_stage_per_frame_behind_the_running_one_and_activates_at_the_end()
    {
        var journal = new List<string>();
        using GameHost host = Host(true, Staged("Old", 1), Staged("New", 3, journal));
        var old = host.Get<Counter>("Old1");
        AsyncOperation op = SceneManager.LoadSceneAsync("New");
        int completions = 0;
        op.completed += _ => completions++;
        // The call itself builds nothing; the first stage waits for the first step.
        Assert.Equal(0f, op.progress);

        var seen = new List<float>();
        for (int frame = 1; frame <= 3; frame++)
        {
            int before = old.frames;
            host.Step();
            // The old scene is still the one played; the new one is built but not live, and not to be found.
            Assert.Equal(before + 1, old.frames);
            Assert.Equal("Old", SceneManager.GetActiveScene().name);
            Assert.Null(host.Find("New1"));
            Assert.False(op.isDone);
            Assert.Same(op, SceneManager.loadInProgress);
            seen.Add(op.progress);
        }
        Assert.Equal(new[] { "New stage 1", "New stage 2", "New stage 3" }, journal);
        // Building fills the first 0.9 of the progress: 1/3, 2/3 and 1 become 0.3, 0.6 and 0.9,
        // and the rest comes with activation. Rounding hides float error.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));

        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completions);
        Assert.Null(SceneManager.loadInProgress);
        Assert.Equal("New", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
        // The reference is still held, but an engine object converts to false once it is
        // destroyed.
        Assert.False(old);
        // OnStart has run by the end of this further frame, and just once for each object,
        // although they were built in different frames.
        host.Step();
        Assert.Equal(new[] { 1, 1, 1 }, new[] { "New1", "New2", "New3" }.Select(n => host.Get<Counter>(n).starts));
    }

    [Fact]
    public void A_scene_built_in_one_go_loads_asynchronously_in_two_frames()
    {
        using GameHost host = Host(true, Staged("Old", 1), new SceneDefinition("Plain", b => b.Object("PlainRoot").AddComponent<Counter>()));
        AsyncOperation op = SceneManager.LoadSceneAsync("Plain");
        host.Step();
        // A builder without stages counts as a single one: it runs whole in the first frame, which
        // takes progress to 0.9, and the second frame activates it.
        Assert.Equal(0.9f, op.progress);
        Assert.Null(host.Find("PlainRoot"));
        host.Step();
        Assert.True(op.isDone);
        Assert.NotNull(host.Find("PlainRoot"));
    }

    [Fact]
    public void An_additive_async_load_keeps_the_loaded_scenes_and_their_active_one()
    {
        using GameHost host = Host(true, Staged("Old", 1), Staged("Extra", 2));
        AsyncOperation op = SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        host.Step(3);
        Assert.True(op.isDone);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("Old", SceneManager.GetActiveScene().name);
        Assert.NotNull(host.Find("Old1"));
        Assert.NotNull(host.Find("Extra2"));
    }

    [Fact]
    public void Async_loads_run_one_after_the_other_in_the_order_asked()
    {
        var journal = new List<string>();
        using GameHost host = Host(true, Staged("Old", 1), Staged("A", 2, journal), Staged("B", 2, journal));
        AsyncOperation a = SceneManager.LoadSceneAsync("A", LoadSceneMode.Additive);
        AsyncOperation b = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive);
        // Two stages and the activation of A take three frames. B starts only after that, so it
        // needs three more, and the journal shows no interleaving.
        host.Step(3);
        Assert.True(a.isDone);
        Assert.False(b.isDone);
        host.Step(3);
        Assert.True(b.isDone);
        Assert.Equal(new[] { "A stage 1", "A stage 2", "B stage 1", "B stage 2" }, journal);
        Assert.Equal(3, SceneManager.sceneCount);
    }

    public static TheoryData<string, bool> Replacements => new()
    {
        { "a later async single load", true },
        { "a later single load at once", false },
    };

    [Theory, MemberData(nameof(Replacements))]
    public void A_later_single_load_replaces_a_load_still_on_its_way(string what, bool async)
    {
        var journal = new List<string>();
        using GameHost host = Host(true, Staged("Old", 1), Staged("Slow", 4, journal), Staged("Last", 1));
        AsyncOperation slow = SceneManager.LoadSceneAsync("Slow");
        // Stops after two of the four stages, so the load is half built when the replacement is
        // asked for.
        host.Step(2);
        if (async) SceneManager.LoadSceneAsync("Last");
        else SceneManager.LoadScene("Last");
        host.Step(3);
        Assert.True(slow.isDone, what);
        // isDone is true for a replaced load too, so code that waits on it is released; progress
        // below 1 is what tells it from a finished load.
        Assert.True(slow.progress < 1f, $"{what}: the replaced load reports {slow.progress}");
        Assert.Equal(new[] { "Slow stage 1", "Slow stage 2" }, journal);
        Assert.Equal("Last", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Null(host.Find("Slow1"));
        Assert.True(host.Logs.Contains("The load of scene 'Slow' was replaced", LogLevel.Warning));
    }

    [Fact]
    public void The_last_of_two_async_single_loads_asked_in_one_frame_wins()
    {
        var journal = new List<string>();
        using GameHost host = Host(true, Staged("Old", 1), Staged("First", 1, journal), Staged("Second", 1, journal));
        AsyncOperation first = SceneManager.LoadSceneAsync("First");
        AsyncOperation second = SceneManager.LoadSceneAsync("Second");
        // Two frames are enough for one stage and its activation, and so only for one of the
        // loads. The journal shows that First was dropped before it built anything.
        host.Step(2);
        Assert.True(first.isDone);
        Assert.True(second.isDone);
        Assert.Equal(new[] { "Second stage 1" }, journal);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_stage_that_throws_is_logged_and_what_was_built_is_activated()
    {
        using GameHost host = Host(false, Staged("Old", 1), Staged("Broken", 3, throwAt: 2));
        AsyncOperation op = SceneManager.LoadSceneAsync("Broken");
        // Frame 1 builds Broken1 and frame 2 throws. By the end of frame 3 the scene is active
        // with the one object it has, since a failed stage ends the building but not the load.
        host.Step(3);
        Assert.True(op.isDone);
        Assert.Equal("Broken", SceneManager.GetActiveScene().name);
        Assert.NotNull(host.Find("Broken1"));
        Assert.Null(host.Find("Broken2"));
        Assert.True(host.Logs.Contains("Building scene 'Broken' failed", LogLevel.Error));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_operation_is_done_at_once()
    {
        using GameHost host = Host(true, Staged("Old", 1));
        AsyncOperation op = SceneManager.LoadSceneAsync("Nowhere");
        Assert.True(op.isDone);
        Assert.Null(SceneManager.loadInProgress);
        // The frames give a wrongly queued load time to show itself.
        host.Step(2);
        Assert.Equal("Old", SceneManager.GetActiveScene().name);
        Assert.True(host.Logs.Contains("Scene 'Nowhere' is not in the build list", LogLevel.Error));
    }
}
