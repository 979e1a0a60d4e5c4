using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// Analytic two-bone inverse kinematics (upper arm/forearm, thigh/shin): the limb end goes to the goal when it is in
/// reach, and the limb points straight at it when it is not. The bend stays in the plane of the pole — the animated
/// middle joint, or the hint when one is weighted — so the joint never flips as the goal moves.
/// </summary>
internal static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform mid, Transform end, Vector3 goal, float weight,
        Vector3 hint, float hintWeight, Vector3 fallbackBend)
    {
        if (weight <= 0f) return;
        Vector3 a = upper.position, b = mid.position, c = end.position;
        Vector3 target = Vector3.Lerp(c, goal, MathX.Clamp01(weight));
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < 1e-5f || l2 < 1e-5f) return;

        Vector3 toTarget = target - a;
        float d = toTarget.Length();
        Vector3 dir = d > 1e-6f ? toTarget / d : MathX.Normalize(c - a);
        if (dir == Vector3.Zero) return;
        // Never quite straight: a sliver of bend keeps the bend plane defined when the goal comes back into reach.
        d = MathX.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, (l1 + l2) * 0.9999f);

        Vector3 pole = hintWeight > 0f ? Vector3.Lerp(b, hint, MathX.Clamp01(hintWeight)) : b;
        Vector3 bend = pole - a;
        bend -= dir * Vector3.Dot(bend, dir);
        if (bend.LengthSquared() < 1e-8f)
        {
            bend = fallbackBend - dir * Vector3.Dot(fallbackBend, dir);
            if (bend.LengthSquared() < 1e-8f) bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        bend = Vector3.Normalize(bend);

        float cosA = MathX.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        Vector3 newMid = a + dir * (l1 * cosA) + bend * (l1 * sinA);
        Vector3 newEnd = a + dir * d;

        upper.rotation = MathX.FromToRotation(b - a, newMid - a) * upper.rotation;
        Vector3 midNow = mid.position, endNow = end.position;
        mid.rotation = MathX.FromToRotation(endNow - midNow, newEnd - midNow) * mid.rotation;
    }
}
