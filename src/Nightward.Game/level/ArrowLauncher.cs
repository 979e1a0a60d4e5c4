using System.Numerics;

namespace Nightward.Game.Level;

/// <summary>
/// Throws a rigid body onto a target along a parabola that rises <see cref="h"/> above its start, under the gravity
/// <see cref="gravity"/>, which it sets for the whole scene.
/// </summary>
public sealed class ArrowLauncher : Behaviour
{
    /// <summary>The most recently started launcher.</summary>
    public static ArrowLauncher? Instance
    {
        get => GameEngine.Current.Instances.Get<ArrowLauncher>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>The body it throws.</summary>
    public RigidBody? arrow;
    /// <summary>Where the body lands.</summary>
    public Transform? target;
    /// <summary>Apex height above the launch point.</summary>
    public float h = 22f;
    /// <summary>The gravity of the throw (negative), which stays in force for the scene afterwards.</summary>
    public float gravity = -18f;

    protected override void OnStart()
    {
        Instance = this;
        if (arrow != null) arrow.useGravity = false;
    }

    public void Launch()
    {
        if (arrow == null || target == null)
        {
            Log.Error($"ArrowLauncher on '{name}': scene reference '{(arrow == null ? nameof(arrow) : nameof(target))}' is not set");
            return;
        }
        arrow.transform.SetParent(null, true);
        arrow.useGravity = true;
        arrow.constraints = RigidbodyConstraints.None;
        Physics.gravity = new Vector3(0f, gravity, 0f);
        Vector3 d = target.position - arrow.position;
        float vy = MathF.Sqrt(-2f * gravity * h);
        float flight = MathF.Sqrt(-2f * h / gravity) + MathF.Sqrt(2f * (d.Y - h) / gravity);
        arrow.velocity = new Vector3(d.X / flight, vy, d.Z / flight);
    }
}
