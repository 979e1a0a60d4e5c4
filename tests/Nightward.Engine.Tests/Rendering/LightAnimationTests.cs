/*
 * Steps small scenes through a GameHost and compares each light with values worked out apart from
 * its component: the flicker against its curve, the swing against the geometry of a pendulum, the
 * beam against its cone. Each test builds and disposes its own host, and they share only the
 * Strict options.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Rendering;

public sealed class LightAnimationTests
{
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    [Fact]
    public void A_flicker_drives_the_lights_intensity_and_the_lamps_emission_by_its_curve()
    {
        var glow = new Material("Tube") { emissionColor = new Color(0.8f, 0.9f, 1f) };
        using var host = GameHost.Build(s => s.Object("Tube").Add<Light>(l => l.intensity = 2f)
            .Add<LightFlicker>(f =>
            {
                f.curve = FlickerCurve.FailingTube;
                f.seed = 9;
                f.emissive = glow;
            }), Strict);
        var light = host.Get<Light>("Tube");

        float lowest = float.MaxValue, time = 0f;
        for (int frame = 1; frame <= 600; frame++)
        {
            host.Step();
            time += 1f / 60f;   // summed as the flicker sums its frame times
            float expected = FlickerCurves.Sample(FlickerCurve.FailingTube, time, 9);
            // The curve scales the intensity and emission the lamp was built with, not last
            // frame's values: a sample of 0.5 gives intensity 1 and green 0.45.
            Assert.Equal(2f * expected, light.intensity, 4);
            Assert.Equal(0.9f * expected, glow.emissionColor.g, 4);
            lowest = MathF.Min(lowest, light.intensity);
        }
        // Base intensity is 2, so a value below 0.2 needs a curve sample under 0.1 at some point
        // in the 600 frames.
        Assert.True(lowest < 0.2f, "the tube never went dark in ten seconds");
    }

    [Fact]
    public void A_swinging_lamp_reaches_its_amplitude_a_quarter_period_in_and_its_light_swings_with_it()
    {
        using var host = GameHost.Build(s =>
        {
            SceneObject hook = s.Object("Hook", new Vector3(0, 8, 0));
            hook.Add<LightSwing>(w =>
            {
                w.amplitude = 20f;
                w.period = 2f;
                w.sway = 0f;
            });
            // Turned 90° about X, the lamp looks straight down, so its angle from -Y is the swing
            // angle itself. It hangs 8 − 6 = 2 m below its parent hook, so at 20° it should be 2 ×
            // sin 20° ≈ 0.68 m off along Z.
            s.Object("Lamp", new Vector3(0, 6, 0), MathX.Euler(90f, 0f, 0f), hook).Add<Light>(l => l.type = LightType.Spot);
        }, Strict);
        var lamp = host.Get<Light>("Lamp");
        Assert.True(MathX.Same(lamp.transform.forward, -Vector3.UnitY) || Vector3.Distance(lamp.transform.forward, -Vector3.UnitY) < 1e-4f);

        host.StepSeconds(0.5f);   // a quarter of the period: the far end of the swing
        Assert.Equal(20f, MathX.Angle(lamp.transform.forward, -Vector3.UnitY), 1);
        // Hung two metres below the hook, it has moved along the arc, not stayed put.
        Assert.Equal(2f * MathF.Sin(20f * MathF.PI / 180f), MathF.Abs(lamp.transform.position.Z), 2);

        host.StepSeconds(0.5f);   // half the period: back through the rest pose
        Assert.Equal(0f, MathX.Angle(lamp.transform.forward, -Vector3.UnitY), 1);
    }

    [Fact]
    public void A_beam_is_drawn_only_for_a_lit_spot_light_and_spans_its_cone()
    {
        using var host = GameHost.Build(s =>
        {
            s.Object("Spot").Add<Light>(l =>
            {
                l.type = LightType.Spot;
                l.range = 10f;
                l.spotAngle = 90f;
            }).Add<LightBeam>(b =>
            {
                b.lengthFraction = 0.5f;
                b.widthFraction = 1f;
            });
            s.Object("Bulb").Add<Light>(l => l.type = LightType.Point).Add<LightBeam>();
        }, Strict);
        host.Step();
        RenderWorld world = host.Engine.GetSystem<RenderWorld>();
        // The world lists both beams, the bulb's included; whether one is lit is a separate
        // question that isShining answers.
        Assert.Equal(2, world.beams.Length);
        var spot = host.Get<LightBeam>("Spot");
        Assert.True(spot.isShining);
        Assert.False(host.Get<LightBeam>("Bulb").isShining);
        // Length is 10 × 0.5 = 5, and half the 90° angle gives a radius of 5 × tan 45° = 5, so the
        // second number is a radius, not a diameter.
        Assert.Equal(new Vector2(5f, 5f), spot.ConeSize());

        spot.light!.intensity = 0f;
        Assert.False(spot.isShining);
        spot.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(1, world.beams.Length);
    }
}
