using System.Numerics;

namespace Nightward.Game.Level;

/// <summary>
/// Throws a rigid body onto the <see cref="LimbsPos"/> marker along a parabola that rises <see cref="h"/> above the
/// start: the crawling limbs leap with it, and the throw button throws the hand-held object with the single
/// <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// The launch sets the scene-wide gravity to (0, <see cref="gravity"/>, 0) for every body from then on (until the
/// next single scene load, which restores the default). A target more than <see cref="h"/> above the start cannot be
/// reached on such an arc; that launch is refused with a warning and nothing is changed.
/// </remarks>
public sealed class ArrowLauncher : Behaviour
{
    /// <summary>The launcher that started last.</summary>
    public static ArrowLauncher? Instance
    {
        get => GameEngine.Current.Instances.Get<ArrowLauncher>();
        set => GameEngine.Current.Instances.Set(value);
    }

    public RigidBody? arrow;
    /// <summary>Set at launch time.</summary>
    public Transform? target;
    /// <summary>Apex height above the launch point.</summary>
    public float h = 22f;
    public float gravity = -18f;

    protected override void OnStart()
    {
        Instance = this;
        if (arrow != null) arrow.useGravity = false;
    }

    public void Launch()
    {
        LimbsPos? marker = LimbsPos.instance;
        if (marker == null)
        {
            Log.Error($"ArrowLauncher on '{name}': there is no LimbsPos to launch at; nothing is launched");
            return;
        }
        if (arrow == null)
        {
            Log.Error($"ArrowLauncher on '{name}': scene reference 'arrow' is not set; nothing is launched");
            return;
        }
        target = marker.transform;
        // Checked before anything changes: an unreachable target would otherwise leave the body detached, falling
        // under the new gravity with a velocity that is not a number.
        Vector3 velocity = CalculateLaunchVelocity();
        if (!MathX.IsFinite(velocity))
        {
            Log.Warning($"ArrowLauncher on '{name}': the target is more than h = {h} above the start (or gravity {gravity} is not " +
                        "downward); the launch is refused");
            return;
        }
        arrow.transform.SetParent(null, true);
        arrow.useGravity = true;
        arrow.constraints = RigidbodyConstraints.None;
        Physics.gravity = new Vector3(0f, gravity, 0f);
        arrow.velocity = velocity;
    }

    /// <summary>The start velocity that lands <see cref="arrow"/> on <see cref="target"/> after rising <see cref="h"/>.</summary>
    public Vector3 CalculateLaunchVelocity()
    {
        if (arrow == null || target == null) return new Vector3(float.NaN);
        float g = gravity;
        Vector3 p = arrow.position, t = target.position;
        float dx = t.X - p.X, dy = t.Y - p.Y, dz = t.Z - p.Z;
        float vy = MathF.Sqrt(-2f * g * h);
        float t1 = MathF.Sqrt(-2f * h / g);
        float t2 = MathF.Sqrt(2f * (dy - h) / g);
        float time = t1 + t2;
        return new Vector3(dx / time, vy, dz / time);
    }

    public void SetGravityToFalse()
    {
        if (arrow != null) arrow.useGravity = false;
    }
}
