namespace Nightward.Engine.Physics;

/// <summary>
/// Keeps the anchor within <see cref="maxDistance"/> of the connected anchor, like a rope segment that goes slack but
/// never stretches. A negative <see cref="maxDistance"/> (the default) takes the distance at the first step.
/// </summary>
public sealed class DistanceJoint : Joint
{
    public float maxDistance = -1f;

    private protected override void ConfigureExtra(RigidBody? other)
    {
        if (maxDistance < 0f || !float.IsFinite(maxDistance))
            maxDistance = System.Numerics.Vector3.Distance(worldAnchor, worldConnectedAnchor);
    }
}
