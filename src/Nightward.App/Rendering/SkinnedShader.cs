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
/// shader's own stages. Lights are chosen per body by the lit shader's rules, from a box round the body. Where the
/// driver cannot run it, <see cref="Unavailable"/> says why.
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
            vec3 skinnedNormal = mat3(skin) * vertexNormal;
        """;

    /// <summary>
    /// The lit shader's vertex stage with every use of the vertex's position and normal replaced by its skinned
    /// form, so whatever that stage computes from them (lighting inputs, fog) follows the bones. Null when the stage
    /// no longer has the shape this expects.
    /// </summary>
    public static string? SkinnedVertex(string litVertex)
    {
        const string position = "vec4(vertexPosition, 1.0)", normal = "vec4(vertexNormal, 0.0)";
        int version = litVertex.IndexOf('\n');
        Match main = Regex.Match(litVertex, @"void\s+main\s*\(\s*\)\s*\{");
        if (!litVertex.StartsWith("#version", StringComparison.Ordinal) || version < 0 || !main.Success
            || !litVertex.Contains(position, StringComparison.Ordinal) || !litVertex.Contains(normal, StringComparison.Ordinal))
            return null;
        string head = litVertex[..(version + 1)] + SkinDeclarations + litVertex[(version + 1)..main.Index];
        string body = litVertex[(main.Index + main.Length)..]
            .Replace(position, "skinnedPosition", StringComparison.Ordinal)
            .Replace(normal, "vec4(skinnedNormal, 0.0)", StringComparison.Ordinal);
        return head + main.Value + SkinStart + body;
    }

    private readonly SkinnedProgram[] _programs = new SkinnedProgram[ShaderSource.MaxLights + 1];
    private readonly FrameLights _lights = new();
    private RlMaterial _material;
    private SkinnedProgram _current;

    public SkinnedShader(int vertexUniformComponents)
    {
        string? vertex = SkinnedVertex(ShaderSource.Vertex);
        Unavailable = vertex == null ? "the lit vertex stage has no vertex position and normal to skin"
            : !PaletteFits(vertexUniformComponents, MaxBones)
                ? $"the driver allows {vertexUniformComponents} vertex uniform floats, the bone palette needs {Needed(MaxBones)}"
                : null;
        for (int i = 0; i < _programs.Length; i++) _programs[i] = new SkinnedProgram(vertex ?? ShaderSource.Vertex, i);
        _current = _programs[0];
        if (Unavailable == null)
            foreach (SkinnedProgram p in _programs)
                if (!p.IsValid)
                {
                    Unavailable = "the skinning shader failed to compile";
                    break;
                }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _current.Shader;
    }

    /// <summary>Why bodies cannot be skinned here, or null when they can.</summary>
    public string? Unavailable { get; }

    private static int Needed(int bones) => bones * 16 + OtherVertexUniforms;

    /// <summary>Whether a driver allowing <paramref name="vertexUniformComponents"/> floats holds the palette.</summary>
    public static bool PaletteFits(int vertexUniformComponents, int bones) => Needed(bones) <= vertexUniformComponents;

    /// <summary>Takes the frame's ambient, fog, eye, strongest directional light and its point and spot lights.</summary>
    public void BeginFrame(SceneRenderSettings settings, ReadOnlySpan<Light> lights, Vector3 eye) => _lights.Begin(settings, lights, eye);

    /// <summary>Chooses the lights for a body inside the box from <paramref name="glMin"/> to <paramref name="glMax"/> (mirrored space).</summary>
    public void ChooseLights(Vector3 glMin, Vector3 glMax)
    {
        int chosen = _lights.Choose(glMin, glMax);
        SkinnedProgram program = _programs[chosen];
        _current = program;
        if (program.Frame != _lights.Frame)
        {
            program.Frame = _lights.Frame;
            program.Lit.SetFrame(program.Shader, _lights);
        }
        program.Lit.SetLights(program.Shader, _lights, chosen);
    }

    /// <summary>
    /// Draws a skinned GPU mesh. <paramref name="palette"/> holds per bone the bind-to-world matrix already in
    /// OpenGL's column order; <paramref name="glModel"/> is the mirror (row-vector form) and any interpolation shift.
    /// </summary>
    public void Draw(in Mesh mesh, EngineMaterial? material, Texture2D texture, in Matrix4x4 glModel, ReadOnlySpan<Matrix4x4> palette)
    {
        SkinnedProgram p = _current;
        EngineColor c = material?.color ?? EngineColor.white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = LitShader.ToRl(c);
        Vector3 e = material != null && material.emissionEnabled
            ? new Vector3(material.emissionColor.r, material.emissionColor.g, material.emissionColor.b)
            : Vector3.Zero;
        Raylib.SetShaderValue(p.Shader, p.Lit.Emission, e, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Lit.UvScale, material?.mainTextureScale ?? Vector2.One, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Lit.Unlit, 0f, ShaderUniformDataType.Float);
        Rlgl.EnableShader(p.Shader.Id);
        fixed (Matrix4x4* m = palette) Rlgl.SetUniformMatrices(p.Palette, m, Math.Min(palette.Length, MaxBones));
        _material.Shader = p.Shader;
        Raylib.DrawMesh(mesh, _material, ViewMath.ToRaylib(glModel));
    }

    public void Dispose()
    {
        foreach (SkinnedProgram p in _programs) p.Dispose();
    }
}
