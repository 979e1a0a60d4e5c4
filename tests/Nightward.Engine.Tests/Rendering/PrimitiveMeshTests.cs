using System.Numerics;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>
/// The renderer culls by winding: a triangle wound the wrong way is invisible from outside. Every primitive's faces
/// must wind clockwise seen from the front, that is (b − a) × (c − a) along the vertex normals.
/// </summary>
public sealed class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType> All => new()
    {
        PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Plane, PrimitiveType.Quad,
    };

    [Theory, MemberData(nameof(All))]
    public void Every_face_winds_toward_its_normal(PrimitiveType type)
    {
        Mesh m = Mesh.Primitive(type);
        Assert.Equal(0, m.triangles.Length % 3);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            Vector3 cross = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            if (cross.LengthSquared() < 1e-12f) continue; // collapsed at a pole
            Vector3 normal = m.normals[a] + m.normals[b] + m.normals[c];
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{type} triangle {t / 3} faces inward");
        }
    }

    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory, MemberData(nameof(Sizes))]
    public void Primitives_have_the_sizes_content_is_laid_out_with(PrimitiveType type, Vector3 size)
    {
        var (min, max) = Mesh.Primitive(type).bounds;
        Assert.True(MathX.Same(max - min, size), $"{type}: {max - min}");
        Assert.True(MathX.Same((min + max) * 0.5f, Vector3.Zero), $"{type} is not centred");
    }
}
