using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Cameras;

/// <summary>
/// A virtual camera that trails <see cref="VirtualCameraBase.Follow"/> at <see cref="offset"/> and aims at
/// <see cref="VirtualCameraBase.LookAt"/>. Without a follow target it stays where its transform is (a fixed view that
/// scripts move); without a look-at target it keeps its transform's rotation.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    /// <summary>Camera position relative to the follow target, metres.</summary>
    public Vector3 offset = new(0f, 2f, -4f);

    /// <summary>The offset turns with the target's yaw (a camera that stays behind it) instead of staying in world axes.</summary>
    public bool offsetFollowsTargetYaw = true;

    /// <summary>Time constant of the position follow, seconds; 0 moves with the target rigidly.</summary>
    public float damping = 0.2f;

    /// <summary>Time constant of the aim, seconds; 0 aims at once.</summary>
    public float aimDamping;

    protected override CameraState Place(float deltaTime)
    {
        Vector3 pos = transform.position;
        Quaternion rot = transform.rotation;
        if (Follow != null)
        {
            Vector3 off = offset;
            if (offsetFollowsTargetYaw) off = Vector3.Transform(off, MathX.Euler(0f, MathX.ToEuler(Follow.rotation).Y, 0f));
            Vector3 desired = Follow.position + off;
            pos = JustEnabled ? desired : Vector3.Lerp(pos, desired, DampFactor(damping, deltaTime));
        }
        if (LookAt != null)
        {
            Quaternion aim = Aim(pos, LookAt.position, rot);
            rot = JustEnabled ? aim : MathX.Slerp(rot, aim, DampFactor(aimDamping, deltaTime));
        }
        transform.SetPositionAndRotation(pos, rot);
        return new CameraState(pos, rot, fieldOfView);
    }
}
