using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Cameras;

/// <summary>
/// A rendering camera: the renderer draws the scene from <see cref="Rendering"/>, the enabled camera of highest
/// <see cref="depth"/> whose object is active. Level scripts switch views by hiding the main camera and showing others.
/// </summary>
/// <remarks>
/// Screen points are in pixels with the origin at the bottom-left corner and y up; their z is the distance in front of
/// the camera along its forward axis, in metres.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>Among enabled cameras, the highest depth is drawn.</summary>
    public float depth;

    public Color backgroundColor = Color.black;

    internal long _enableStamp;

    /// <summary>The first enabled camera tagged "MainCamera" whose object is active, or null.</summary>
    public static Camera? main => GameEngine.Current.GetSystem<CameraSystem>().Main;

    /// <summary>
    /// The camera the renderer draws from: the enabled camera of highest depth whose object is active (among equal
    /// depths, the one enabled last), or null. Not necessarily <see cref="main"/>.
    /// </summary>
    public static Camera? Rendering => GameEngine.Current.GetSystem<CameraSystem>().Drawn;

    /// <summary>World to camera space (x right, y up, z forward, left-handed like the world).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(cameraToWorld, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>Left-handed perspective projection for a viewport of the given width / height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    /// <summary>Pixel position of a world point on a screen of <paramref name="screenSize"/> pixels; z is its depth.</summary>
    /// <remarks>A point behind the camera gets a negative z; its x and y are then mirrored and should not be drawn.</remarks>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        Vector3 c = Vector3.Transform(world, worldToCameraMatrix);
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float nx = c.X / (z * tan * aspect);
        float ny = c.Y / (z * tan);
        return new Vector3((nx + 1f) * 0.5f * screenSize.X, (ny + 1f) * 0.5f * screenSize.Y, c.Z);
    }

    /// <summary>The world point at pixel (x, y) and distance z in front of the camera (the inverse of <see cref="WorldToScreenPoint"/>).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 screenSize)
    {
        Vector3 dir = CameraSpaceDirection(new Vector2(screen.X, screen.Y), screenSize);
        Vector3 local = dir / dir.Z * screen.Z;
        return transform.TransformPoint(local);
    }

    /// <summary>The ray from the camera through pixel <paramref name="screen"/>, direction normalised.</summary>
    public void ScreenPointToRay(Vector2 screen, Vector2 screenSize, out Vector3 origin, out Vector3 direction)
    {
        origin = transform.position;
        direction = Vector3.Normalize(Vector3.Transform(CameraSpaceDirection(screen, screenSize), transform.rotation));
    }

    private Vector3 CameraSpaceDirection(Vector2 screen, Vector2 screenSize)
    {
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float nx = screenSize.X > 0 ? screen.X / screenSize.X * 2f - 1f : 0f;
        float ny = screenSize.Y > 0 ? screen.Y / screenSize.Y * 2f - 1f : 0f;
        return new Vector3(nx * tan * aspect, ny * tan, 1f);
    }

    protected override void OnEnable() => GameEngine.Current.GetSystem<CameraSystem>().Add(this);
    protected override void OnDisable() => GameEngine.Current.GetSystem<CameraSystem>().Remove(this);
}
