using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using RlMaterial = Raylib_cs.Material;
using EngineColor = Nightward.Engine.Rendering.Color;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Skins a body on the GPU: each vertex is moved by up to four bones of a palette of matrices, then lit by the lit
/// shader's fragment stage. Lights are chosen per body from the frame's lights, the strongest eight whose reach meets
/// the body's bounding sphere. Where the driver cannot run it, <see cref="Unavailable"/> says why.
/// </summary>
internal sealed unsafe class SkinnedShader : IDisposable
{
    /// <summary>Bones a palette holds; the humanoid rig has 21.</summary>
    public const int MaxBones = 32;

    // Floats of vertex uniforms besides the palette: three matrices, the eye and the fog.
    private const int OtherVertexUniforms = 3 * 16 + 2 * 4;

    /// <summary>Bone indices and weights sit after raylib's own attributes (position … second texcoord).</summary>
    public const int BoneIdsLocation = 6, BoneWeightsLocation = 7;

    public static readonly string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = {{BoneIdsLocation}}) in vec4 vertexBoneIds;
        layout(location = {{BoneWeightsLocation}}) in vec4 vertexBoneWeights;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 palette[{{MaxBones}}];
        uniform vec3 viewPosition;
        uniform vec4 fog;
        out float fragFog;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            // The palette takes a vertex from the bind pose to the world; the model matrix only mirrors it for OpenGL.
            mat4 skin = palette[int(vertexBoneIds.x)] * vertexBoneWeights.x
                      + palette[int(vertexBoneIds.y)] * vertexBoneWeights.y
                      + palette[int(vertexBoneIds.z)] * vertexBoneWeights.z
                      + palette[int(vertexBoneIds.w)] * vertexBoneWeights.w;
            vec4 world = skin * vec4(vertexPosition, 1.0);
            fragPosition = vec3(matModel * world);
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(mat3(skin) * vertexNormal, 0.0)));
            float k = fog.w * length(viewPosition - fragPosition);
            fragFog = exp(-k * k);
            gl_Position = mvp * world;
        }
        """;

    private readonly SkinnedProgram[] _programs = new SkinnedProgram[ShaderSource.MaxLights + 1];
    private RlMaterial _material;
    private int _frame;
    private Vector3 _ambient, _eye, _sunDirection, _sunColor;
    private Vector4 _fog;
    private int _lightCount;
    // Frame lights in mirrored space: position + range, colour × intensity + cos(outer), direction + cos(inner).
    private Vector4[] _position = new Vector4[16], _colour = new Vector4[16], _direction = new Vector4[16];
    private readonly Vector4[] _chosenPosition = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] _chosenColour = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] _chosenDirection = new Vector4[ShaderSource.MaxLights];
    private readonly float[] _chosenStrength = new float[ShaderSource.MaxLights];
    private SkinnedProgram _current;

    public SkinnedShader(int vertexUniformComponents)
    {
        Unavailable = PaletteFits(vertexUniformComponents, MaxBones)
            ? null
            : $"the driver allows {vertexUniformComponents} vertex uniform floats, the bone palette needs {Needed(MaxBones)}";
        for (int i = 0; i < _programs.Length; i++) _programs[i] = new SkinnedProgram(i);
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
    public void BeginFrame(SceneRenderSettings settings, ReadOnlySpan<Light> lights, Vector3 eye)
    {
        _frame++;
        _ambient = new Vector3(settings.ambientLight.r, settings.ambientLight.g, settings.ambientLight.b);
        _eye = ViewMath.ToGl(eye);
        _fog = new Vector4(settings.fogColor.r, settings.fogColor.g, settings.fogColor.b, settings.fog ? settings.fogDensity : 0f);
        _sunDirection = -Vector3.UnitY;
        _sunColor = Vector3.Zero;
        _lightCount = 0;
        foreach (Light l in lights)
        {
            if (!l || !l.isActiveAndEnabled || l.intensity <= 0f) continue;
            Vector3 c = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            Vector3 axis = ViewMath.ToGl(l.transform.forward);
            if (l.type == LightType.Directional)
            {
                if (c.X + c.Y + c.Z <= _sunColor.X + _sunColor.Y + _sunColor.Z) continue;
                _sunColor = c;
                _sunDirection = axis;
                continue;
            }
            if (_lightCount == _position.Length)
            {
                Array.Resize(ref _position, _lightCount * 2);
                Array.Resize(ref _colour, _lightCount * 2);
                Array.Resize(ref _direction, _lightCount * 2);
            }
            // A point light is a spot whose cone is the whole sphere.
            float outer = -3f, inner = -2f;
            if (l.type == LightType.Spot)
            {
                float half = Math.Clamp(l.spotAngle, 1f, 179f) * (MathF.PI / 360f);
                outer = MathF.Cos(half);
                inner = MathF.Cos(half * 0.8f);
            }
            _position[_lightCount] = new Vector4(ViewMath.ToGl(l.transform.position), MathF.Max(0.01f, l.range));
            _colour[_lightCount] = new Vector4(c, outer);
            _direction[_lightCount] = new Vector4(axis, inner);
            _lightCount++;
        }
    }

    /// <summary>Chooses the lights for a body inside the sphere at <paramref name="glCentre"/> (mirrored space).</summary>
    public void ChooseLights(Vector3 glCentre, float radius)
    {
        int chosen = 0;
        for (int i = 0; i < _lightCount; i++)
        {
            Vector4 p = _position[i];
            Vector3 at = new(p.X, p.Y, p.Z);
            Vector3 toBody = glCentre - at;
            float distance = toBody.Length();
            float gap = distance - radius;
            if (gap >= p.W) continue;
            Vector4 c = _colour[i];
            if (c.W > -1f && distance > radius)
            {
                // Outside the cone widened by the angle the sphere fills, the spot cannot light the body.
                Vector4 d = _direction[i];
                float off = MathF.Acos(Math.Clamp(Vector3.Dot(toBody / distance, new Vector3(d.X, d.Y, d.Z)), -1f, 1f));
                if (off > MathF.Acos(c.W) + MathF.Asin(Math.Min(1f, radius / distance))) continue;
            }
            float strength = (c.X + c.Y + c.Z) * (1f - MathF.Max(0f, gap) / p.W);
            int slot;
            if (chosen < ShaderSource.MaxLights) slot = chosen++;
            else if (_chosenStrength[slot = Weakest()] >= strength) continue;
            _chosenPosition[slot] = p;
            _chosenColour[slot] = c;
            _chosenDirection[slot] = _direction[i];
            _chosenStrength[slot] = strength;
        }
        SkinnedProgram program = _programs[chosen];
        _current = program;
        if (program.Frame != _frame)
        {
            program.Frame = _frame;
            program.Set(program.Ambient, _ambient);
            program.Set(program.ViewPosition, _eye);
            program.Set(program.Fog, _fog);
            program.Set(program.SunDirection, _sunDirection);
            program.Set(program.SunColor, _sunColor);
        }
        if (chosen == 0) return;
        fixed (Vector4* pp = _chosenPosition, pc = _chosenColour, pd = _chosenDirection)
        {
            Raylib.SetShaderValueV(program.Shader, program.LightPosition, pp, ShaderUniformDataType.Vec4, chosen);
            Raylib.SetShaderValueV(program.Shader, program.LightColor, pc, ShaderUniformDataType.Vec4, chosen);
            Raylib.SetShaderValueV(program.Shader, program.LightDirection, pd, ShaderUniformDataType.Vec4, chosen);
        }
    }

    private int Weakest()
    {
        int weakest = 0;
        for (int k = 1; k < ShaderSource.MaxLights; k++) if (_chosenStrength[k] < _chosenStrength[weakest]) weakest = k;
        return weakest;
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
        p.Set(p.Emission, e);
        Raylib.SetShaderValue(p.Shader, p.UvScale, material?.mainTextureScale ?? Vector2.One, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Unlit, 0f, ShaderUniformDataType.Float);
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
