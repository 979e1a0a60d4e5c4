using System.Numerics;
using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The free-look camera in the tutorial ward's passages: nothing the player cannot see pulls it in.</summary>
public sealed class LevelCameraTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-camera-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Standing_before_a_closed_task_wall_the_camera_keeps_its_distance_behind_the_head()
    {
        using FlowPlayer run = KeyPilot.DirectAt(_data, 0);
        var body = run.Host.Get<RigidBody>("Player1");
        var cam = run.Object("FreeLook Camera").GetComponent<FreeLookCamera>()!;
        // In the torch room with task 5's wall behind, and at the dark corridor's end looking back past task 8's.
        foreach ((float x, float yaw) in new[] { (51.5f, 90f), (61f, 270f), (56f, 90f), (58f, 270f) })
        {
            body.position = new Vector3(x, 0.02f, 15f);
            body.rotation = MathX.Euler(0f, yaw, 0f);
            body.velocity = Vector3.Zero;
            cam.m_XAxis.Value = yaw;
            run.Wait(1.5f);
            Assert.True(cam.CurrentDistance > 3.5f, $"at x {x} facing {yaw} the camera is pulled in to {cam.CurrentDistance:F2} m");
        }
    }
}
