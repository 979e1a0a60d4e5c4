/*
 * Tests the character's action buttons: abilities, swimming, torch, hammer, grab, acid bottle,
 * crouch and throw. A test builds the scene through ButtonsFixture, steps once, calls the
 * ButtonsController method a button would call, then steps time and reads back objects, animator
 * values, materials and saved preferences. Timed effects are sampled shortly before and after the
 * moment they should change, so a changed duration in the controller needs matching step lengths
 * here. The controller reports to GameManager and InputCharacterController through their static
 * instances, which the fixture's scene supplies.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;
using static Nightward.Game.Tests.Level.ButtonsFixture;

namespace Nightward.Game.Tests.Level;

public sealed class ButtonsControllerTests
{
    public static TheoryData<string> Abilities => new() { "run", "invisible" };

    // (highlighter shown, bar shown, button interactable) at a time after the press.
    private static (bool, bool, bool) AbilityState(GameHost host, string ability)
    {
        ButtonsController c = Buttons(host);
        // Both abilities give the same triple, so one set of expected values serves the two cases:
        // (true, false, false) while active, (false, true, false) while cooling down and (false,
        // false, true) when ready again.
        return ability == "run"
            ? (c.ability1Highlighter!.activeSelf, c.abilityBar1!.gameObject.activeSelf, c.btnAbility1!.interactable)
            : (c.ability2Highlighter!.activeSelf, c.abilityBar2!.gameObject.activeSelf, c.btnAbility2!.interactable);
    }

    [Theory, MemberData(nameof(Abilities))]
    public void An_ability_is_active_for_7_s_and_its_button_comes_back_13_9_s_after_the_press(string ability)
    {
        using GameHost host = Build();
        host.Step();
        ButtonsController c = Buttons(host);
        if (ability == "run") c.Ability1Run(); else c.Ability2Invisible();

        // 0.1 s before the 7 s effect ends.
        host.StepSeconds(6.9f);
        Assert.Equal((true, false, false), AbilityState(host, ability));
        if (ability == "run") Assert.True(InputCharacterController.instance!.run);
        else
        {
            Assert.True(GameManager.instance!.isInvisible);
            // Body meshes 1 and 3 wear materials 3 and 5 while invisible and go back to 0 and 2
            // afterwards, an offset of 3 in the list.
            Assert.Same(c.mat[3], c.playerMesh1!.sharedMaterial);
            Assert.Same(c.mat[5], c.playerMesh3!.sharedMaterial);
        }
        // The glow uses entry 8 (run) or 9 (invisible) while the ability is active and entry 6 or
        // 7 once it is over, so the list needs all ten entries.
        Assert.Same(c.mat[ability == "run" ? 8 : 9], (ability == "run" ? c.runEmission : c.invisibleEmmission)!.sharedMaterial);

        host.StepSeconds(0.2f);   // 7.1 s: cooling down
        Assert.Equal((false, true, false), AbilityState(host, ability));
        if (ability == "run") Assert.False(InputCharacterController.instance!.run);
        else
        {
            Assert.False(GameManager.instance!.isInvisible);
            Assert.Same(c.mat[0], c.playerMesh1!.sharedMaterial);
            Assert.Same(c.mat[2], c.playerMesh3!.sharedMaterial);
        }
        Assert.Same(c.mat[ability == "run" ? 6 : 7], (ability == "run" ? c.runEmission : c.invisibleEmmission)!.sharedMaterial);

        host.StepSeconds(6.6f);   // 13.7 s
        Assert.Equal((false, true, false), AbilityState(host, ability));
        // The samples at 13.7 s and 14.0 s enclose the 13.9 s at which the bar hides and the
        // button unlocks together.
        host.StepSeconds(0.3f);   // 14.0 s
        Assert.Equal((false, false, true), AbilityState(host, ability));
    }

    [Fact]
    public void A_locked_ability_button_ignores_its_shortcut_until_the_cool_down_ends()
    {
        int presses = 0;
        using GameHost host = Build(extra: (_, c) =>
        {
            c.btnAbility1!.shortcut = "<Keyboard>/r";
            // The counter is a listener of its own, so it rises when the button really fires,
            // while Ability1Run is what locks the button for the following rounds.
            c.btnAbility1.onPress.AddListener(() => presses++);
            c.btnAbility1.onPress.AddListener(c.Ability1Run);
        });
        host.Step();
        for (int i = 0; i < 3; i++)
        {
            host.Press("r");
            host.Step();
            // The key has to go up again so that the next round counts as a new press and not as
            // one long hold.
            host.Release("r");
            // A round lasts 5 s and one step, so the loop ends a little past 15 s, clear of the
            // lock.
            host.StepSeconds(5f);
        }
        Assert.Equal(1, presses);   // at 0 s; 5 s and 10 s fall inside the 13.9 s lock
        host.Press("r");
        host.Step();
        Assert.Equal(2, presses);   // at 15 s
    }

    [Fact]
    public void Swim_twice_leaves_the_switch_and_the_animator_off_again()
    {
        using GameHost host = Build();
        host.Step();
        Buttons(host).Swim();
        host.Step();
        Assert.True(Anim(host).GetBool("isSwimming"));
        Buttons(host).Swim();
        host.Step();
        // The switch and the animator flag are checked separately because they are two copies of
        // one state and must not drift apart.
        Assert.False(Buttons(host).isSwimming);
        Assert.False(Anim(host).GetBool("isSwimming"));
    }

    /// <summary>
    /// "Patch" holds the checkpoint. The animator's Released parameter is built with a default of
    /// false here, so a true at checkpoint 0 can only come from the controller's start.
    /// </summary>
    public static TheoryData<int, bool> StartCases => new() { { 0, true }, { 1, false }, { 3, false } };

    [Theory, MemberData(nameof(StartCases))]
    public void The_start_sets_Released_only_at_checkpoint_0(int patch, bool released)
    {
        using GameHost host = Build(prefs: () => Prefs.SetInt("Patch", patch), releasedByDefault: false);
        host.Step();
        Assert.Equal(released, Anim(host).GetBool("Released"));
        Assert.Same(Buttons(host), ButtonsController.instance);
    }

    [Fact]
    public void The_first_torch_pick_up_only_records_itself_and_a_later_one_at_task_6_runs_the_tutorial_step()
    {
        using GameHost host = Build(extra: (b, _) =>
        {
            // The Torch method advances the tutorial through this component, which needs all
            // eleven panels because it picks them by task number.
            var tutorial = b.Object("Tutorial").AddComponent<TutorialManager>();
            for (int i = 1; i <= 11; i++) tutorial.tasks.Add(b.Object("Task" + i));
        });
        host.Step();
        // Written after the scene has started, because the tutorial's own start can rewrite
        // "Task".
        Prefs.SetInt("Task", 6);
        ButtonsController c = Buttons(host);

        c.Torch();
        // The tuple reads: first-time mark, current task, head trigger shown, torch light shown.
        // The first pick up sets the mark and lights the torch, but leaves the task at 6.
        Assert.Equal((1, 6, false, true), (Prefs.GetInt("firstTime"), Prefs.GetInt("Task"), Shown(host, "Head Trigger"),
            Shown(host, "Torch Light")));

        c.Torch();   // "firstTime" is 1 now: the tutorial moves on, and the switch puts the torch out
        Assert.Equal((1, 7, true, false), (Prefs.GetInt("firstTime"), Prefs.GetInt("Task"), Shown(host, "Head Trigger"),
            Shown(host, "Torch Light")));
        Assert.True(Shown(host, "Task7"));
    }

    [Fact]
    public void After_the_torch_is_put_away_the_next_switch_puts_it_out_and_the_one_after_lights_it()
    {
        using GameHost host = Build(prefs: () => Prefs.SetInt("firstTime", 1));
        host.Step();
        ButtonsController c = Buttons(host);
        var states = new List<(bool Light, float Weight)>();
        void Record() => states.Add((Shown(host, "Torch Light"), Anim(host).GetLayerWeight(1)));

        c.Torch(); Record();
        // Putting the torch away darkens the light and drops layer 1 but leaves the switch itself
        // on. The next Torch call therefore only turns the switch off, with nothing to see, and
        // the one after it lights the torch: on, away, off, on.
        c.CheckTorchDisable(); Record();
        c.Torch(); Record();
        c.Torch(); Record();

        Assert.Equal(new[] { (true, 1f), (false, 0f), (false, 0f), (true, 1f) }, states);
    }

    [Fact]
    public void The_hammer_swing_counts_hits_for_1_5_s_and_then_restores_the_hand_pose()
    {
        using GameHost host = Build();
        host.Step();
        Buttons(host).HammerAttack();
        host.Step();
        Assert.True(GameManager.instance!.hammerBeDetected);
        Assert.True(Anim(host).GetBool("isAttackingHammer"));
        // The item pose on layer 1 is silenced during the swing so that it does not cover the
        // attack on layer 0.
        Assert.Equal(0f, Anim(host).GetLayerWeight(1));
        host.Step();
        // After two steps the animator may still be blending into the attack or may already be in
        // it, so either state counts.
        Assert.True(Anim(host).GetNextAnimatorStateInfo(0).IsName("Hammer Attack") || Anim(host).GetCurrentAnimatorStateInfo(0).IsName("Hammer Attack"));

        // Two steps have already passed since the swing began, about 0.03 s at 60 steps a second,
        // so this reaches about 1.48 s and the next wait about 1.58 s, on either side of 1.5 s.
        host.StepSeconds(1.45f);
        Assert.True(GameManager.instance.hammerBeDetected);
        host.StepSeconds(0.1f);
        Assert.False(GameManager.instance.hammerBeDetected);
        Assert.False(Anim(host).GetBool("isAttackingHammer"));
        Assert.Equal(1f, Anim(host).GetLayerWeight(1));
    }

    [Fact]
    public void The_grab_gesture_shows_the_hand_triggers_and_after_0_6_s_hides_the_torch_trigger_only()
    {
        using GameHost host = Build();
        host.Step();
        Buttons(host).PlayGrabAnim();
        // Layer 3 carries the gesture and takes over from layer 1; the two weights swap back when
        // it ends.
        Assert.Equal((true, true, 0f, 1f), (Shown(host, "Torch Trigger"), Shown(host, "Obstacle Trigger"),
            Anim(host).GetLayerWeight(1), Anim(host).GetLayerWeight(3)));
        host.StepSeconds(0.65f);
        Assert.Equal((false, true, 1f, 0f), (Shown(host, "Torch Trigger"), Shown(host, "Obstacle Trigger"),
            Anim(host).GetLayerWeight(1), Anim(host).GetLayerWeight(3)));
    }

    [Fact]
    public void The_dropped_acid_bottle_starts_2_units_ahead_with_no_velocity_and_falls()
    {
        using GameHost host = Build();
        host.Step();
        ButtonsController c = Buttons(host);
        c.ObstacleAcidBottle();
        host.Step();
        // Read before the throw, because the throw hides the held bottle and the expected start is
        // measured from where it was in the hand.
        Vector3 held = c.acidBottle!.transform.position;
        c.ThrowAcid();

        // The throw leaves the held bottle in place, hidden, and drops a clone, which the engine
        // names with the "(Clone)" suffix.
        SceneObject copy = host.Find("Held Acid Bottle(Clone)")!;
        Vector3 expected = held + 2f * host.Find(ButtonsFixture.Player)!.transform.forward;
        Assert.True(MathX.Same(expected, copy.transform.position), $"{copy.transform.position} vs {expected}");
        var body = copy.GetComponent<RigidBody>()!;
        // Checked before the next step, since gravity would already have given the body some
        // speed. The held bottle is a kinematic trigger, so the copy must have both settings
        // turned off to fall and to collide.
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.False(body.isKinematic);
        Assert.False(copy.GetComponent<BoxCollider>()!.isTrigger);
        Assert.False(c.acidBottle.gameObject.activeSelf);
        Assert.Null(copy.transform.parent);
        Assert.Equal(0f, Anim(host).GetLayerWeight(2));

        host.StepSeconds(0.3f);
        Vector3 now = copy.transform.position;
        Assert.True(now.Y < expected.Y - 0.2f, $"did not fall: {now.Y}");
        // X and Z equal to three decimals show a straight drop with no forward push.
        Assert.Equal(expected.X, now.X, 3);
        Assert.Equal(expected.Z, now.Z, 3);
    }

    [Fact]
    public void Crouch_swaps_between_the_crouching_and_the_normal_controller()
    {
        var crouching = new AnimatorOverrideController(null, "Crouching");
        var normal = new AnimatorOverrideController(null, "Normal");
        using GameHost host = Build(extra: (_, c) =>
        {
            c.overrideController = crouching;
            c.overrideControllerOriginal = normal;
        });
        host.Step();
        Buttons(host).Crouch();
        Assert.Same(crouching, Anim(host).runtimeAnimatorController);
        Buttons(host).Crouch();
        Assert.Same(normal, Anim(host).runtimeAnimatorController);
        Assert.False(Buttons(host).isCrouched);
    }

    [Fact]
    public void The_throw_without_a_launcher_says_so_and_still_puts_the_object_back_into_the_world()
    {
        using GameHost host = Build();
        host.Step();
        ButtonsController c = Buttons(host);
        c.Obstacle();
        c.PlayerThrowAnim();
        // The release happens some time into the throw animation, so the test waits 2.1 s for it
        // to be over.
        host.StepSeconds(2.1f);
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("no launcher is present")));
        Assert.True(Shown(host, "Lying Object"));
        Assert.True(Shown(host, "Lying Object Look"));
        Assert.False(Shown(host, "Held Object"));
        // The world object was built 3 units away along X and Z, so equal positions prove that the
        // throw moved it to the hand.
        Assert.True(MathX.Same(host.Find("Held Object")!.transform.position, host.Find("Lying Object")!.transform.position));
    }

    /// <summary>
    /// With nine materials the last index is 8, so the invisible ability fails when it reaches for
    /// entry 9, its active glow. The torch case keeps all ten and removes the light instead.
    /// </summary>
    public static TheoryData<string, int, string, string> BadInputCases => new()
    {
        // what breaks, mat entries, the field the error names, what was already done (shown)
        { "short mat", 9, "'mat'", "Invisible Highlighter" },
        { "no torch light", 10, "'torchLight'", "" },
    };

    [Theory, MemberData(nameof(BadInputCases))]
    public void Bad_input_logs_one_error_naming_the_field_and_keeps_the_steps_already_done(string _, int materials,
        string field, string done)
    {
        using GameHost host = Build(materials: materials, prefs: () => Prefs.SetInt("firstTime", 1),
            extra: (_, c) => { if (field == "'torchLight'") c.torchLight = null; });
        host.Step();
        ButtonsController c = Buttons(host);
        if (field == "'mat'") c.Ability2Invisible(); else c.Torch();

        // Exactly one matching entry is allowed: a second error from the same call would fail the
        // test.
        LogEntry error = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ButtonsController"));
        Assert.Contains(field, error.Message);
        if (field == "'mat'")
        {
            // The highlighter comes on before the materials are used, while the invisible flag and
            // the button lock come after them, so the failure leaves the first done and the other
            // two untouched.
            Assert.True(Shown(host, done));
            Assert.False(GameManager.instance!.isInvisible);   // stopped before it
            Assert.True(c.btnAbility2!.interactable);
        }
        else Assert.Equal(1f, Anim(host).GetLayerWeight(1));
    }
}
