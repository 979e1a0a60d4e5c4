using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>
/// Levels its object when it shows: the spill of a dropped bottle takes the bottle's tilt from the hand, and a puddle
/// must lie on the floor, whatever the way it turns round the vertical.
/// </summary>
internal sealed class LieFlat : Behaviour
{
    protected override void OnEnable()
    {
        Vector3 forward = transform.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        transform.rotation = MathX.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }
}
