/*
 * Pins down animator behaviour on small scenes built in code: how rig bones are parented, the
 * order of start, root motion and IK pass, the timing of fades and state speeds, when target
 * matching is accepted and how unknown names are reported. Most tests build a controller, hand it
 * to AnimFixture.Host, step the host and then read the animator or a small watcher component. Time
 * is counted in frames of 1/60 s, so the expected numbers depend on the exact count of steps
 * before each assertion.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

/// <summary>Animator behaviours the character's climbing and vaulting code relies on without checking.</summary>
public sealed class AnimatorContractTests
{
    /// <summary>
    /// Length of one host step in seconds. The expected fade times below are sums of this value.
    /// </summary>
    private const float Dt = 1f / 60f;

    public static TheoryData<HumanBone, HumanBone?> RigChain => new()
    {
        // bone, its parent bone (null: the character itself)
        { HumanBone.Hips, null },
        { HumanBone.Spine, HumanBone.Hips },
        { HumanBone.Chest, HumanBone.Spine },
        { HumanBone.Neck, HumanBone.Chest },
        { HumanBone.Head, HumanBone.Neck },
        { HumanBone.LeftShoulder, HumanBone.Chest },
        { HumanBone.LeftUpperArm, HumanBone.LeftShoulder },
        { HumanBone.LeftLowerArm, HumanBone.LeftUpperArm },
        { HumanBone.LeftHand, HumanBone.LeftLowerArm },
        { HumanBone.RightShoulder, HumanBone.Chest },
        { HumanBone.RightUpperArm, HumanBone.RightShoulder },
        { HumanBone.RightLowerArm, HumanBone.RightUpperArm },
        { HumanBone.RightHand, HumanBone.RightLowerArm },
        { HumanBone.LeftUpperLeg, HumanBone.Hips },
        { HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg },
        { HumanBone.LeftFoot, HumanBone.LeftLowerLeg },
        { HumanBone.LeftToes, HumanBone.LeftFoot },
        { HumanBone.RightUpperLeg, HumanBone.Hips },
        { HumanBone.RightLowerLeg, HumanBone.RightUpperLeg },
        { HumanBone.RightFoot, HumanBone.RightLowerLeg },
        { HumanBone.RightToes, HumanBone.RightFoot },
    };

    [Theory, MemberData(nameof(RigChain))]
    public void Every_rig_bone_is_a_named_child_object_of_its_parent_bone(HumanBone bone, HumanBone? parent)
    {
        // The empty pose moves no bone on purpose; the state is there so that the animator has
        // something to play on the rig.
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Still", new AnimationClip("still", 1f, true).AddPose(0, new HumanPose()));
        using GameHost host = AnimFixture.Host(c, rig: true);
        host.Step();
        Animator a = host.Anim();
        Transform t = a.GetBoneTransform(bone)!;
        Transform expectedParent = parent is { } p ? a.GetBoneTransform(p)! : a.transform;

        Assert.Equal(bone.ToString(), t.name);
        // Checks identity, so a helper object inserted between two bones fails here even if the
        // positions still agree.
        Assert.Same(expectedParent, t.parent);
        // The local position is the offset from the parent bone, not from the character.
        Vector3 fromParent = Vector3.Transform(t.position - expectedParent.position, Quaternion.Inverse(expectedParent.rotation));
        // Turning the world offset back by the parent's rotation gives the local position only
        // while the parents are unscaled.
        Assert.True(MathX.Same(fromParent, t.localPosition), $"{t.localPosition} vs {fromParent}");
    }

    /// <summary>Remembers where its object stood when the IK pass ran.</summary>
    private sealed class PassWatcher : Behaviour
    {
        /// <summary>
        /// Overwritten on each pass, so after a run it holds the value from the last frame.
        /// </summary>
        public Vector3 positionInPass;
        public Vector3 goalRead;

        protected override void OnIK(int layer)
        {
            positionInPass = transform.position;
            Animator a = GetComponent<Animator>()!;
            // Set and read inside one pass: the getter has to return this goal at once, not the
            // animated hand position.
            a.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(0.4f, 1.2f, 0.3f));
            goalRead = a.GetIKPosition(AvatarIKGoal.RightHand);
        }
    }

    [Fact]
    public void Root_motion_is_applied_before_the_IK_pass_and_the_pass_reads_back_the_goal_it_set()
    {
        var c = new AnimatorController();
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.ikPass = true;
        l.AddState("Walk", new AnimationClip("walk", 1f, true).AddPose(0, new HumanPose()).SetRootMotion(new Vector3(0, 0, 1.2f)));
        using GameHost host = AnimFixture.Host(c, rig: true, extra: actor => actor.Add<PassWatcher>());
        host.Anim().applyRootMotion = true;
        host.Step(10);

        PassWatcher w = host.Get<PassWatcher>("Actor");
        // Ten frames at 1.2 per one-second pass come to about 0.2 forward, so 0.1 proves movement
        // without depending on the exact distance.
        Assert.True(host.Anim().transform.position.Z > 0.1f);
        // Had the pass run before root motion, the recorded position would lag by one frame, about
        // 0.02, and this exact comparison would fail.
        Assert.Equal(host.Anim().transform.position, w.positionInPass);
        Assert.Equal(new Vector3(0.4f, 1.2f, 0.3f), w.goalRead);
    }

    /// <summary>Counts its start and whether the IK pass ever came before it.</summary>
    private sealed class StartBeforePass : Behaviour
    {
        public bool started;
        public int passesBeforeStart;
        public int passes;

        protected override void OnStart() => started = true;

        protected override void OnIK(int layer)
        {
            passes++;
            if (!started) passesBeforeStart++;
        }
    }

    /// <summary>Shows the actor from a delayed call, after the frame's starts have run.</summary>
    private sealed class LateShower : Behaviour
    {
        public SceneObject? target;
        /// <summary>
        /// The delay is queued from OnStart, so Show runs in a later frame than this object's own
        /// start.
        /// </summary>
        protected override void OnStart() => Invoke(nameof(Show), 0.1f);
        public void Show() => target!.SetActive(true);
    }

    [Fact]
    public void An_object_shown_by_a_delayed_call_starts_before_its_first_IK_pass()
    {
        var c = new AnimatorController();
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.ikPass = true;
        l.AddState("Still", new AnimationClip("still", 1f, true).AddPose(0, new HumanPose()));
        using GameHost host = AnimFixture.Host(c, rig: true, extra: actor =>
        {
            actor.Add<StartBeforePass>();
            // Hidden while the scene is still being built, so neither the start nor a pass can
            // happen before LateShower shows the actor.
            actor.SetActive(false);
        });
        SceneObject actor = host.Find("Actor")!;
        host.Engine.MakeCurrent();
        // The shower needs an object of its own, because the actor is inactive and could not start
        // a component that shows it.
        new SceneObject("Shower", actor.scene).AddComponent<LateShower>().target = actor;
        // Shown after about 0.1 s, the actor has some 0.4 s left in which passes can run.
        host.StepSeconds(0.5f);

        StartBeforePass w = actor.GetComponent<StartBeforePass>()!;
        // Without this check the zero below would also hold if no pass had run at all.
        Assert.True(w.passes > 0);
        Assert.Equal(0, w.passesBeforeStart);
    }

    /// <summary>"Short" is a 1 s loop, "Long" a 4 s loop, "Quick" a 4 s loop played at speed 2 × "Rate".</summary>
    private static AnimatorController Lengths()
    {
        var c = new AnimatorController();
        c.AddParameter("Rate", 1.5f);
        AnimatorControllerLayer l = c.AddLayer("Base");
        // The x values 0 and 1 make the probe's coordinate equal to the weight of "Long" during a
        // fade from "Short". Being added first, "Short" is the state the fade tests start from.
        l.AddState("Short", AnimFixture.Marker("short", 0, 1f));
        l.AddState("Long", AnimFixture.Marker("long", 1, 4f));
        AnimatorState quick = l.AddState("Quick", AnimFixture.Marker("quick", 2, 4f));
        quick.speed = 2f;
        quick.speedParameter = "Rate";
        return c;
    }

    [Fact]
    public void CrossFade_duration_is_a_share_of_the_target_length_and_the_target_starts_at_time_0()
    {
        using GameHost host = AnimFixture.Host(Lengths());
        Animator a = host.Anim();
        host.Step(20);                      // the source is a third of the way through its pass
        a.CrossFade("Long", 0.25f);         // a quarter of 4 s: one second
        host.Step();
        // The target has advanced by one frame of its 4 s clip, 1/240 of a pass. Had it taken over
        // the source's position, this would be above 0.33.
        Assert.Equal(Dt / 4f, a.GetNextAnimatorStateInfo(0).normalizedTime, 5);
        host.Step(50);
        Assert.True(a.IsInTransition(0), "a quarter of the source's 1 s would be over by now");
        // The fade is linear: 51 / 60 = 0.85 of the way from x = 0 to x = 1.
        Assert.Equal(51f * Dt, host.ProbeX(), 3);   // the blend weight after 51 of the fade's 60 frames
        // Brings the count to 61 frames, one past the end of the fade, so rounding at frame 60
        // does not matter.
        host.Step(10);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Long"));
    }

    [Fact]
    public void CrossFade_time_offset_places_the_target_in_its_own_pass()
    {
        using GameHost host = AnimFixture.Host(Lengths());
        host.Step(20);
        host.Anim().CrossFade("Long", 0.25f, 0, 0.5f);
        host.Step();
        // Half a pass from the offset plus one frame: 0.5 + 1/240, about 0.504.
        Assert.Equal(0.5f + Dt / 4f, host.Anim().GetNextAnimatorStateInfo(0).normalizedTime, 5);
    }

    [Fact]
    public void State_speed_is_the_states_own_speed_times_its_multiplier_parameter()
    {
        using GameHost host = AnimFixture.Host(Lengths());
        Animator a = host.Anim();
        a.Play("Quick", 0, 0f);
        host.Step();
        // Taken after the first step, so whatever that step adds to the time drops out of the
        // difference below.
        float start = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        host.Step(60);
        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        // The reported speed is the product, 2 × 1.5 = 3, while speedMultiplier holds the
        // parameter's share alone.
        Assert.Equal(3f, info.speed, 5);
        Assert.Equal(1.5f, info.speedMultiplier, 5);
        Assert.Equal(3f / 4f, info.normalizedTime - start, 3);   // a 4 s clip at speed 3 for one second
    }

    /// <summary>Layer 0 holds "Grab" (rising, arm swinging up) and "Other"; layer 1 holds "Wave" and "Still".</summary>
    private static AnimatorController TwoLayers()
    {
        var c = new AnimatorController();
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.AddState("Grab", new AnimationClip("grab", 1f).AddPose(0f, new HumanPose())
            .AddPose(1f, new HumanPose().Set(HumanBone.LeftUpperArm, -120, 0, 0)).SetRootMotion(new Vector3(0, 0.6f, 0.4f)));
        l.AddState("Other", new AnimationClip("other", 1f).AddPose(0, new HumanPose()));
        AnimatorControllerLayer upper = c.AddLayer("Upper");
        upper.avatarMask = AvatarMask.Arms();
        // The upper clips carry no curves; they exist so that layer 1 can fade while layer 0 keeps
        // playing "Grab".
        upper.AddState("Wave", new AnimationClip("wave", 1f, true));
        upper.AddState("Still", new AnimationClip("still", 1f, true));
        return c;
    }

    public static TheoryData<string, Action<Animator>, bool> MatchStarts => new()
    {
        { "layer 0 playing a state", _ => { }, true },
        { "layer 0 in a fade", a => a.CrossFade("Other", 0.5f, 0), false },
        { "only the upper layer in a fade", a => a.CrossFade("Still", 0.5f, 1), true },
    };

    [Theory, MemberData(nameof(MatchStarts))]
    public void MatchTarget_follows_layer_0_and_is_ignored_while_it_fades(string name, Action<Animator> before, bool starts)
    {
        using GameHost host = AnimFixture.Host(TwoLayers(), rig: true);
        Animator a = host.Anim();
        a.applyRootMotion = true;
        host.Step();
        before(a);
        // Lets the fade begin. It lasts half of a 1 s clip, 30 frames, so it is still running when
        // MatchTarget is called.
        host.Step();
        // Two frames in, "Grab" is at about 0.03, ahead of the 0.1 to 0.9 window. The flag read
        // next therefore tells whether the request was accepted, not whether the body is already
        // being moved.
        a.MatchTarget(new Vector3(0, 1, 1), Quaternion.Identity, AvatarTarget.Root, new MatchTargetWeightMask(Vector3.One, 0f), 0.1f, 0.9f);
        Assert.True(starts == a.isMatchingTarget, name);
    }

    [Fact]
    public void Unknown_names_warn_once_for_each_animator()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Idle");
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Object("One").Add<Animator>(a => a.runtimeAnimatorController = c);
            scene.Object("Two").Add<Animator>(a => a.runtimeAnimatorController = c);
        }, AnimFixture.Strict);
        // Visits each animator twice. Both share one controller, so two warnings per name mean one
        // for each animator: a record kept on the controller would give one, and no record at all
        // four.
        foreach (string who in new[] { "One", "Two", "One", "Two" })
        {
            Animator a = host.Get<Animator>(who);
            a.SetFloat("Missing", 1f);
            a.Play("Nowhere");
        }
        host.Step();
        Assert.Equal(2, host.Warnings("'Missing'"));
        Assert.Equal(2, host.Warnings("'Nowhere'"));
        // The value 1 set above was not stored; reading an unknown parameter gives the default.
        Assert.Equal(0f, host.Get<Animator>("One").GetFloat("Missing"));
    }
}
