using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>A mover driven by two joysticks: one moves and turns it, the other aims its gun and, while held, fires.</summary>
public sealed class Movement : Behaviour
{
    public const float TurnSpeed = 15f;
    public const float ShotForce = 1000f;

    public float speed = 5f;
    public Thumbdisc? moveJoy;
    public Thumbdisc? rotateJoy;
    public Transform? Gun;
    public Transform? bulletSpawn;
    public RigidBody? bulletTemplate;
    /// <summary>Seconds between shots.</summary>
    public float attck_rate;
    /// <summary>The earliest time of the next shot.</summary>
    private float delay;
    private RigidBody? _body;

    protected override void OnStart() => _body = GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        RigidBody? rb = _body;
        if (moveJoy != null)
        {
            if (rb != null) rb.velocity = moveJoy.MoveInput() * speed;
            moveJoy.Rotate(transform, TurnSpeed);
        }
        if (rotateJoy == null) return;
        if (Gun != null) rotateJoy.Rotate(Gun, TurnSpeed);
        if (rotateJoy.IsPressed()) Shoot();
    }

    public void Shoot()
    {
        if (Time.time <= delay) return;
        if (bulletTemplate == null || bulletSpawn == null)
        {
            Flow.Refs.Missing(this, bulletTemplate == null ? nameof(bulletTemplate) : nameof(bulletSpawn));
            return;
        }
        SceneObject copy = Instantiate(bulletTemplate.gameObject, bulletSpawn.position, bulletSpawn.localRotation);
        // The template may be kept hidden in the scene; a shot is always seen.
        copy.SetActive(true);
        RigidBody? body = copy.GetComponent<RigidBody>();
        if (body != null) body.AddForce(bulletSpawn.forward * ShotForce);
        delay = Time.time + attck_rate;
    }
}
