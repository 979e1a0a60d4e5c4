/*
 * Checks how curves are evaluated and how a clip's float curve writes a controller parameter. The
 * first test calls Evaluate on a bare curve, while the second steps a whole host and reads the
 * parameter back through the animator and through CurveReader, which samples it in the IK pass.
 */
namespace Nightward.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Smooth eases as 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, scaled by the 2
    /// between the keys.
    /// </summary>
    public static TheoryData<CurveInterpolation, float, float> EvaluateCases => new()
    {
        { CurveInterpolation.Linear, 0.25f, 0.5f },
        { CurveInterpolation.Smooth, 0.25f, 2f * 0.15625f },
        { CurveInterpolation.Step, 0.99f, 0f },
        { CurveInterpolation.Linear, -1f, 0f },   // holds the first key before it
        { CurveInterpolation.Linear, 9f, 2f },    // and the last after it
    };

    [Theory, MemberData(nameof(EvaluateCases))]
    public void Curve_interpolates_between_keys_and_holds_outside(CurveInterpolation mode, float t, float expected)
    {
        // Keys go in latest first, so the expected values hold only if the curve orders them by
        // time.
        var curve = new AnimationCurve(new Keyframe(1, 2), new Keyframe(0, 0)) { interpolation = mode };
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Float_curve_drives_its_parameter_blended_in_a_fade_and_current_in_the_IK_pass()
    {
        var c = new AnimatorController();
        c.AddParameter("LeftFootCurve", 0.25f);
        AnimatorControllerLayer l = c.AddLayer("Base");
        l.ikPass = true;
        l.AddState("Plant", new AnimationClip("plant", 1f, true).SetFloatCurve("LeftFootCurve", AnimationCurve.Constant(1f)));
        l.AddState("Lift", new AnimationClip("lift", 1f, true));
        using GameHost host = AnimFixture.Host(c, extra: actor => actor.Add<CurveReader>());
        Animator a = host.Anim();

        host.Step();
        a.SetFloat("LeftFootCurve", 0.5f); // overwritten by the curve at the next step
        host.Step();
        Assert.Equal(1f, a.GetFloat("LeftFootCurve"));
        a.CrossFade("Lift", 0.5f);
        host.Step(15);
        // Halfway through a 30-frame fade, 1 × 0.5 + 0 × 0.5. Falling back to the default 0.25 for
        // "Lift" would give 0.625.
        Assert.Equal(0.5f, a.GetFloat("LeftFootCurve"), 3);
        Assert.Equal(a.GetFloat("LeftFootCurve"), host.Get<CurveReader>("Actor").seen);
        host.Step(20);
        Assert.Equal(0f, a.GetFloat("LeftFootCurve")); // the clip lacks the curve
    }
}
