using System.Numerics;

namespace Nightward.App.Rendering;

/// <summary>Where the 3D scene is seen from: a pose and a perspective.</summary>
public struct RenderView
{
    public Vector3 position;
    public Quaternion rotation;
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView;
    public float nearClip;
    public float farClip;

    public RenderView(Vector3 position, Quaternion rotation, float fieldOfView = 60f, float nearClip = 0.1f, float farClip = 500f)
    {
        this.position = position;
        this.rotation = rotation;
        this.fieldOfView = fieldOfView;
        this.nearClip = nearClip;
        this.farClip = farClip;
    }
}
