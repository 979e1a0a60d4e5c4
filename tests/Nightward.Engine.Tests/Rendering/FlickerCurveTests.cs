namespace Nightward.Engine.Tests.Rendering;

public sealed class FlickerCurveTests
{
    private const float Step = 1f / 600f;

    // Ten minutes of a curve sampled finely: enough spells that the share of each kind is close to its odds.
    private static float[] Trace(FlickerCurve curve, int seed, float seconds = 600f)
    {
        var v = new float[(int)(seconds / Step)];
        for (int i = 0; i < v.Length; i++) v[i] = FlickerCurves.Sample(curve, i * Step, seed);
        return v;
    }

    public static TheoryData<FlickerCurve> Curves => new() { FlickerCurve.FailingTube, FlickerCurve.Unsteady };

    [Theory, MemberData(nameof(Curves))]
    public void Curves_stay_in_range_repeat_exactly_and_differ_between_seeds(FlickerCurve curve)
    {
        float[] a = Trace(curve, 3, 60f), again = Trace(curve, 3, 60f), other = Trace(curve, 4, 60f);
        Assert.All(a, x => Assert.InRange(x, 0f, 1f));
        Assert.Equal(a, again);
        int same = 0;
        for (int i = 0; i < a.Length; i++) if (a[i] == other[i]) same++;
        Assert.True(same < a.Length / 2, $"seeds 3 and 4 agree on {same} of {a.Length} samples: neighbouring lamps pulse in step");
    }

    [Fact]
    public void A_failing_tube_is_mostly_on_and_sometimes_out_for_whole_spells()
    {
        float[] v = Trace(FlickerCurve.FailingTube, 7);
        int on = 0, longestOut = 0, run = 0;
        foreach (float x in v)
        {
            if (x > 0.9f) on++;
            run = x <= FlickerCurves.TubeOut + 1e-6f ? run + 1 : 0;
            longestOut = Math.Max(longestOut, run);
        }
        float share = on / (float)v.Length;
        Assert.InRange(share, 0.6f, 0.9f);
        // A dead spell lasts at least one whole spell: a player sees the tube go out, not a one-frame blip.
        Assert.True(longestOut * Step >= FlickerCurves.TubeSpell - 0.01f, $"longest dark {longestOut * Step:0.00} s");
    }

    [Fact]
    public void An_unsteady_lamp_wavers_smoothly_and_never_goes_out()
    {
        float[] v = Trace(FlickerCurve.Unsteady, 5);
        float jump = 0f, lowest = 1f, highest = 0f;
        for (int i = 1; i < v.Length; i++)
        {
            jump = MathF.Max(jump, MathF.Abs(v[i] - v[i - 1]));
            lowest = MathF.Min(lowest, v[i]);
            highest = MathF.Max(highest, v[i]);
        }
        Assert.True(lowest >= 0.55f, $"went down to {lowest}");
        Assert.True(highest - lowest > 0.3f, $"barely moves: {lowest}–{highest}");
        // At 600 samples a second no step is a visible snap.
        Assert.True(jump < 0.02f, $"jumps by {jump} between samples");
    }
}
