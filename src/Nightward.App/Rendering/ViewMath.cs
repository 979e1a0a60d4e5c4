using System.Numerics;

namespace Nightward.App.Rendering;

/// <summary>
/// The one place that knows the world is left-handed and OpenGL is not: every position and matrix handed to the
/// graphics library goes through here. Matrices are System.Numerics row-vector form until <see cref="ToRaylib"/>.
/// </summary>
internal static class ViewMath
{
    /// <summary>Negates z: a left-handed world seen through this mirror is the right-handed one OpenGL expects.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y, -worldPoint.Z);

    /// <summary>A model matrix for OpenGL from an object's local-to-world matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>The view matrix in mirrored space for a camera pose of the world.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 camera = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(camera, out Matrix4x4 inverse);
        return Mirror * inverse * Mirror;
    }

    /// <summary>An OpenGL perspective (depth −1…1, looking down −z).</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>Raylib's matrices are column-vector form laid out as System.Numerics rows: hand it the transpose.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
