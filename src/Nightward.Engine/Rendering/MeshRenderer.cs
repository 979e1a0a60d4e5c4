namespace Nightward.Engine.Rendering;

/// <summary>Draws a primitive or a custom mesh with its transform's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The primitive shown when <see cref="mesh"/> is null.</summary>
    public PrimitiveType primitive = PrimitiveType.Cube;

    /// <summary>A custom mesh, shared like an asset; null shows <see cref="primitive"/>.</summary>
    public Mesh? mesh;

    /// <summary>The mesh drawn: the custom one, else the primitive's.</summary>
    public Mesh sharedMesh => mesh ?? Mesh.Primitive(primitive);
}
