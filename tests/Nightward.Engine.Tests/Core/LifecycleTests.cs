
/*
 * Tests the order and number of lifecycle moments that components receive, and what becomes of
 * destroyed objects. Most tests attach Recorder components that append entries such as "A:Enable"
 * to one shared journal, act on the scene, step the host and compare the journal. Small private
 * behaviours supply what a Recorder cannot, such as hiding their own object, throwing, or sampling
 * the delta time. Building a host already activates the scene, so tests clear the journal when
 * they care about later moments only.
 */
namespace Nightward.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Lets exceptions from components escape, so a fault inside a callback fails the test instead
    /// of ending up in the log.
    /// </summary>
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>
    /// Creates one object per name, in the given order, with a Recorder that uses the name as its
    /// id. The journal is shared so that the order between objects can be compared.
    /// </summary>
    private static GameHost Host(List<string> journal, params string[] names) => GameHost.Build(s =>
    {
        foreach (string n in names) s.Object(n).Add<Recorder>(r => { r.id = n; r.journal = journal; });
    }, Strict);

    [Fact]
    public void A_built_scene_activates_in_creation_order_and_starts_before_the_first_step()
    {
        var journal = new List<string>();
        using var host = Host(journal, "A", "B");
        // The build has delivered these before any step: A gets both its moments before B gets its
        // first.
        Assert.Equal(new[] { "A:Create", "A:Enable", "B:Create", "B:Enable" }, journal);
        journal.Clear();
        host.Engine.Step(0.02f);       // exactly one physics step
        // Moments go phase by phase, not object by object: both starts, then both physics steps,
        // then both frames.
        Assert.Equal(new[] { "A:Start", "B:Start", "A:Physics", "B:Physics", "A:Frame", "B:Frame" }, journal);
    }

    private sealed class Activator_ : Behaviour
    {
        public SceneObject? target;
        protected override void OnPhysicsStep()
        {
            // The target is dropped after use, so the switch acts in its first physics step and
            // does nothing in later ones.
            if (target != null) { target.SetActive(true); target = null; }
        }
    }

    [Fact]
    public void An_object_shown_mid_frame_starts_before_its_first_physics_step()
    {
        var journal = new List<string>();
        using var host = GameHost.Build(s =>
        {
            var late = s.Object("Late");
            late.Add<Recorder>(r => { r.id = "L"; r.journal = journal; });
            late.SetActive(false);
            s.Object("Switch").Add<Activator_>(a => a.target = late);
        }, Strict);
        host.Engine.Step(0.04f);       // two physics steps: the switch acts in the first
        int start = journal.IndexOf("L:Start"), physics = journal.IndexOf("L:Physics");
        // IndexOf gives -1 for a missing entry, so without the first condition a start that never
        // came would still count as earlier than the physics step.
        Assert.True(start >= 0 && physics > start, string.Join(",", journal));
    }

    [Fact]
    public void Only_off_to_on_changes_count()
    {
        var journal = new List<string>();
        using var host = Host(journal, "A");
        SceneObject a = host.Find("A")!;
        var r = a.GetComponent<Recorder>()!;
        journal.Clear();
        a.SetActive(true);
        r.enabled = true;
        Assert.Empty(journal);
        // Of the five changes from here, two count: the first disable and the final enable. The
        // repeated disable changes nothing, and hiding and showing the object does not reach a
        // component that is itself disabled.
        r.enabled = false;
        r.enabled = false;
        a.SetActive(false);
        a.SetActive(true);             // the component is disabled: no OnEnable
        r.enabled = true;
        Assert.Equal(new[] { "A:Disable", "A:Enable" }, journal);
    }

    private sealed class HideSelf : Behaviour
    {
        /// <summary>
        /// Hides the object in the middle of its own activation, while later components and the
        /// child are still waiting for theirs.
        /// </summary>
        protected override void OnEnable() => gameObject.SetActive(false);
    }

    [Fact]
    public void An_object_hidden_from_its_own_OnEnable_gets_no_further_moments_until_shown()
    {
        var journal = new List<string>();
        using var host = GameHost.Build(s =>
        {
            var obj = s.Object("O");
            obj.Add<Recorder>(r => { r.id = "first"; r.journal = journal; });
            obj.Add<HideSelf>();
            obj.Add<Recorder>(r => { r.id = "third"; r.journal = journal; });
            s.Object("Child", parent: obj).Add<Recorder>(r => { r.id = "child"; r.journal = journal; });
        }, Strict);
        // The first component was enabled before the object was hidden, so it is owed an
        // OnDisable. The third component and the child had not been reached, so they get nothing,
        // not even OnCreate.
        Assert.Equal(new[] { "first:Create", "first:Enable", "first:Disable" }, journal);
        host.Step(3);
        Assert.DoesNotContain("first:Start", journal);
        Assert.False(host.Find("O")!.activeSelf);
    }

    [Fact]
    public void Destroy_acts_at_the_end_of_the_frame_children_first_and_reads_as_null()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        using var host = GameHost.Build(s =>
        {
            parent = s.Object("P");
            parent.Add<Recorder>(r => { r.id = "P"; r.journal = journal; });
            s.Object("C", parent: parent).Add<Recorder>(r => { r.id = "C"; r.journal = journal; });
        }, Strict);
        host.Step();
        Recorder childRecorder = host.Find("C")!.GetComponent<Recorder>()!;
        journal.Clear();
        EngineObject.Destroy(parent);
        Assert.True(parent != null);   // still there until the frame ends
        host.Step();
        // Both objects still get their OnFrame in the step that destroys them, then the child is
        // torn down before its parent.
        Assert.Equal(new[] { "P:Frame", "C:Frame", "C:Disable", "C:Destroy", "P:Disable", "P:Destroy" },
            journal.Where(j => !j.EndsWith("Physics")).ToArray());
        // The variable still holds a reference, so the engine's own null comparison is what is
        // tested; Assert.Null looks at the bare reference and would fail here.
        Assert.True(parent == null);
        Assert.False(parent);
        Assert.True(childRecorder == null);
        Assert.Null(host.Find("C"));
        EngineObject.Destroy(parent);  // harmless when already gone
        host.Step();
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var journal = new List<string>();
        using var host = Host(journal, "A");
        SceneObject a = host.Find("A")!;
        // A second component that must survive, to show that the destruction is limited to the one
        // named.
        a.AddComponent<Inert>();
        EngineObject.Destroy(a.GetComponent<Recorder>());
        host.Step();
        Assert.Null(a.GetComponent<Recorder>());
        Assert.NotNull(a.GetComponent<Inert>());
        Assert.True(a);
        Assert.EndsWith("A:Destroy", journal[^1]);
    }

    [Fact]
    public void Timed_destroy_waits_scaled_time()
    {
        var journal = new List<string>();
        using var host = Host(journal, "A");
        SceneObject a = host.Find("A")!;
        // Traced: 0.4 s pass and the object lives; the paused second adds nothing; another 0.2 s
        // make 0.6 s, past the 0.5 s delay. Counted in unscaled time, the object would already be
        // gone during the pause.
        EngineObject.Destroy(a, 0.5f);
        host.StepSeconds(0.4f);
        Assert.True(a);
        Time.timeScale = 0f;
        host.StepSeconds(1f);
        Assert.True(a);
        Time.timeScale = 1f;
        host.StepSeconds(0.2f);
        Assert.False(a);
    }

    [Fact]
    public void Types_that_override_nothing_are_never_listed()
    {
        using var host = GameHost.Build(s =>
        {
            for (int i = 0; i < 10; i++) s.Object("I" + i).Add<Inert>();
            s.Object("R").Add<Recorder>();
        }, Strict);
        host.Step();
        // Ten Inert components and one Recorder exist, yet the lists hold one live entry: a type
        // without overrides costs nothing per frame.
        Assert.Equal(1, host.Engine.Lifecycle.FrameList.Live);
        Assert.Equal(1, host.Engine.Lifecycle.PhysicsList.Live);
    }

    /// <summary>
    /// Keeps the delta time seen in physics steps apart from the one seen in frames, since the same
    /// property must give different values in the two places.
    /// </summary>
    private sealed class DeltaProbe : Behaviour
    {
        public readonly List<float> physics = new();
        public readonly List<float> frame = new();
        protected override void OnPhysicsStep() => physics.Add(Time.deltaTime);
        protected override void OnFrame() => frame.Add(Time.deltaTime);
    }

    [Fact]
    public void DeltaTime_is_the_fixed_step_inside_physics_and_the_scaled_frame_time_outside()
    {
        using var host = GameHost.Build(s => s.Object("D").Add<DeltaProbe>(), Strict);
        var probe = host.Get<DeltaProbe>("D");
        Time.timeScale = 0.5f;
        host.Step(10);
        Assert.All(probe.physics, d => Assert.Equal(0.02f, d));
        Assert.All(probe.frame, d => Assert.Equal(0.5f / 60f, d, precision: 6));
        // 0.0833 s holds four whole steps of 0.02 s, with about 0.0033 s left over.
        Assert.Equal(4, probe.physics.Count);   // 10 frames × 1/120 s scaled = 0.0833 s
        Time.timeScale = 0f;
        probe.physics.Clear();
        // With time stopped, the leftover from the frames above does not grow, so it never reaches
        // the 0.02 s a step needs.
        host.Step(30);
        Assert.Empty(probe.physics);
    }

    private sealed class Thrower : Behaviour
    {
        public int frames;
        protected override void OnFrame()
        {
            // Counted before the throw, so the count shows how often the method was entered.
            frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_moment_is_logged_with_type_object_and_moment_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        // Bad is created before Good, so its exception comes first in the frame; Good's two frames
        // show that the loop carried on. Strict is left out here, as it would let the exception
        // out of Step.
        using var host = GameHost.Build(s =>
        {
            s.Object("Bad").Add<Thrower>();
            s.Object("Good").Add<Recorder>(r => { r.id = "G"; r.journal = journal; });
        });
        host.Step(2);
        // Two calls in two frames: throwing once does not take the component out of the frame
        // list.
        Assert.Equal(2, host.Get<Thrower>("Bad").frames);
        Assert.Equal(2, journal.Count(j => j == "G:Frame"));
        Assert.True(host.Logs.Contains("Thrower on 'Bad' threw in OnFrame", LogLevel.Error));
    }

    [Fact]
    public void Tests_can_make_component_exceptions_escape()
    {
        using var host = GameHost.Build(s => s.Object("Bad").Add<Thrower>(), Strict);
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void GetComponentInChildren_skips_inactive_objects_unless_asked()
    {
        using var host = GameHost.Build(s =>
        {
            var root = s.Object("Root");
            var hidden = s.Object("Hidden", parent: root);
            hidden.Add<Inert>();
            hidden.SetActive(false);
        }, Strict);
        SceneObject root = host.Find("Root")!;
        // Root itself is active; the component sits on a hidden child, so the search must look at
        // the activity of the objects it walks through.
        Assert.Null(root.GetComponentInChildren<Inert>());
        Assert.NotNull(root.GetComponentInChildren<Inert>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Inert>(true));
        Assert.NotNull(host.Find("Hidden")!.GetComponentInParent<Transform>());
    }

    private sealed class Singleton : Behaviour
    {
        /// <summary>
        /// Kept in the current engine's Instances instead of a static field, which would outlive
        /// the engine and still hold the old object in the next one.
        /// </summary>
        public static Singleton? instance
        {
            get => GameEngine.Current.Instances.Get<Singleton>();
            set => GameEngine.Current.Instances.Set(value);
        }
        protected override void OnCreate() => instance = this;
    }

    [Fact]
    public void Single_instances_belong_to_their_engine()
    {
        using (var first = GameHost.Build(s => s.Object("S").Add<Singleton>(), Strict))
        {
            Assert.NotNull(Singleton.instance);
        }
        // Built after the first host is disposed, with no Singleton in its scene, so a value found
        // here could only have leaked from the first engine.
        using var second = GameHost.Build(s => s.Object("Nothing"), Strict);
        Assert.Null(Singleton.instance);
    }
}
