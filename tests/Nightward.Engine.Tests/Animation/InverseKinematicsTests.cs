/*
 * Checks the IK pass of the animator: limb goals, elbow hints, body shifts and the rules on when
 * the setters apply. Host puts a standing animation and a Reacher on a rigged actor. In each step
 * the animator poses the bones, calls Reacher.OnIK for a layer with an IK pass, and then solves
 * the limbs toward what was set there. Tests therefore change the Reacher's fields before a step
 * and read the bones' world positions after it.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

public sealed class InverseKinematicsTests
{
    /// <summary>
    /// The flag decides whether the layer has an IK pass at all; with false, OnIK is not called.
    /// </summary>
    private static AnimatorController Standing(bool ikPass = true)
    {
        var c = new AnimatorController();
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.ikPass = ikPass;
        // Elbows slightly bent by the animation: that bend sets the plane the solver keeps.
        l.AddState("Stand", new AnimationClip("stand", 1f, true).AddPose(0, new HumanPose()
            .Set(HumanBone.LeftLowerArm, -20, 0, 0).Set(HumanBone.LeftUpperLeg, -10, 0, 0).Set(HumanBone.LeftLowerLeg, 20, 0, 0)));
        return c;
    }

    /// <summary>
    /// The setup delegate's parameter type makes the actor add a Reacher. It is configured while
    /// the host is built, so the first step already sees the wanted goal.
    /// </summary>
    private static GameHost Host(Action<Reacher> setup, bool ikPass = true)
        => AnimFixture.Host(Standing(ikPass), rig: true, extra: actor => actor.Add(setup));

    private static Vector3 Bone(GameHost host, HumanBone bone) => host.Anim().GetBoneTransform(bone)!.position;

    /// <summary>
    /// World-space goals within the limb's length. They include points behind the body (negative
    /// z), so the solver is not tested only in front.
    /// </summary>
    public static TheoryData<AvatarIKGoal, Vector3> Reachable => new()
    {
        { AvatarIKGoal.LeftHand, new Vector3(-0.4f, 1.3f, 0.3f) },
        { AvatarIKGoal.LeftHand, new Vector3(-0.1f, 1.6f, 0.35f) },
        { AvatarIKGoal.LeftHand, new Vector3(-0.5f, 1.05f, -0.1f) },
        { AvatarIKGoal.LeftFoot, new Vector3(-0.15f, 0.3f, 0.3f) },
        { AvatarIKGoal.LeftFoot, new Vector3(-0.1f, 0.1f, -0.2f) },
    };

    [Theory, MemberData(nameof(Reachable))]
    public void Two_bone_IK_puts_the_limb_end_on_a_reachable_goal(AvatarIKGoal limb, Vector3 goal)
    {
        using GameHost host = Host(r => { r.limb = limb; r.goal = goal; });
        host.Step();
        // Any limb other than the left hand is measured at the left foot, so a row for another
        // limb needs this mapping extended first.
        HumanBone end = limb == AvatarIKGoal.LeftHand ? HumanBone.LeftHand : HumanBone.LeftFoot;
        Assert.True(Vector3.Distance(goal, Bone(host, end)) < 1e-3f, $"{Bone(host, end)} vs {goal}");
    }

    [Fact]
    public void Unreachable_goal_stretches_the_arm_toward_it_without_flipping_the_elbow()
    {
        using GameHost host = Host(r => r.goal = new Vector3(-0.4f, 1.2f, 0.4f));
        Reacher r = host.Get<Reacher>("Actor");
        host.Step();
        // Taken once and used again at the far end of the sweep. That works because the solver
        // turns the arm about the shoulder joint and does not move the joint itself.
        Vector3 shoulder = Bone(host, HumanBone.LeftUpperArm);
        // Sum of upper arm and forearm length, the furthest the hand can get from the shoulder.
        // Rotating bones does not change it, so one measurement serves the whole sweep.
        float reach = Vector3.Distance(shoulder, Bone(host, HumanBone.LeftLowerArm))
                      + Vector3.Distance(Bone(host, HumanBone.LeftLowerArm), Bone(host, HumanBone.LeftHand));
        Vector3 firstBend = BendOf(host);

        // Sweep the goal out of reach and back; the elbow must stay on the side it started.
        for (int i = 0; i <= 20; i++)
        {
            // Runs 0 to 1 over steps 0 to 10 and back to 0 at step 20; steps 5 and 15 both give
            // 0.5.
            float k = i <= 10 ? i / 10f : (20 - i) / 10f;
            r.goal = Vector3.Lerp(new Vector3(-0.4f, 1.2f, 0.4f), new Vector3(-3f, 1.0f, 2.5f), k);
            host.Step();
            // A positive dot product means the bend is within 90 degrees of the first one. The
            // check is strict, so some bend must remain even at full stretch: an exactly straight
            // arm yields a zero vector and fails.
            Assert.True(Vector3.Dot(firstBend, BendOf(host)) > 0f, $"elbow flipped at step {i}");
            if (i == 10)
            {
                // At the far end the hand should lie on the line to the goal, one arm's length
                // from the shoulder. The 2 mm tolerance leaves room for the remaining bend.
                Vector3 toGoal = Vector3.Normalize(r.goal - shoulder);
                Vector3 hand = Bone(host, HumanBone.LeftHand);
                Assert.True(Vector3.Distance(shoulder + toGoal * reach, hand) < 2e-3f, "straight at the goal");
            }
        }
    }

    // Direction from the shoulder-hand line to the elbow.
    private static Vector3 BendOf(GameHost host)
    {
        Vector3 a = Bone(host, HumanBone.LeftUpperArm), b = Bone(host, HumanBone.LeftLowerArm), c = Bone(host, HumanBone.LeftHand);
        Vector3 axis = Vector3.Normalize(c - a);
        Vector3 off = b - a;
        // Removes the part of the elbow offset that runs along the line. With the shoulder at the
        // origin, the hand at (0, 0, 2) and the elbow at (0.3, 0, 1), this leaves (0.3, 0, 0). The
        // result is not normalised, and shoulder and hand must not coincide.
        return off - axis * Vector3.Dot(off, axis);
    }

    [Fact]
    public void Hint_sets_the_side_the_elbow_bends_to()
    {
        // Well out to the character's left, which is -x.
        var hint = new Vector3(-1f, 1.3f, 0f);
        using GameHost host = Host(r => { r.goal = new Vector3(-0.3f, 1.2f, 0.3f); r.useHint = true; r.hint = hint; });
        host.Step();
        Vector3 elbow = Bone(host, HumanBone.LeftLowerArm);
        Assert.True(elbow.X < Bone(host, HumanBone.LeftUpperArm).X - 0.05f, $"elbow {elbow} should swing out toward the hint");
    }

    [Fact]
    public void Each_pass_starts_from_the_animated_limb_with_zero_weight()
    {
        using GameHost host = Host(r => r.goal = new Vector3(-0.4f, 1.3f, 0.3f));
        Reacher r = host.Get<Reacher>("Actor");
        host.Step();
        Vector3 animated = r.animatedAtPassStart;
        // Shows that the first pass really moved the hand; without it the equalities below would
        // prove nothing.
        Assert.True(Vector3.Distance(animated, Bone(host, HumanBone.LeftHand)) > 0.1f);
        r.weight = 0f;
        host.Step();
        // The first pass had set the weight to 1, so reading 0 here means weights are cleared
        // before each pass.
        Assert.Equal(0f, r.weightAtPassStart);
        // The second pass starts from the same animated position as the first, so a solved pose
        // does not feed into the next frame.
        Assert.True(Vector3.Distance(animated, r.animatedAtPassStart) < 1e-5f);
        Assert.True(Vector3.Distance(animated, Bone(host, HumanBone.LeftHand)) < 1e-5f, "weight 0 leaves the animated hand");
    }

    [Fact]
    public void Writing_bodyPosition_moves_the_whole_body()
    {
        using GameHost host = Host(r => { r.weight = 0f; r.bodyShift = new Vector3(0, -0.2f, 0); });
        // With the limb weight at 0, the body shift is the only thing the pass changes.
        host.Step();
        Assert.Equal(0.95f - 0.2f, host.Anim().bodyPosition.Y, 4);
        // The head rides along with the hips: the offsets up the spine add 0.6 to the hips'
        // height, and the shift takes 0.2 off.
        Assert.Equal(new HumanoidProportions().hipsHeight + 0.12f + 0.18f + 0.2f + 0.1f - 0.2f, Bone(host, HumanBone.Head).Y, 3);
    }

    [Fact]
    public void No_pass_runs_for_a_layer_without_it_and_setters_outside_the_pass_warn_once()
    {
        using GameHost host = Host(r => { }, ikPass: false);
        host.Step(3);
        Assert.Equal(0, host.Get<Reacher>("Actor").passes);
        Animator a = host.Anim();
        // The value before the rejected calls is kept, so the test can show that the setter left
        // it unchanged.
        Vector3 before = a.GetIKPosition(AvatarIKGoal.LeftHand);
        for (int i = 0; i < 3; i++) a.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(5, 5, 5));
        Assert.Equal(before, a.GetIKPosition(AvatarIKGoal.LeftHand));
        // Three rejected calls produce a single warning, which keeps a per-frame mistake from
        // flooding the log.
        Assert.Equal(1, host.Warnings("SetIKPosition outside the IK pass"));
    }
}
