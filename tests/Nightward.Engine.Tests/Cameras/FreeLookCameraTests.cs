using System.Numerics;
using Nightward.Engine;

namespace Nightward.Engine.Tests.Cameras;

public sealed class FreeLookCameraTests
{
    private static readonly Engine.Options Strict = new() { ThrowComponentExceptions = true };

    private static GameHost Orbit(Action<SceneBuilder>? level = null) => GameHost.Build(s =>
    {
        s.Object("Main").Add<Camera>().Add<CameraBrain>();
        var player = s.Object("Player", Vector3.Zero);
        s.Object("FreeLook").Add<FreeLookCamera>(f =>
        {
            f.Follow = player.transform;
            f.LookAt = player.transform;
            f.distance = 4f;
            f.pivotOffset = new Vector3(0, 1.5f, 0);
            f.m_YAxis.Value = 0f;
        });
        level?.Invoke(s);
    }, Strict);

    [Fact]
    public void Orbits_behind_its_target_at_the_set_distance_looking_at_it()
    {
        using var host = Orbit();
        host.Step();
        Transform main = host.Find("Main")!.transform;
        Assert.True(MathX.Same(new Vector3(0, 1.5f, -4), main.position));
        Assert.True(MathX.Same(Vector3.UnitZ, main.forward));
    }

    public static TheoryData<Vector2, float, float> LookCases => new()
    {
        // look input per frame for one second, expected yaw, expected pitch (sensitivities 30 and 15 °/s per unit)
        { new Vector2(1, 0), 30f, 0f },
        { new Vector2(-5, 0), -150f, 0f },      // right stick fully left, ×5 by the bindings
        { new Vector2(0, -1), 0f, 15f },         // pulling down looks down on the target
        { new Vector2(0, -100), 0f, 70f },       // pitch stops at its limit
        { new Vector2(0, 100), 0f, -30f },
        { new Vector2(7, 0), -150f, 0f },        // 210° of yaw wraps to −150°
    };

    [Theory, MemberData(nameof(LookCases))]
    public void Look_input_turns_yaw_and_pitch_by_sensitivity_within_limits(Vector2 perFrame, float yaw, float pitch)
    {
        using var host = Orbit();
        var cam = host.Get<FreeLookCamera>("FreeLook");
        host.BeforeFrame += _ => cam.lookInput = perFrame;
        host.StepSeconds(1f);
        Assert.Equal(yaw, cam.m_XAxis.Value, 2);
        Assert.Equal(pitch, cam.m_YAxis.Value, 2);
    }

    [Fact]
    public void A_look_input_source_is_read_every_frame_and_lookInput_is_used_once()
    {
        using var host = Orbit();
        var cam = host.Get<FreeLookCamera>("FreeLook");
        cam.lookInputSource = () => new Vector2(1, 0);
        cam.lookInput = new Vector2(60, 0);             // one frame of 60 units = 30° at 1/60 s
        host.StepSeconds(1f);
        Assert.Equal(60f, cam.m_XAxis.Value, 2);
        Assert.Equal(Vector2.Zero, cam.lookInput);
    }
}
