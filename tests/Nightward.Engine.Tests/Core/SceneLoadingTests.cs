
/*
 * Checks scene loads and unloads that are requested through the static SceneManager and carried
 * out when the host steps a frame. Each scene made by Def has one root object, named after the
 * scene, with a Marker that counts its calls and logs its end. Tests therefore follow one pattern:
 * request, look at the state before the step, step, look again. The last test covers the build
 * steps that run after a scene's activation.
 */
namespace Nightward.Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        public static readonly List<string> Journal = new();
        public string id = "";
        public int frames;
        public int pings;
        public int ticks;
        protected override void OnFrame() => frames++;
        public void Ping() => pings++;
        public System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        /// <summary>
        /// Goes to the host's log, which outlives the object, so a test can still check the message
        /// after the scene is gone.
        /// </summary>
        protected override void OnDisable() => Log.Info($"{id}:Disable");
        protected override void OnDestroy() => Log.Info($"{id}:Destroy");
    }

    private static SceneDefinition Def(string name) => new(name, s => s.Object(name + "Root").Add<Marker>(m => m.id = name));

    /// <summary>
    /// Scene indices follow the order of the names, and the first one is loaded at once: with
    /// "One", "Two", "Extra", LoadScene(1) means "Two".
    /// </summary>
    private static GameHost HostWith(params string[] names)
    {
        var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        host.Engine.Scenes.SetBuildList(names.Select(Def));
        host.Load(names[0]);
        return host;
    }

    [Fact]
    public void LoadScene_takes_effect_at_the_end_of_the_frame()
    {
        using var host = HostWith("One", "Two");
        SceneManager.LoadScene("Two");
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        Assert.NotNull(host.Find("OneRoot"));
        host.Step();
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.Null(host.Find("OneRoot"));
        Assert.NotNull(host.Find("TwoRoot"));
        Assert.True(host.Logs.Contains("One:Destroy"));
    }

    [Fact]
    public void A_single_load_unloads_additive_scenes_but_keeps_DontDestroyOnLoad_objects()
    {
        using var host = HostWith("One", "Two", "Extra");
        SceneManager.LoadSceneAdditive("Extra");
        host.Step();
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        var keeper = new SceneObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene(1);
        host.Step();
        // Only "Two" counts: the kept object survives without adding a scene to the count.
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Null(host.Find("ExtraRoot"));
        Assert.True(keeper);
        Assert.NotNull(SceneObject.Find("Keeper"));
    }

    [Fact]
    public void The_last_single_load_wins_and_additive_loads_run_in_order()
    {
        using var host = HostWith("One", "Two", "Three", "A", "B");
        SceneManager.LoadScene("Two");
        SceneManager.LoadScene("Three");
        SceneManager.LoadSceneAdditive("B");
        SceneManager.LoadSceneAdditive("A");
        host.Step();
        // Two is replaced by Three before it is ever built. The additive scenes follow in the
        // order they were asked for, B before A, not in build list order.
        Assert.Equal(new[] { "Three", "B", "A" }, Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name));
        Assert.Null(host.Find("TwoRoot"));
    }

    [Fact]
    public void An_unloading_scene_stops_at_once_and_is_destroyed_over_the_next_frame()
    {
        using var host = HostWith("One", "Water");
        SceneManager.LoadSceneAdditive("Water");
        host.Step();
        Marker water = host.Get<Marker>("WaterRoot");
        int framesBefore = water.frames;
        AsyncOperation op = SceneManager.UnloadSceneAsync("Water");
        Assert.False(op.isDone);
        Assert.True(SceneManager.GetSceneByName("Water")!.isUnloading);
        host.Step();
        // The counter is a plain field, so it can be read after the object is destroyed. An equal
        // count shows that OnFrame did not run in the frame of the unload.
        Assert.Equal(framesBefore, water.frames);
        Assert.True(op.isDone);
        Assert.True(host.Logs.Contains("Water:Disable"));
        Assert.True(host.Logs.Contains("Water:Destroy"));
        Assert.Null(SceneManager.GetSceneByName("Water"));
    }

    [Fact]
    public void An_unloading_scene_gets_no_more_delayed_calls_or_routine_steps()
    {
        using var host = HostWith("One", "Water");
        SceneManager.LoadSceneAdditive("Water");
        host.Step();
        Marker water = host.Get<Marker>("WaterRoot");
        water.StartRoutine(water.Tick());
        water.InvokeRepeating(nameof(Marker.Ping), 0f, 0.01f);
        host.Step();
        (int pings, int ticks) = (water.pings, water.ticks);
        // Guards the final comparison: if neither had been running, unchanged counts would prove
        // nothing.
        Assert.True(pings > 0 && ticks > 1);   // both run until the unload starts

        SceneManager.UnloadSceneAsync("Water");
        // Asked for after the unload has begun and due at once, so this call must be dropped just
        // like the repeating one that was set up before.
        water.Invoke(nameof(Marker.Ping), 0f);
        host.Step();   // the objects are destroyed only at the end of this frame

        Assert.Equal((pings, ticks), (water.pings, water.ticks));
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_nothing_happens()
    {
        using var host = HostWith("One");
        SceneManager.LoadScene("Nowhere");
        // The list holds one scene, so index 7 is out of range; it must leave the running scene
        // alone just as the unknown name does.
        SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        Assert.True(host.Logs.Contains("Scene 'Nowhere' is not in the build list", LogLevel.Error));
    }

    private sealed class EditTimeCounter : Behaviour
    {
        public int children;
        public void Generate()
        {
            // Loops over a copy, because destroying a child at once changes the list of children
            // during the loop.
            foreach (Transform t in transform._children.ToArray()) DestroyImmediate(t.gameObject);
            for (int i = 0; i < 3; i++) gameObject.Child("P" + i);
            children = transform.childCount;
        }
    }

    [Fact]
    public void Edit_time_steps_run_after_activation_with_destroy_acting_at_once()
    {
        using var host = GameHost.Build(s =>
        {
            var gen = s.Object("Gen");
            gen.Add<EditTimeCounter>();
            s.Object("Old", parent: gen);
            s.AfterActivation(() =>
            {
                gen.GetComponent<EditTimeCounter>()!.Generate();
                // Generate removes "Old" and adds P0 to P2, which makes three children; destroying
                // the first leaves the two expected below. A destroy put off to the end of the
                // frame would still count three here.
                EngineObject.Destroy(gen.transform.GetChild(0).gameObject);
            });
        });
        Assert.Equal(2, host.Find("Gen")!.transform.childCount);
    }
}
