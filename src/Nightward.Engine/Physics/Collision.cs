using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Physics;

/// <summary>A new contact between a dynamic body and another collider, as seen from one side.</summary>
/// <remarks>
/// Every field describes the <em>other</em> side: <see cref="gameObject"/> and <see cref="transform"/> are its rigid
/// body's object when it has one, else its collider's. One instance is made per event and never reused, so a handler
/// may keep it.
/// </remarks>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        collider = other;
        rigidbody = other.attachedRigidbody;
        this.relativeVelocity = relativeVelocity;
        _contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The other side's rigid body, or null for a static collider.</summary>
    public RigidBody? rigidbody { get; }

    public SceneObject gameObject => rigidbody != null ? rigidbody!.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>Contact points; normals point from the other collider toward this side.</summary>
    public ContactPoint[] contacts => _contacts;

    public int contactCount => _contacts.Length;

    public ContactPoint GetContact(int index) => _contacts[index];
}
