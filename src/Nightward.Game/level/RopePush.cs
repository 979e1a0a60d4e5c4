using System.Numerics;

namespace Nightward.Game.Level;

/// <summary>
/// The push that starts a rope's swing. The rope's push animator drives <see cref="force"/> for a moment when the
/// swing begins; while it is not zero the force acts on <see cref="body"/> every physics step along
/// <see cref="direction"/>.
/// </summary>
/// <remarks>
/// The game manager switches the animator off half a second into the swing, which freezes its values, so the clip
/// must be back at zero by then.
/// </remarks>
public sealed class RopePush : Behaviour
{
    public RigidBody? body;
    /// <summary>World direction of the push (normalised when used).</summary>
    public Vector3 direction = -Vector3.UnitX;
    /// <summary>Newtons; animated.</summary>
    public float force;

    protected override void OnPhysicsStep()
    {
        if (force == 0f || body == null || body.isKinematic) return;
        body.AddForce(MathX.Normalize(direction) * force);
    }
}
