using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using RlMaterial = Raylib_cs.Material;
using EngineColor = Nightward.Engine.Rendering.Color;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Skins a body on the GPU: each vertex is moved by up to four bones of a palette of matrices, then lit by the lit
/// shader's own stages. Lights and shadow maps are chosen per body by the lit shader's rules, from a box round the
/// body, so a body in a shadow is in the shadow. Where the driver cannot run it, <see cref="Unavailable"/> says why.
/// </summary>
internal sealed unsafe class SkinnedShader : IDisposable
{
    /// <summary>Bones a palette holds; the humanoid rig has 21.</summary>
    public const int MaxBones = 32;

    // Floats of vertex uniforms besides the palette: three matrices, the eye and the fog.
    private const int OtherVertexUniforms = 3 * 16 + 2 * 4;

    /// <summary>Bone indices and weights sit after raylib's own attributes (position … second texcoord).</summary>
    public const int BoneIdsLocation = 6, BoneWeightsLocation = 7;

    public const string PaletteName = "palette";

    private static readonly string SkinDeclarations = $"""
        layout(location = {BoneIdsLocation}) in vec4 vertexBoneIds;
        layout(location = {BoneWeightsLocation}) in vec4 vertexBoneWeights;
        uniform mat4 {PaletteName}[{MaxBones}];

        """;

    // The palette takes a vertex from the bind pose to the world; the model matrix then only mirrors it for OpenGL.
    private const string SkinStart = """

            mat4 skin = palette[int(vertexBoneIds.x)] * vertexBoneWeights.x
                      + palette[int(vertexBoneIds.y)] * vertexBoneWeights.y
                      + palette[int(vertexBoneIds.z)] * vertexBoneWeights.z
                      + palette[int(vertexBoneIds.w)] * vertexBoneWeights.w;
            vec4 skinnedPosition = skin * vec4(vertexPosition, 1.0);
        """;

    private const string SkinNormal = """

            vec3 skinnedNormal = mat3(skin) * vertexNormal;
        """;

    /// <summary>
    /// A vertex stage with every use of the vertex's position (and normal, where it reads one) replaced by its
    /// skinned form, so whatever that stage computes from them (lighting inputs, fog, depth) follows the bones. Null
    /// when the stage no longer has the shape this expects.
    /// </summary>
    /// <param name="needsNormal">Whether the stage must read the normal (a lit stage does; a depth stage does not).</param>
    public static string? SkinnedVertex(string vertex, bool needsNormal = true)
    {
        const string position = "vec4(vertexPosition, 1.0)", normal = "vec4(vertexNormal, 0.0)";
        int version = vertex.IndexOf('\n');
        Match main = Regex.Match(vertex, @"void\s+main\s*\(\s*\)\s*\{");
        bool hasNormal = vertex.Contains(normal, StringComparison.Ordinal);
        if (!vertex.StartsWith("#version", StringComparison.Ordinal) || version < 0 || !main.Success
            || !vertex.Contains(position, StringComparison.Ordinal) || (needsNormal && !hasNormal))
            return null;
        string head = vertex[..(version + 1)] + SkinDeclarations + vertex[(version + 1)..main.Index];
        string body = vertex[(main.Index + main.Length)..]
            .Replace(position, "skinnedPosition", StringComparison.Ordinal)
            .Replace(normal, "vec4(skinnedNormal, 0.0)", StringComparison.Ordinal);
        return head + main.Value + SkinStart + (hasNormal ? SkinNormal : "") + body;
    }

    private readonly LitVariants _variants;
    private RlMaterial _material;
    private bool _toldUnshadowed;

    public SkinnedShader(int vertexUniformComponents)
    {
        string? vertex = SkinnedVertex(ShaderSource.Vertex);
        Unavailable = vertex == null ? "the lit vertex stage has no vertex position and normal to skin"
            : !PaletteFits(vertexUniformComponents, MaxBones)
                ? $"the driver allows {vertexUniformComponents} vertex uniform floats, the bone palette needs {Needed(MaxBones)}"
                : null;
        _variants = new LitVariants(vertex ?? ShaderSource.Vertex, skinned: vertex != null);
        if (Unavailable == null && !_variants.IsValid) Unavailable = "the skinning shader failed to compile";
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _variants.Current.Shader;
    }

    /// <summary>Why bodies cannot be skinned here, or null when they can.</summary>
    public string? Unavailable { get; }

    private static int Needed(int bones) => bones * 16 + OtherVertexUniforms;

    /// <summary>Whether a driver allowing <paramref name="vertexUniformComponents"/> floats holds the palette.</summary>
    public static bool PaletteFits(int vertexUniformComponents, int bones) => Needed(bones) <= vertexUniformComponents;

    /// <summary>
    /// Takes the frame's lights (as the lit shader took them, shadow maps and all) and compiles the shadowed variants
    /// they can call for.
    /// </summary>
    public void BeginFrame(FrameLights frame)
    {
        _variants.Precompile(frame);
        if (_variants.ShadowVariantFailed && !_toldUnshadowed)
        {
            _toldUnshadowed = true;
            Log.Warning("Shadows on skinned bodies are off: the shadowed skinning shader did not compile");
        }
    }

    /// <summary>Chooses the lights for a body inside the box from <paramref name="glMin"/> to <paramref name="glMax"/> (mirrored space).</summary>
    public void ChooseLights(FrameLights frame, Vector3 glMin, Vector3 glMax) => _variants.Pick(frame, glMin, glMax, ref _material);

    /// <summary>
    /// Draws a skinned GPU mesh. <paramref name="palette"/> holds per bone the bind-to-world matrix already in
    /// OpenGL's column order; <paramref name="glModel"/> is the mirror (row-vector form) and any interpolation shift.
    /// </summary>
    public void Draw(in Mesh mesh, EngineMaterial? material, Texture2D texture, in Matrix4x4 glModel, ReadOnlySpan<Matrix4x4> palette)
    {
        LitProgram p = _variants.Current;
        EngineColor c = material?.color ?? EngineColor.white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = LitShader.ToRl(c);
        Vector3 e = material != null && material.emissionEnabled
            ? new Vector3(material.emissionColor.r, material.emissionColor.g, material.emissionColor.b)
            : Vector3.Zero;
        Raylib.SetShaderValue(p.Shader, p.Lit.Emission, e, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Lit.UvScale, material?.mainTextureScale ?? Vector2.One, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Lit.Unlit, 0f, ShaderUniformDataType.Float);
        SetPalette(p.Shader, p.Palette, palette);
        _material.Shader = p.Shader;
        Raylib.DrawMesh(mesh, _material, ViewMath.ToRaylib(glModel));
    }

    /// <summary>Hands a palette (OpenGL's column order) to a program's <see cref="PaletteName"/> uniform.</summary>
    public static void SetPalette(Shader shader, int location, ReadOnlySpan<Matrix4x4> palette)
    {
        Rlgl.EnableShader(shader.Id);
        fixed (Matrix4x4* m = palette) Rlgl.SetUniformMatrices(location, m, Math.Min(palette.Length, MaxBones));
    }

    public void Dispose() => _variants.Dispose();
}
