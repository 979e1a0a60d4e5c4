using Nightward.Content.Level;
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

    [Fact]
    public void In_play_after_the_tutorial_the_follow_camera_stays_on_the_characters_side_of_a_drawn_wall()
    {
        using FlowPlayer run = KeyPilot.DirectAt(_data, 1);
        var body = run.Host.Get<RigidBody>("Player1");
        Transform cam = run.Object("Main Camera").transform;
        // (x, z, the wall's near face along z): in the alcove and in the store room, the follow camera's place 8 m north
        // lies beyond their north walls; in the open ward it is clear and the camera keeps its full distance.
        foreach ((float x, float z, float wall) in new[] { (82f, 25f, 27.5f), (88.5f, 34.5f, 37f), (108f, 22f, float.NaN) })
        {
            body.position = new Vector3(x, 0.02f, z);
            body.velocity = Vector3.Zero;
            run.Wait(2.5f);
            Vector3 at = cam.position;
            Vector3 chest = body.position + new Vector3(0f, 1.3f, 0f);
            if (float.IsNaN(wall)) Assert.True(at.Z > z + 7.5f, $"at ({x}, {z}) in the open the camera came in to {at}");
            else
            {
                Assert.True(at.Z < wall, $"at ({x}, {z}) the camera stands at {at}, beyond the wall at z {wall}");
                Assert.True(Vector3.Distance(at, chest) >= FollowCamClearance.MinDistance - 0.05f, $"at ({x}, {z}) the camera is in the character's head: {at}");
            }
        }
    }

    [Theory]
    [InlineData(2, "Player1")]
    [InlineData(3, "PlayerAfterWater")]
    [InlineData(4, "PlayerAfterWater")]
    public void At_a_start_past_the_ward_the_follow_camera_is_behind_the_character_from_the_first_frames(int checkpoint, string character)
    {
        using FlowPlayer run = KeyPilot.DirectAt(_data, checkpoint);
        // DirectAt has stepped 1.5 s: the fade is over, and the camera stands where it follows from.
        Vector3 at = run.Object("FollowCam").transform.position, player = run.Object(character).transform.position;
        Assert.True(Vector3.Distance(at, player + new Vector3(0f, 3.2f, 8f)) < 1f, $"at checkpoint {checkpoint} the follow camera is at {at}, the character at {player}");
    }
}
