using System.Numerics;
using Nightward.Engine;

namespace Nightward.Content.Showroom;

/// <summary>Swings the view slowly around the room's centre so every corner of it shows over a minute.</summary>
public sealed class ShowroomCamera : Behaviour
{
    public Vector3 target = new(0f, 1.2f, 4f);
    public float distance = 17f;
    public float height = 6.5f;
    /// <summary>Degrees per second of the swing; 0 holds the view still (screenshots).</summary>
    public float swingSpeed = 6f;
    public float swingAmplitude = 35f;
    public float fieldOfView = 60f;

    protected override void OnFrame()
    {
        float angle = swingAmplitude * MathF.Sin((float)Time.time * swingSpeed * MathF.PI / 180f);
        Quaternion yaw = MathX.Euler(0f, angle, 0f);
        Vector3 eye = target + Vector3.Transform(new Vector3(0f, height, -distance), yaw);
        transform.position = eye;
        transform.rotation = MathX.LookRotation(target - eye, Vector3.UnitY);
        Engine.Engine.Current.GetSystem<RenderWorld>().fallbackView = new RenderView(eye, transform.rotation, fieldOfView, 0.1f, 200f);
    }
}
