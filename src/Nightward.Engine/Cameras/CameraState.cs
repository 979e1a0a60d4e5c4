using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Cameras;

/// <summary>Where a virtual camera puts the real one: position, rotation and vertical field of view.</summary>
public struct CameraState
{
    public Vector3 position;
    public Quaternion rotation;
    public float fieldOfView;

    public CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        this.position = position;
        this.rotation = rotation;
        this.fieldOfView = fieldOfView;
    }

    /// <summary>Blend by weight <paramref name="t"/> (clamped to 0–1): positions and lens linearly, rotations by slerp.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
        => new(MathX.Lerp(a.position, b.position, t), MathX.Slerp(a.rotation, b.rotation, t), MathX.Lerp(a.fieldOfView, b.fieldOfView, t));
}
