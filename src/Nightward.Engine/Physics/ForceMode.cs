namespace Nightward.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons: Δv = F·dt/m at the next step.</summary>
    Force = 0,
    /// <summary>m/s²: Δv = a·dt at the next step, whatever the mass.</summary>
    Acceleration = 5,
    /// <summary>N·s: Δv = F/m at the next step.</summary>
    Impulse = 1,
    /// <summary>m/s: Δv = F at the next step, whatever the mass.</summary>
    VelocityChange = 2,
}
