/*
 * Tests the free-look camera, which circles a pivot above its target and drives the main camera
 * through the CameraBrain. Look input arrives by one of three ways: a value written for one frame,
 * a function read every frame, or an input action. It turns yaw and pitch, from which the camera's
 * place behind the pivot follows. The last tests add colliders around the player and check that
 * walls shorten the distance at once and that it grows back gradually.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Cameras;

using Physics = Nightward.Engine.Physics.Physics;

public sealed class FreeLookCameraTests
{
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>
    /// Sets distance, pivot and level pitch itself, so the numbers expected below do not hang on
    /// the component's defaults. The optional callback adds level geometry once the player exists.
    /// </summary>
    private static GameHost Orbit(Action<SceneBuilder, SceneObject>? level = null) => GameHost.Build(s =>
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
        level?.Invoke(s, player);
    }, Strict);

    [Fact]
    public void Orbits_behind_its_target_at_the_set_distance_looking_at_it()
    {
        using var host = Orbit();
        host.Step();
        Transform main = host.Find("Main")!.transform;
        // The pivot is 1.5 above the player's origin, and 4 units back along z from there gives
        // (0, 1.5, −4).
        Assert.True(MathX.Same(new Vector3(0, 1.5f, -4), main.position));
        // A level view means that the camera aims at the pivot; aimed at the player's origin it
        // would tilt down.
        Assert.True(MathX.Same(Vector3.UnitZ, main.forward));
    }

    /// <summary>
    /// Angle = input × sensitivity × 1 s, with the sign of y turned round for pitch: −1 gives +15°,
    /// and −100 would give 1500° but stops at 70°.
    /// </summary>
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
        // The input is used up by the frame that reads it, so it has to be written again before
        // every frame.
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
        // Both ways of input add up: the source gives 1 × 30 °/s for a second = 30°, and the
        // single value gives 60 × 30 / 60 = 30°, together 60°.
        cam.lookInputSource = () => new Vector2(1, 0);
        cam.lookInput = new Vector2(60, 0);             // one frame of 60 units = 30° at 1/60 s
        host.StepSeconds(1f);
        Assert.Equal(60f, cam.m_XAxis.Value, 2);
        Assert.Equal(Vector2.Zero, cam.lookInput);
    }

    /// <summary>
    /// The stick binding scales by 5 and the mouse binding has no processor, so a stick pushed
    /// fully left arrives as −5.
    /// </summary>
    private const string LookAsset = """
    { "name": "Look", "maps": [ { "name": "Camera", "id": "c0000000-0000-4000-8000-000000000001",
      "actions": [ { "name": "CameraLook", "type": "PassThrough", "id": "c0000000-0000-4000-8000-000000000002", "expectedControlType": "Vector2" } ],
      "bindings": [
        { "name": "", "id": "c0000000-0000-4000-8000-000000000003", "path": "<Mouse>/delta", "processors": "", "groups": "", "action": "CameraLook", "isComposite": false, "isPartOfComposite": false },
        { "name": "", "id": "c0000000-0000-4000-8000-000000000004", "path": "<Gamepad>/rightStick", "processors": "ScaleVector2(x=5,y=5)", "groups": "", "action": "CameraLook", "isComposite": false, "isPartOfComposite": false } ] } ] }
    """;

    [Fact]
    public void A_look_action_steers_the_orbit_from_the_right_stick_scaled_by_its_bindings()
    {
        using var host = Orbit();
        var cam = host.Get<FreeLookCamera>("FreeLook");
        InputActionAsset asset = InputActionAsset.FromJson(LookAsset);
        asset.Enable();
        cam.lookAction = asset["CameraLook"];
        host.SetStick("rightStick", new Vector2(-1f, 0f));
        host.StepSeconds(1f);
        // One frame is worth 5 × 30 / 60 = 2.5°, so the range allows the stick to take effect up
        // to two frames late.
        Assert.InRange(cam.m_XAxis.Value, -151f, -145f);   // −5 units for about a second at 30 °/s per unit
    }

    /// <summary>A player with a capsule, pressed into a corner of two walls and a low ceiling slab behind it.</summary>
    private static void Corner(SceneBuilder s, SceneObject player)
    {
        player.Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); });
        player.tag = "Player";
        // With half their thickness taken off, the inner faces are at z = −1.3 for this wall and x
        // = −0.7 for the left one, and the slab's underside is at y = 3.05.
        s.Object("WallBehind", new Vector3(0, 2, -1.5f)).Add<BoxCollider>(b => b.size = new Vector3(10, 4, 0.4f));
        s.Object("WallLeft", new Vector3(-0.9f, 2, 0)).Add<BoxCollider>(b => b.size = new Vector3(0.4f, 4, 10));
        s.Object("Slab", new Vector3(0, 3.2f, 2)).Add<BoxCollider>(b => b.size = new Vector3(10, 0.3f, 4));
    }

    [Fact]
    public void Orbiting_in_a_corner_never_puts_the_camera_behind_or_inside_a_wall()
    {
        using var host = Orbit(Corner);
        var cam = host.Get<FreeLookCamera>("FreeLook");
        Transform main = host.Find("Main")!.transform;
        // Sweep the full circle of yaw at a few pitches, and move the player along the wall meanwhile.
        host.BeforeFrame += h => cam.lookInput = new Vector2(3f, MathF.Sin(Time.frameCount * 0.05f) * 4f);
        // Sways by 0.3 to either side. With the capsule's radius of 0.3 the player reaches x =
        // −0.6 and stays 0.1 clear of the left wall.
        host.BeforeFrame += h => h.Find("Player")!.transform.position = new Vector3(0.3f * MathF.Sin(Time.frameCount * 0.02f), 0, 0);
        int blocked = 0;
        // At 60 frames per second this is 10 s, and 3 units at 30 °/s each turn the view by 900°,
        // two and a half full circles.
        for (int frame = 0; frame < 600; frame++)
        {
            host.Step();
            Vector3 pivot = cam.Pivot;
            Vector3 toCamera = main.position - pivot;
            // The pivot lies inside the player's own capsule, which spans y = 0 to 1.8, so this
            // check relies on a ray not reporting the collider it starts in.
            Assert.False(Physics.Raycast(pivot, toCamera, toCamera.Length(), Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore),
                $"frame {frame}: a wall stands between the target and the camera at {main.position}");
            // The ray stops at the camera's centre, so a small sphere also catches a camera that
            // touches or sits in a wall. The player is let through, as a camera pulled in close
            // may overlap it.
            foreach (Collider c in Physics.OverlapSphere(main.position, 0.1f))
                Assert.True(c.CompareTag("Player"), $"frame {frame}: the camera is inside {c.name} at {main.position}");
            if (cam.CurrentDistance < cam.distance - 0.01f) blocked++;
        }
        // Guards the test itself: if the walls never shortened the distance, the checks in the
        // loop would prove nothing.
        Assert.InRange(blocked, 100, 599);              // the walls did pull it in, and not all the time
    }

    [Fact]
    public void The_camera_pulls_in_at_once_and_eases_back_out_when_the_view_clears()
    {
        using var host = Orbit(Corner);
        var cam = host.Get<FreeLookCamera>("FreeLook");
        host.Step();
        Assert.InRange(cam.CurrentDistance, 0.3f, 1.3f);  // the wall 1.5 m behind, less the sphere and the wall's half thickness

        // Written straight to the axis, past the input and its sensitivity. At this yaw the camera
        // stands on the +x side, where the corner has no wall.
        cam.m_XAxis.Value = -90f;                         // look from the open side
        host.Step();
        float afterOne = cam.CurrentDistance;
        // The upper bound shows that the distance did not jump straight to 4 in the first clear
        // frame.
        Assert.InRange(afterOne, 1.0f, 3.9f);
        host.StepSeconds(1f);
        Assert.Equal(4f, cam.CurrentDistance, 3);
    }
}
