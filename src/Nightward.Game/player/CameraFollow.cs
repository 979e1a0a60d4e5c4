using System.Numerics;

namespace Nightward.Game.Player;

/// <summary>A plain follower that trails a target on the horizontal plane; its height never changes.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public float ZOffset;

    protected override void OnPhysicsStep()
    {
        if (target == null) return;
        Vector3 current = transform.position;
        Vector3 t = target.position;
        var aim = new Vector3(t.X, current.Y, t.Z + ZOffset);
        transform.position = current + (aim - current) * 0.1f;
    }
}
