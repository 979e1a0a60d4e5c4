/*
 * Fixes the numeric conventions of MathX: angle wrapping, clamping, results for degenerate input,
 * and the handedness and order of Euler rotations. Rotations are mostly tested by turning an axis
 * and comparing where it lands, since different angles or quaternions can stand for the same
 * rotation. Tables of cases feed the theories, and angles that may lie on either side of a wrap
 * are compared through DeltaAngle.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Core;

public sealed class MathXTests
{
    /// <summary>
    /// Compares by distance, so small errors on several axes add up. A NaN in the result makes the
    /// comparison false and fails the test.
    /// </summary>
    private static void AssertSame(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Results lie above -180 and up to 180. Both half-turn rows show which end belongs: 540 - 360
    /// = 180, and -540 + 720 = 180, so a half turn reads as +180 in either direction.
    /// </summary>
    public static TheoryData<float, float, float> DeltaAngleCases => new()
    {
        { 10f, 30f, 20f },     // plain difference
        { 350f, 10f, 20f },    // wraps forward across 0
        { 10f, 350f, -20f },   // wraps backward across 0
        { 0f, 540f, 180f },    // input beyond one turn
        { 0f, -540f, 180f },   // negative input beyond one turn
    };

    [Theory, MemberData(nameof(DeltaAngleCases))]
    public void DeltaAngle_takes_the_short_way_round(float from, float to, float expected)
        => Assert.Equal(expected, MathX.DeltaAngle(from, to), precision: 4);

    [Fact]
    public void Same_is_the_squared_distance_below_1e_10()
    {
        Assert.True(MathX.Same(Vector3.Zero, new Vector3(9e-6f, 0, 0)));     // 8.1e-11
        Assert.False(MathX.Same(Vector3.Zero, new Vector3(1.1e-5f, 0, 0)));  // 1.21e-10
    }

    [Fact]
    public void Degenerate_inputs_never_produce_NaN()
    {
        // A length of 1e-6 is treated as zero, and the result is the zero vector instead of a unit
        // vector made from rounding noise.
        Assert.Equal(Vector3.Zero, MathX.Normalize(new Vector3(1e-6f, 0, 0)));
        Assert.Equal(0f, MathX.Angle(Vector3.Zero, Vector3.UnitX));
        // With no direction to look along, or to turn from, the answer is no rotation.
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero, Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, MathX.FromToRotation(Vector3.Zero, Vector3.UnitY));
        // A dot product rounding past 1 must not reach acos.
        Assert.Equal(0f, MathX.Angle(new Vector3(0.1f, 0.2f, 0.3f), new Vector3(0.1f, 0.2f, 0.3f) * 3f), precision: 2);
    }

    [Fact]
    public void Interpolations_clamp_t()
    {
        Assert.Equal(10f, MathX.Lerp(0f, 10f, 2f));
        Assert.Equal(0f, MathX.Lerp(0f, 10f, -1f));
        AssertSame(Vector3.UnitX, MathX.Lerp(Vector3.Zero, Vector3.UnitX, 5f));
        Quaternion target = MathX.Euler(0, 90, 0);
        // With t = 3 clamped to 1 the result must be the target itself; an unclamped blend would
        // turn past 90 degrees.
        Assert.True(MathX.Angle(target, MathX.Slerp(Quaternion.Identity, target, 3f)) < 0.01f);
        Assert.True(MathX.Angle(target, MathX.Nlerp(Quaternion.Identity, target, 3f)) < 0.01f);
        Assert.Equal(0.5f, MathX.SmoothStep(0f, 1f, 0.5f), precision: 5);
        // Worked out: 0.04 × (3 - 0.4) = 0.104.
        Assert.Equal(0.104f, MathX.SmoothStep(0f, 1f, 0.2f), precision: 4); // t²(3−2t)
        Assert.Equal(0.25f, MathX.InverseLerp(0f, 4f, 1f));
        // Both ends are equal, so the usual division would be by zero; the expected answer is 0.
        Assert.Equal(0f, MathX.InverseLerp(2f, 2f, 5f));
    }

    [Fact]
    public void ClampMagnitude_shortens_only_long_vectors()
    {
        // The length is 5 and the limit 1, so the vector is divided by 5. The next one has length
        // 0.5 and must come back unchanged, not stretched to 1.
        AssertSame(new Vector3(0.6f, 0.8f, 0), MathX.ClampMagnitude(new Vector3(3, 4, 0), 1f));
        AssertSame(new Vector3(0.3f, 0.4f, 0), MathX.ClampMagnitude(new Vector3(0.3f, 0.4f, 0), 1f));
    }

    /// <summary>
    /// Euler angles in degrees, as pitch, yaw and roll, with the direction +z ends up in. The last
    /// row traced: pitch 30 takes +z to (0, -0.5, 0.866), yaw 90 then turns the z part onto x,
    /// giving (0.866, -0.5, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3> ForwardCases => new()
    {
        { new Vector3(0, 0, 0), Vector3.UnitZ },
        { new Vector3(0, 90, 0), Vector3.UnitX },                  // positive yaw turns +z toward +x
        { new Vector3(0, -90, 0), -Vector3.UnitX },
        { new Vector3(90, 0, 0), -Vector3.UnitY },                 // positive pitch tilts forward down
        { new Vector3(-45, 0, 0), Vector3.Normalize(new Vector3(0, 1, 1)) },
        { new Vector3(30, 90, 45), new Vector3(MathF.Cos(MathF.PI / 6), -0.5f, 0) }, // roll leaves forward alone
    };

    [Theory, MemberData(nameof(ForwardCases))]
    public void Euler_angles_follow_the_left_handed_conventions(Vector3 euler, Vector3 expectedForward)
        => AssertSame(expectedForward, Vector3.Transform(Vector3.UnitZ, MathX.Euler(euler)));

    /// <summary>
    /// The order shows in the result: with yaw applied first, +x would go to -z, and the roll about
    /// z would leave it there instead of giving +y.
    /// </summary>
    [Fact]
    public void Roll_is_applied_before_pitch_and_yaw()
    {
        // Roll 90 about z takes +x to +y; then yaw 90 leaves +y where it is.
        AssertSame(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathX.Euler(0, 90, 90)));
    }

    /// <summary>
    /// Angles written, and the equivalent set expected back. In the fourth row a pitch of 100 tips
    /// past straight down, which is the same rotation as pitch 80 with yaw and roll both turned by
    /// 180.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerReadBackCases => new()
    {
        { new Vector3(10, 20, 30), new Vector3(10, 20, 30) },
        { new Vector3(-10, -20, -30), new Vector3(350, 340, 330) },  // wrapped into [0, 360)
        { new Vector3(0, 400, 0), new Vector3(0, 40, 0) },
        { new Vector3(100, 0, 0), new Vector3(80, 180, 180) },        // pitch folded back within ±90
        { new Vector3(45, 180, 0), new Vector3(45, 180, 0) },
    };

    [Theory, MemberData(nameof(EulerReadBackCases))]
    public void EulerAngles_read_back_with_pitch_within_90_and_angles_in_0_360(Vector3 written, Vector3 expected)
    {
        Vector3 read = MathX.ToEuler(MathX.Euler(written));
        for (int i = 0; i < 3; i++)
        {
            float e = i == 0 ? expected.X : i == 1 ? expected.Y : expected.Z;
            float r = i == 0 ? read.X : i == 1 ? read.Y : read.Z;
            // The upper bound shuts out 360 itself, which must read back as 0.
            Assert.InRange(r, 0f, 359.9999f);
            // Compared around the circle, so that a read value of 359.999 counts as close to an
            // expected 0.
            Assert.True(MathF.Abs(MathX.DeltaAngle(e, r)) < 0.01f, $"axis {i}: expected {e}, got {r} ({read})");
        }
        // Whatever the angles look like, they must describe the rotation that was written.
        Assert.True(MathX.Angle(MathX.Euler(written), MathX.Euler(read)) < 0.01f);
    }

    [Fact]
    public void LookRotation_points_forward_and_keeps_up_upward()
    {
        Vector3 f = Vector3.Normalize(new Vector3(1, -0.5f, 2));
        Quaternion q = MathX.LookRotation(f, Vector3.UnitY);
        AssertSame(f, Vector3.Transform(Vector3.UnitZ, q));
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        // Forward has a y part of about -0.218 after normalizing, so the up direction closest to
        // the world's has y = √(1 - 0.048) ≈ 0.976. The loose bound mainly catches a flipped or
        // rolled result.
        Assert.True(up.Y > 0.8f);
        // Right = up × forward, which puts +x on the right when looking along +z.
        AssertSame(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, MathX.LookRotation(Vector3.UnitZ, Vector3.UnitY)));
        AssertSame(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, MathX.LookRotation(Vector3.UnitX, Vector3.UnitY)));
        // Forward parallel to up still yields a valid rotation.
        AssertSame(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathX.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void FromToRotation_and_SignedAngle_agree_with_yaw()
    {
        Quaternion q = MathX.FromToRotation(Vector3.UnitZ, Vector3.UnitX);
        AssertSame(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        // Opposite vectors have a zero cross product and so no single axis to turn about; the test
        // asks only that +z lands on -z.
        AssertSame(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, MathX.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ)));
        // The sign agrees with yaw: turning from +z to +x about +y is positive.
        Assert.Equal(90f, MathX.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), precision: 3);
        Assert.Equal(-90f, MathX.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), precision: 3);
    }

    [Fact]
    public void SmoothDampAngle_settles_on_the_target_across_the_wrap()
    {
        float angle = 350f, velocity = 0f;
        // The short way from 350 to 20 is 30 degrees forward through 360. The velocity is carried
        // from call to call, and 300 steps of 1/60 s are 5 s, fifty times the smoothing time.
        for (int i = 0; i < 300; i++) angle = MathX.SmoothDampAngle(angle, 20f, ref velocity, 0.1f, 1f / 60f);
        // The angle may settle at 20 or at 380, so the distance is taken around the circle.
        Assert.True(MathF.Abs(MathX.DeltaAngle(angle, 20f)) < 0.01f, $"ended at {angle}");
    }

    [Fact]
    public void Repeat_wraps_into_a_half_open_range()
    {
        Assert.Equal(0.5f, MathX.Repeat(2.5f, 1f), precision: 5);
        Assert.Equal(0.75f, MathX.Repeat(-0.25f, 1f), precision: 5);
        // A whole multiple of the length gives 0, not the length; the negative input above wraps
        // up to 0.75 instead of staying below zero.
        Assert.Equal(0f, MathX.Repeat(3f, 1f), precision: 5);
    }
}
