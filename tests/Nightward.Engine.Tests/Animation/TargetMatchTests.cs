/*
 * Checks target matching, which bends root motion so that a body part arrives at a given point at
 * a given time of the clip. Tests call MatchTarget or SetTarget on a fresh Grab state, step the
 * host, and compare the hand or root with the target. The correction goes through root motion, so
 * applyRootMotion must be on for the character to move. Start and end are normalised times, which
 * equal seconds here because the clip lasts one second.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

public sealed class TargetMatchTests
{
    /// <summary>A one-second grab: the character rises and moves forward while the left arm swings up to the front.</summary>
    private static AnimatorController Grab()
    {
        AnimationClip grab = new AnimationClip("grab", 1f)
            .AddPose(0f, new HumanPose())
            .AddPose(1f, new HumanPose().Set(HumanBone.LeftUpperArm, -120, 0, 0).Set(HumanBone.LeftLowerArm, -20, 0, 0))
            .SetRootMotion(new Vector3(0, 0.6f, 0.4f));
        var c = new AnimatorController();
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.AddState("Grab", grab);
        // A second state to jump to, for the test that interrupts a running match.
        l.AddState("Other", new AnimationClip("other", 1f).AddPose(0, new HumanPose()));
        return c;
    }

    /// <summary>
    /// All three position axes count in full and rotation not at all.
    /// </summary>
    private static readonly MatchTargetWeightMask Full = new(Vector3.One, 0f);

    private static Vector3 Hand(GameHost host) => host.Anim().GetBoneTransform(HumanBone.LeftHand)!.position;

    /// <summary>
    /// Start times with targets; the end is fixed at 0.8, so a start of 0.7 leaves only a tenth of
    /// a second for the whole correction.
    /// </summary>
    public static TheoryData<float, Vector3> Cases => new()
    {
        { 0f, new Vector3(-0.3f, 2.4f, 0.9f) },
        { 0.2f, new Vector3(-0.3f, 2.4f, 0.9f) },
        { 0.5f, new Vector3(-0.1f, 2.0f, 1.3f) },
        { 0.7f, new Vector3(-0.3f, 2.4f, 0.9f) },
        { 0.2f, new Vector3(4f, 6f, -3f) }, // far beyond what the motion could reach
    };

    [Theory, MemberData(nameof(Cases))]
    public void MatchTarget_brings_the_hand_onto_the_target_at_the_end_time(float start, Vector3 target)
    {
        using GameHost host = AnimFixture.Host(Grab(), rig: true);
        Animator a = host.Anim();
        a.applyRootMotion = true;
        a.MatchTarget(target, Quaternion.Identity, AvatarTarget.LeftHand, Full, start, 0.8f);
        // The match counts as running from the call on, even when its start time still lies ahead.
        Assert.True(a.isMatchingTarget);

        Assert.True(host.StepUntil(() => !a.isMatchingTarget, 2f));
        float t = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // The match ends on the first frame at or past 0.8, so it may overshoot by one frame of
        // 1/60; the factor 1.01 allows for rounding.
        Assert.InRange(t, 0.8f, 0.8f + 1.01f / 60f);
        Assert.True(Vector3.Distance(target, Hand(host)) < 1e-3f, $"hand {Hand(host)} vs {target}");
    }

    [Fact]
    public void MatchTarget_on_the_body_with_a_partial_mask_moves_only_the_weighted_axes()
    {
        using GameHost host = AnimFixture.Host(Grab(), rig: true);
        Animator a = host.Anim();
        a.applyRootMotion = true;
        // Only x has weight, so the 5 and 3 given for y and z must be ignored.
        a.MatchTarget(new Vector3(2f, 5f, 3f), Quaternion.Identity, AvatarTarget.Root, new MatchTargetWeightMask(new Vector3(1, 0, 0), 0f), 0f, 0.5f);
        host.StepSeconds(1f);
        Vector3 p = a.transform.position;
        // The clip has no sideways motion, so x stays at 2 in the half second that is played after
        // the match has ended.
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(0.6f, p.Y, 2); // the clip's own rise, untouched
    }

    [Fact]
    public void SetTarget_predicts_where_the_hand_will_be()
    {
        using GameHost host = AnimFixture.Host(Grab(), rig: true);
        Animator a = host.Anim();
        a.applyRootMotion = true;
        a.SetTarget(AvatarTarget.LeftHand, 0.8f);
        // Available right after SetTarget, before any step. The prediction has to cover both the
        // root's travel and the arm's swing up to 0.8.
        Vector3 predicted = a.targetPosition;
        host.Step(48); // exactly 0.8 s
        Assert.True(Vector3.Distance(predicted, Hand(host)) < 1e-3f, $"{predicted} vs {Hand(host)}");
    }

    [Fact]
    public void MatchTarget_without_root_motion_never_moves_the_body()
    {
        using GameHost host = AnimFixture.Host(Grab(), rig: true);
        Animator a = host.Anim();
        // The one-second run covers the whole window, so the match ends on schedule although the
        // object never moves.
        a.MatchTarget(new Vector3(1, 2, 3), Quaternion.Identity, AvatarTarget.LeftHand, Full, 0f, 0.5f);
        host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, a.transform.position);
        Assert.False(a.isMatchingTarget);
    }

    [Fact]
    public void MatchTarget_is_ignored_while_one_runs_and_completes_when_the_state_changes()
    {
        using GameHost host = AnimFixture.Host(Grab(), rig: true);
        Animator a = host.Anim();
        a.applyRootMotion = true;
        var target = new Vector3(0.5f, 1.5f, 1f);
        a.MatchTarget(target, Quaternion.Identity, AvatarTarget.LeftHand, Full, 0.5f, 0.9f);
        // Refused because the first match is still pending, even though its window has not opened.
        // Had it replaced the first, the snap below would aim at (9, 9, 9).
        a.MatchTarget(new Vector3(9, 9, 9), Quaternion.Identity, AvatarTarget.LeftHand, Full, 0f, 0.9f);
        // 0.2 s lies before the start time of 0.5, so no correction has been applied yet and the
        // full miss is still there.
        host.StepSeconds(0.2f);

        // Both are sampled before the state change, because the snap is computed from this last
        // pose.
        Vector3 hand = Hand(host), root = a.transform.position;
        a.Play("Other", 0, 0f);
        host.Step();
        Assert.False(a.isMatchingTarget);
        // The snap puts the hand, as last posed, on the target: the root moves by exactly that miss.
        Assert.True(Vector3.Distance(root + (target - hand), a.transform.position) < 1e-4f);
    }

    [Fact]
    public void MatchTarget_with_rotation_weight_turns_the_character_onto_the_target_heading()
    {
        using GameHost host = AnimFixture.Host(Grab(), rig: true);
        Animator a = host.Anim();
        a.applyRootMotion = true;
        // The clip alone has risen only 0.36 m by time 0.6 and does not turn, so both the 0.6 m
        // height and the heading must come from the match.
        var target = new Vector3(1f, 0.6f, 2f);
        a.MatchTarget(target, MathX.Euler(0, 70, 0), AvatarTarget.Root, new MatchTargetWeightMask(Vector3.One, 1f), 0.1f, 0.6f);
        Assert.True(host.StepUntil(() => !a.isMatchingTarget, 2f));
        Assert.Equal(70f, a.transform.eulerAngles.Y, 1);
        Assert.True(Vector3.Distance(target, a.transform.position) < 1e-3f, a.transform.position.ToString());
    }
}
