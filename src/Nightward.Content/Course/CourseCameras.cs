using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Content.Course;

/// <summary>
/// The Course's cameras: the main camera with its brain, the free-look camera orbiting the walker (with the offset
/// easing of climbing), the slide camera, the yaw pivot of the movement input, and the swimmer's follow camera.
/// </summary>
internal sealed class CourseCameras
{
    public SceneObject Main = null!;
    public SceneObject FreeLook = null!;
    public SceneObject Slide = null!;
    public SceneObject Pivot = null!;
    public SceneObject SwimFollow = null!;

    public static CourseCameras Build(SceneBuilder b, SceneObject player, SceneObject swimmer)
    {
        var c = new CourseCameras();
        c.Main = b.Object("Main Camera", player.transform.position + new Vector3(0f, 2.2f, -4f));
        c.Main.tag = "MainCamera";
        c.Main.Add<Camera>(cam => { cam.fieldOfView = 60f; cam.depth = 0f; }).Add<CameraBrain>().Add<AudioListener>();

        c.FreeLook = b.Object("FreeLook Camera", player.transform.position + new Vector3(0f, 2.2f, -4f));
        c.FreeLook.Add<FreeLookCamera>(f =>
        {
            f.Follow = player.transform;
            f.LookAt = player.transform;
            f.distance = 4.2f;
            f.pivotOffset = new Vector3(0f, 1.5f, 0f);
            // The orbit follows the bindings' "CameraLook" (the right stick times five), polled each update from the
            // walker's own action asset; the mouse turns it by itself, in degrees per pixel, while the cursor is
            // captured in play, so the action's mouse share is left to the camera.
            InputCharacterController input = player.GetComponent<InputCharacterController>()!;
            f.lookInputSource = () =>
            {
                InputAction look = input.Controls.Camera.CameraLook;
                return look.activeControl?.device is Mouse ? Vector2.Zero : look.ReadValue<Vector2>();
            };
        });
        c.FreeLook.Add<CameraOffset>();
        c.FreeLook.Add<CameraController>(cc =>
        {
            cc._default = Vector3.Zero;
            cc._offset = new Vector3(0f, 0.6f, -1.2f);
        });

        c.Slide = b.Object("Slide Camera", player.transform.position + new Vector3(0f, 1f, -3f));
        c.Slide.Add<VirtualCamera>(v =>
        {
            v.Follow = player.transform;
            v.LookAt = player.transform;
            v.offset = new Vector3(0f, 0.9f, -3f);
            v.Priority = 0;
        });
        SwitchCameras switcher = player.GetComponent<SwitchCameras>()!;
        switcher.FreeLook = c.FreeLook.GetComponent<FreeLookCamera>();
        switcher.Slide = c.Slide.GetComponent<VirtualCamera>();

        c.Pivot = b.Object("Free Camera Pivot", player.transform.position);

        // The swimmer's follow camera draws only when made the deepest camera (the water stage switches to it).
        Vector3 followOffset = new(0f, 6f, -6.5f);
        c.SwimFollow = b.Object("Swim Follow Camera", swimmer.transform.position + followOffset, MathX.Euler(42f, 0f, 0f));
        c.SwimFollow.Add<Camera>(cam => { cam.fieldOfView = 55f; cam.depth = -1f; });
        c.SwimFollow.Add<FollowPlayer>(f =>
        {
            f.speed = 3f;
            f.offset = followOffset;
            // In the Course the swimmer is this camera's character at every checkpoint.
            f.normalPlayer = swimmer;
            f.swimPlayer = swimmer;
            f.playerAfterWater = swimmer;
            f.player = swimmer;
        });
        return c;
    }
}
