/*
 * Tests three enemies' parts: the launcher's ballistic arc, the limb that wakes, crawls, looks and
 * leaps, and the creature that chases until a light freezes it. Launcher, Corridor and Hall each
 * build one room as an EnemyFixture; the tests then move the character or a trigger volume and
 * step time. Behaviour is read from animator flags, the navigation agent's enabled state, sounds,
 * logs and positions. Positions, radii and speeds in the rooms decide when things meet, so
 * changing one of them can break a wait in a test.
 */
using System.Numerics;
using Nightward.Game.Level;
using Nightward.Game.Tests.Flow;

namespace Nightward.Game.Tests.Level;

/// <summary>The limbs, the launcher and the creature of the dark, each in a bare room with the character.</summary>
public sealed class CreatureTests
{
    /// <summary>
    /// The animator flags through which the limb shows its state; the tests read the same names.
    /// </summary>
    private static readonly string[] LimbBools = { "isWalking", "isLooking", "isJumping", "isDying" };

    // ---- the launcher ----

    /// <summary>A body at the origin with its launcher, and the marker it flies to.</summary>
    private static EnemyFixture Launcher(Vector3 target, Action<ArrowLauncher>? setup = null) => new(scene =>
    {
        SceneObject holder = scene.Object("Hand", new Vector3(0, 10, 0));
        SceneObject arrow = scene.Object("Arrow", new Vector3(0, 10, 0), parent: holder);
        // All axes are frozen so that the arrow hangs at height 10 until a launch releases it.
        arrow.Add<SphereCollider>(c => c.radius = 0.1f)
            .Add<RigidBody>(rb => rb.constraints = RigidbodyConstraints.FreezeAll);
        scene.Object("Launcher").Add<ArrowLauncher>(l =>
        {
            l.arrow = arrow.GetComponent<RigidBody>();
            setup?.Invoke(l);
        });
        scene.Object("Marker", target).Add<LimbsPos>();
    }, new Vector3(30, 0, 30));

    [Fact]
    public void With_the_defaults_a_launch_rises_22_and_lands_on_a_target_4_below_under_the_scene_gravity()
    {
        var target = new Vector3(6, 6, -3);
        using EnemyFixture f = Launcher(target);
        var launcher = f.Host.Get<ArrowLauncher>("Launcher");
        RigidBody arrow = f.Host.Get<RigidBody>("Arrow");
        Assert.False(arrow.useGravity);
        // Set by hand because the velocity is computed here before Launch is called; the refusal
        // test below leaves the target unset and calls Launch directly.
        launcher.target = f.Host.Find("Marker")!.transform;
        Vector3 v = launcher.CalculateLaunchVelocity();
        // Rising 22 against a gravity of 18 needs an upward speed of sqrt(2 * 18 * 22) =
        // sqrt(792), about 28.14.
        Assert.Equal(MathF.Sqrt(792f), v.Y, 3);
        // Time up is sqrt(2 * 22 / 18), about 1.56 s. From the peak the arrow falls 22 + 4 = 26 to
        // the target, sqrt(2 * 26 / 18), about 1.70 s. Over the total of 3.26 s the 6 units along
        // X need a speed of about 1.84.
        float flight = MathF.Sqrt(22f / 9f) + MathF.Sqrt(26f / 9f);
        Assert.Equal(6f / flight, v.X, 3);
        Assert.Equal(-3f / flight, v.Z, 3);

        launcher.Launch();
        // The arrow must leave the hand, or it would keep following its parent.
        Assert.Null(arrow.transform.parent);
        Assert.Equal(new Vector3(0, -18, 0), Physics.gravity);
        // Fly the computed time and compare with the target.
        float closest = float.MaxValue;
        for (int n = 0; n < (flight + 0.3f) * 60; n++)
        {
            f.Host.Step();
            // The arrow flies on past the target, so the smallest distance over the whole flight
            // is kept, with 0.3 s of margin after the computed landing.
            if (Time.time > 0) closest = MathF.Min(closest, Vector3.Distance(arrow.position, target));
        }
        Assert.True(closest < 0.2f, $"passed {closest} m from the target");
    }

    [Fact]
    public void A_target_higher_than_h_is_refused_and_nothing_changes()
    {
        using EnemyFixture f = Launcher(new Vector3(2, 40, 0));
        var launcher = f.Host.Get<ArrowLauncher>("Launcher");
        RigidBody arrow = f.Host.Get<RigidBody>("Arrow");
        Vector3 gravityBefore = Physics.gravity;
        // The target lies 30 above the arrow, more than the 22 the launch rises, so no arc of that
        // height can come down on it.
        launcher.Launch();
        Assert.True(f.Host.Logs.Contains("the launch is refused", LogLevel.Warning));
        Assert.Equal("Hand", arrow.transform.parent!.name);
        Assert.False(arrow.useGravity);
        Assert.Equal(RigidbodyConstraints.FreezeAll, arrow.constraints);
        Assert.Equal(gravityBefore, Physics.gravity);
        f.Host.StepSeconds(0.5f);
        // Half a second later the arrow has not moved, so the refusal left it frozen as well as
        // attached.
        Assert.Equal(new Vector3(0, 10, 0), arrow.position);
    }

    // ---- the limbs ----

    /// <summary>A sleeping limb 8 m from the character, its wake-up trigger round the character's start.</summary>
    private static EnemyFixture Corridor(bool grounded) => new((scene, player) =>
    {
        SceneObject limb = scene.Object("Limb", new Vector3(0, 0, 8));
        limb.tag = "LimbsHand";
        // The frozen body lets the navigation agent carry the limb; the constraints come off when
        // it leaps.
        limb.Add<BoxCollider>(b => { b.size = new Vector3(0.3f, 0.2f, 0.5f); b.center = new Vector3(0, 0.1f, 0); })
            .Add<RigidBody>(rb => rb.constraints = RigidbodyConstraints.FreezeAll)
            .Add<Animator>(a => a.runtimeAnimatorController = EnemyFixture.Bools(LimbBools))
            .Add<NavAgent>(a => a.speed = 2f);
        SceneObject crawl = scene.Object("Crawl Sound", parent: limb);
        // The sound object starts inactive, so finding it active later means that the crawl
        // switched it on.
        crawl.SetActive(false);
        var launcher = limb.AddComponent<ArrowLauncher>();
        launcher.arrow = limb.GetComponent<RigidBody>();
        launcher.h = 1.5f;
        var l = limb.AddComponent<LimbsController>();
        l.anim = limb.GetComponent<Animator>();
        l.launcher = launcher;
        l.audioSource = crawl;
        l.player = player;
        // Built without a parent and put on the character by Attach; a test that skips Attach
        // leaves it where it was built.
        SceneObject detection = scene.Object("Detection", parent: null);
        detection.tag = "PlayerDetection";
        detection.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 3f; });
        // The wake volumes cover the origin and the character starts outside them at Z -6, so the
        // limb sleeps until a test moves the character in. Both volumes fill the same space, so
        // one entry wakes the limb twice.
        EnemyFixture.Volume(scene, "Wake", new Vector3(0, 0, 0), new Vector3(2, 2, 2)).Add<OnTriggerEnableLimb>(t => t.limbsObj = l);
        EnemyFixture.Volume(scene, "Wake Again", new Vector3(0, 0, 0), new Vector3(2, 2, 2)).Add<OnTriggerEnableLimb>(t => t.limbsObj = l);
        scene.Object("Marker", new Vector3(0, 0.5f, 0)).Add<LimbsPos>();
        scene.Object("Ground Flag").Add<GroundFlag>(g => g.grounded = grounded);
    }, new Vector3(0, 0, -6));

    /// <summary>Sets the game manager's grounded flag at start, as the feet trigger would.</summary>
    private sealed class GroundFlag : Behaviour
    {
        public bool grounded;
        /// <summary>
        /// Done at start and not while the scene is being built, because it needs
        /// GameManager.instance to be set.
        /// </summary>
        protected override void OnStart() => Nightward.Game.Flow.GameManager.instance!.isPlayerGrounded = grounded;
    }

    private static void Attach(EnemyFixture f)
    {
        // The detection volume rides on the character, as a child would.
        SceneObject d = f.Host.Find("Detection")!;
        // The false drops the old world position, and the zero local position then centres the
        // volume on the character wherever it moves.
        d.transform.SetParent(f.Player.transform, false);
        d.transform.localPosition = Vector3.Zero;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_woken_limb_follows_looks_and_leaps_only_while_the_character_is_grounded(bool grounded)
    {
        using EnemyFixture f = Corridor(grounded);
        Attach(f);
        var agent = f.Host.Get<NavAgent>("Limb");
        Animator anim = f.Host.Get<Animator>("Limb");
        f.Player.SetActive(true);
        Assert.False(f.Host.Find("Limb")!.GetComponent<LimbsController>()!.enabled == false);

        // Entering the wake volume hides the volume, switches the agent on and sends it to where
        // the character stands, the origin.
        f.MovePlayer(new Vector3(0, 0, 0));
        Assert.False(f.Host.Active("Wake"));
        Assert.True(agent.enabled);
        Assert.True(Vector3.Distance(agent.destination, Vector3.Zero) < 0.3f, $"{agent.destination} {agent.hasPath} {agent.isOnNavMesh} {f.Host.Find("Limb")!.transform.position}");
        // The wake-up alone does not start the crawl animation; the first look-and-go does.
        f.MovePlayer(new Vector3(0, 0, -6), 1);
        float startZ = f.Host.Find("Limb")!.transform.position.Z;
        f.Host.StepSeconds(1.5f);
        // At a speed of 2 the limb can cover 3 units in 1.5 s; asking for 1 leaves room for it to
        // get going.
        Assert.True(f.Host.Find("Limb")!.transform.position.Z < startZ - 1f, $"crawls toward the character {startZ} {f.Host.Find("Limb")!.transform.position} {agent.enabled} {agent.isOnNavMesh} {agent.hasPath} {anim.GetBool("isLooking")}");

        // The character's detection volume reaches the limb: it stops and looks.
        WaitFor(f, () => anim.GetBool("isLooking"), 5f);
        Assert.False(agent.enabled);
        Assert.False(anim.GetBool("isWalking"));
        f.Host.StepSeconds(0.75f);
        // The jump animation plays in both cases. Only a grounded character makes the limb release
        // its constraints and really leap; otherwise it jumps on the spot.
        Assert.True(anim.GetBool("isJumping"));
        RigidBody rb = f.Host.Get<RigidBody>("Limb");
        Assert.Equal(grounded, rb.constraints == RigidbodyConstraints.None);
        Assert.Equal(grounded ? 1 : 0, f.Starts(EnemyFixture.HandJump).Count);
        f.Host.StepSeconds(0.85f);
        Assert.False(anim.GetBool("isJumping"));
        if (!grounded)
        {
            // After the jump on the spot the limb goes back to crawling, with its agent on again.
            Assert.True(anim.GetBool("isWalking"));
            Assert.True(agent.enabled);
        }
    }

    private static void WaitFor(EnemyFixture f, Func<bool> done, float seconds)
    {
        // Counts 60 steps to a second and stops early once the condition holds. The condition is
        // checked again after the loop, so running out of time fails the test.
        for (int n = 0; n < seconds * 60 && !done(); n++) f.Host.Step();
        Assert.True(done());
    }

    [Fact]
    public void A_limbs_destroyer_kills_the_limb_which_is_gone_2_5_s_later()
    {
        using EnemyFixture f = Corridor(grounded: true);
        f.MovePlayer(new Vector3(0, 0, 0));
        // Wakes the limb, then takes the character far away so that a leap does not interfere with
        // the kill.
        f.MovePlayer(new Vector3(0, 0, -12), 1);
        // The landing marker is reused as the deadly volume. It gets its tag, trigger and size
        // before it is moved onto the limb, so the first contact already counts.
        SceneObject acid = f.Host.Find("Marker")!;
        acid.tag = "LimbsDestroyer";
        acid.AddComponent<BoxCollider>().isTrigger = true;
        acid.GetComponent<BoxCollider>()!.size = new Vector3(3, 1, 3);
        acid.transform.position = f.Host.Find("Limb")!.transform.position;
        f.Host.Step(2);

        Animator anim = f.Host.Get<Animator>("Limb");
        Assert.True(anim.GetBool("isDying"));
        // Collider and agent go off and the body turns kinematic at once, so the dying limb can
        // neither touch nor chase anything while its animation plays.
        Assert.False(f.Host.Get<BoxCollider>("Limb").enabled);
        Assert.False(f.Host.Get<NavAgent>("Limb").enabled);
        Assert.True(f.Host.Get<RigidBody>("Limb").isKinematic);
        f.Host.StepSeconds(2.4f);
        Assert.NotNull(f.Host.Find("Limb"));
        // The two waits end about 2.43 s and 2.63 s after the contact, on either side of the 2.5 s
        // removal.
        f.Host.StepSeconds(0.2f);
        Assert.Null(f.Host.Find("Limb"));
    }

    [Fact]
    public void The_crawling_sound_follows_the_crawl_with_a_log_line_on_each_change()
    {
        using EnemyFixture f = Corridor(grounded: false);
        Attach(f);
        f.MovePlayer(new Vector3(0, 0, 0));
        f.MovePlayer(new Vector3(0, 0, -6), 1);
        WaitFor(f, () => f.Host.Get<Animator>("Limb").GetBool("isLooking"), 8f);
        // Looking after the leap in place: walking again, so the sound goes on.
        WaitFor(f, () => f.Host.Active("Crawl Sound"), 3f);
        Assert.True(f.Host.Logs.Contains("Walking", LogLevel.Info));
        // Stepping away and letting the limb catch up again: it stops to look, and the sound stops with the crawl.
        f.MovePlayer(new Vector3(0, 0, -14), 1);
        // The detection volume moved with the character, so the limb has about 8 more units to
        // crawl, some 4 s at speed 2, before it stops to look; the 8 s limit leaves margin.
        WaitFor(f, () => !f.Host.Active("Crawl Sound"), 8f);
        Assert.True(f.Host.Logs.Contains("Not Walking", LogLevel.Info));
    }

    // ---- the creature of the dark ----

    private static EnemyFixture Hall() => new((scene, player) =>
    {
        SceneObject creature = scene.Object("Creature", new Vector3(0, 0, 10));
        creature.tag = "ZombieDoctor";
        creature.Add<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 2f; c.center = new Vector3(0, 1, 0); })
            .Add<RigidBody>(rb => rb.isKinematic = true)
            .Add<Animator>(a => a.runtimeAnimatorController = EnemyFixture.Bools("isRunning"))
            .Add<NavAgent>(a => a.speed = 3f);
        SceneObject death = scene.Object("Death", parent: creature);
        var run = scene.Object("Run Sound", parent: creature).AddComponent<AudioSource>();
        // Off at first, so the test can see the chase switch it on.
        run.enabled = false;
        creature.Add<LightCharacterController>(c =>
        {
            c.deathTrigger = death;
            c.audioSource = run;
            c.player = player;
        });
        EnemyFixture.Volume(scene, "Wake", new Vector3(0, 0, -6), new Vector3(2, 2, 2)).Add<OnTriggerActivatePlayerDetection>(
            t => t._lightCharacterController = creature.GetComponent<LightCharacterController>());
        // The light spans Z 3.25 to 4.75 and so lies across the creature's way from Z 10 to the
        // character.
        EnemyFixture.Volume(scene, "Light", new Vector3(0, 0, 4), new Vector3(3, 3, 1.5f)).Add<SpotlightController>();
    }, new Vector3(0, 0, -10));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // invisible when the wait ends: the creature stays frozen until the next exit
    public void The_creature_freezes_in_a_light_and_moves_on_2_2_s_after_leaving_it(bool invisibleThen)
    {
        using EnemyFixture f = Hall();
        var creature = f.Host.Get<LightCharacterController>("Creature");
        var agent = f.Host.Get<NavAgent>("Creature");
        f.MovePlayer(new Vector3(0, 0, -6), 1);
        Assert.True(f.Host.Get<Animator>("Creature").GetBool("isRunning"));
        Assert.True(f.Host.Get<AudioSource>("Run Sound").enabled);
        // With a radius of 0.4 the creature touches the light near Z 5.15, less than 2 s away at
        // speed 3.
        WaitFor(f, () => !agent.enabled, 6f);
        Assert.True(f.Host.Logs.Contains("Light Entered", LogLevel.Info));
        // A frozen creature must not kill, so its death trigger is hidden, and an animator speed
        // of 0 holds the pose.
        Assert.False(f.Host.Active("Death"));
        Assert.Equal(0f, f.Host.Get<Animator>("Creature").speed);
        Vector3 frozenAt = f.Host.Find("Creature")!.transform.position;
        f.Host.StepSeconds(3f);
        Assert.Equal(frozenAt, f.Host.Find("Creature")!.transform.position);

        // The light swings away.
        f.Host.Find("Light")!.transform.position = new Vector3(20, 0, 4);
        // The exit is noticed by physics, so steps must run before the log can show it.
        f.Host.Step(2);
        Assert.True(f.Host.Logs.Contains("Light Exited", LogLevel.Info));
        f.Gm.isInvisible = invisibleThen;
        f.Host.StepSeconds(2.1f);
        Assert.False(agent.enabled);
        f.Host.StepSeconds(0.2f);
        // The samples at about 2.1 s and 2.3 s after the exit enclose the 2.2 s wait. Invisibility
        // at its end keeps both the agent and the death trigger off.
        Assert.Equal(!invisibleThen, agent.enabled);
        Assert.Equal(!invisibleThen, f.Host.Active("Death"));
        f.Gm.isInvisible = false;
        f.Host.StepSeconds(2f);
        // Becoming visible after the wait does not restart the chase: the creature has moved more
        // than 1 unit only if it was already released.
        Assert.Equal(!invisibleThen, Vector3.Distance(frozenAt, f.Host.Find("Creature")!.transform.position) > 1f);
    }

    [Fact]
    public void An_invisible_character_is_not_chased_but_the_chase_keeps_its_cadence()
    {
        using EnemyFixture f = Hall();
        var creature = f.Host.Get<LightCharacterController>("Creature");
        f.Gm.isInvisible = true;
        // The wake volume is entered once, while invisible, and is not entered again.
        f.MovePlayer(new Vector3(0, 0, -6), 1);
        f.Host.StepSeconds(2f);
        Assert.False(f.Host.Get<NavAgent>("Creature").hasPath);
        Assert.False(f.Host.Get<Animator>("Creature").GetBool("isRunning"));
        f.Gm.isInvisible = false;
        // Without a new trigger, only a check that kept repeating through the invisible time can
        // give the agent a path now.
        f.Host.StepSeconds(1.5f);
        Assert.True(f.Host.Get<NavAgent>("Creature").hasPath);
    }
}
