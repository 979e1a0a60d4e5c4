using System.Numerics;

namespace Nightward.Content.Showroom;

/// <summary>
/// Swings its camera slowly around the room's centre so every corner of it shows over a minute; the arrow keys turn
/// it further.
/// </summary>
public sealed class ShowroomCamera : Behaviour
{
    public Vector3 target = new(0f, 1.2f, 4f);
    public float distance = 17f;
    public float height = 6.5f;
    /// <summary>Degrees per second of the swing; 0 holds the view still (screenshots).</summary>
    public float swingSpeed = 6f;
    public float swingAmplitude = 35f;
    /// <summary>Degrees round the target the view starts from (0 looks along +z).</summary>
    public float yaw;

    /// <summary>Degrees per second the arrow keys (or A and D) turn the view.</summary>
    public float turnSpeed = 45f;

    private float _turn;

    protected override void OnFrame()
    {
        float steer = (Input.GetKey("rightArrow") || Input.GetKey("d") ? 1f : 0f) - (Input.GetKey("leftArrow") || Input.GetKey("a") ? 1f : 0f);
        _turn += steer * turnSpeed * Time.deltaTime;
        float angle = yaw + _turn + swingAmplitude * MathF.Sin((float)Time.time * swingSpeed * MathF.PI / 180f);
        Quaternion turn = MathX.Euler(0f, angle, 0f);
        Vector3 eye = target + Vector3.Transform(new Vector3(0f, height, -distance), turn);
        transform.position = eye;
        transform.rotation = MathX.LookRotation(target - eye, Vector3.UnitY);
    }
}
