using System.Numerics;

namespace Nightward.Engine.Cameras;

/// <summary>Shifts the final camera position by <see cref="m_Offset"/>, in the camera's own axes (x right, y up, z forward).</summary>
public sealed class CameraOffset : CameraExtension
{
    public Vector3 m_Offset;

    protected internal override void Apply(VirtualCameraBase camera, ref CameraState state, float deltaTime)
        => state.position += Vector3.Transform(m_Offset, state.rotation);
}
