using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using EngineColor = Nightward.Engine.Rendering.Color;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// The lit shader with its uniform locations and the per-frame and per-draw values it takes. Lights are chosen per
/// draw from the frame's light list: the strongest point and spot lights reaching the drawn bounds, at most eight,
/// and besides them the shadowed spots of the frame that reach the bounds, each with its map.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // One program per number of lights (and of shadowed lights), so that each draw runs exactly the light code it
    // needs. The shadowless ones are compiled at once; the shadowed ones when first needed.
    private readonly LitProgram?[] _programs = new LitProgram?[(ShaderSource.MaxLights + 1) * (ShaderSource.MaxShadowed + 1) * 4];
    private LitProgram _current;
    private RlMaterial _material;
    private int _frame;
    private Vector3 _frameAmbient, _frameEye, _frameSunDir, _frameSunColor;
    private Vector4 _frameFog;

    // Frame lights in mirrored space: position + range, colour × intensity + cos(outer), direction + cos(inner).
    private Vector4[] _framePos = new Vector4[16], _frameCol = new Vector4[16], _frameDir = new Vector4[16];
    private int _frameCount;
    private readonly Vector4[] _pickPos = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] _pickCol = new Vector4[ShaderSource.MaxLights];
    private readonly Vector4[] _pickDir = new Vector4[ShaderSource.MaxLights];
    private readonly float[] _pickScore = new float[ShaderSource.MaxLights];

    // Which shadow map each frame light has (−1: none), and the shadowed picks of the current draw.
    private int[] _frameMap = new int[16];
    private ShadowRenderer? _shadows;
    private ShadowMap? _sunMap;
    private readonly ShadowMap[] _shadowPickMaps = new ShadowMap[ShaderSource.MaxShadowed];
    private readonly Vector4[] _shadowPickPos = new Vector4[ShaderSource.MaxShadowed];
    private readonly Vector4[] _shadowPickCol = new Vector4[ShaderSource.MaxShadowed];
    private readonly Vector4[] _shadowPickDir = new Vector4[ShaderSource.MaxShadowed];

    public LitShader()
    {
        for (int i = 0; i <= ShaderSource.MaxLights; i++) _programs[Key(i, 0, false)] = new LitProgram(i);
        _current = _programs[0]!;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _current.Shader;
    }

    private static int Key(int lights, int shadowed, bool sun, bool soft = false)
        => (((soft ? 2 : 0) + (sun ? 1 : 0)) * (ShaderSource.MaxShadowed + 1) + shadowed) * (ShaderSource.MaxLights + 1) + lights;

    public bool IsValid
    {
        get
        {
            for (int i = 0; i <= ShaderSource.MaxLights; i++) if (!_programs[Key(i, 0, false)]!.IsValid) return false;
            return true;
        }
    }

    /// <summary>
    /// Whether opaque draws write their glow into alpha (for the post pass's bloom); blended ones never do.
    /// </summary>
    public bool WriteGlow { get; set; }

    /// <summary>Values shared by every draw of the frame: ambient, the strongest directional light, fog, the eye.</summary>
    /// <param name="shadows">The frame's shadow maps (already chosen), or null to draw without shadows.</param>
    public void BeginFrame(SceneRenderSettings settings, ReadOnlySpan<Light> lights, Vector3 eye, ShadowRenderer? shadows = null)
    {
        _shadows = shadows;
        _sunMap = null;
        Light? sunLight = null;
        _frame++;
        _frameAmbient = new Vector3(settings.ambientLight.r, settings.ambientLight.g, settings.ambientLight.b);
        _frameEye = ViewMath.ToGl(eye);
        float density = settings.fog ? settings.fogDensity : 0f;
        _frameFog = new Vector4(settings.fogColor.r, settings.fogColor.g, settings.fogColor.b, density);

        Vector3 sunDir = Vector3.UnitY * -1f, sunCol = Vector3.Zero;
        float best = 0f;
        _frameCount = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            Light l = lights[i];
            if (!l || !l.isActiveAndEnabled || l.intensity <= 0f) continue;
            var c = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            Vector3 forward = ViewMath.ToGl(l.transform.forward);
            if (l.type == LightType.Directional)
            {
                float strength = c.X + c.Y + c.Z;
                if (strength > best)
                {
                    best = strength;
                    sunDir = forward;
                    sunCol = c;
                    sunLight = l;
                }
                continue;
            }
            if (_frameCount == _framePos.Length)
            {
                Array.Resize(ref _framePos, _frameCount * 2);
                Array.Resize(ref _frameCol, _frameCount * 2);
                Array.Resize(ref _frameDir, _frameCount * 2);
                Array.Resize(ref _frameMap, _frameCount * 2);
            }
            _frameMap[_frameCount] = MapOf(l);
            float cosOuter = -3f, cosInner = -2f;
            if (l.type == LightType.Spot)
            {
                float half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
                cosOuter = MathF.Cos(half);
                cosInner = MathF.Cos(half * 0.8f);
            }
            _framePos[_frameCount] = new Vector4(ViewMath.ToGl(l.transform.position), MathF.Max(0.01f, l.range));
            _frameCol[_frameCount] = new Vector4(c, cosOuter);
            _frameDir[_frameCount] = new Vector4(forward, cosInner);
            _frameCount++;
        }
        _frameSunDir = sunDir;
        _frameSunColor = sunCol;
        if (shadows?.SunMap is { } sunMap && sunLight != null && ReferenceEquals(sunMap.Light, sunLight)) _sunMap = sunMap;
        if (shadows != null && !ShadowVariantFailed && (shadows.SpotCount > 0 || _sunMap != null)) Precompile(shadows, _sunMap);
    }

    private int MapOf(Light l)
    {
        if (_shadows == null) return -1;
        ReadOnlySpan<ShadowMap> maps = _shadows.SpotMaps;
        for (int k = 0; k < maps.Length; k++) if (ReferenceEquals(maps[k].Light, l)) return k;
        return -1;
    }

    /// <summary>
    /// Set when a shadowed variant failed to compile; the draws since went without shadows, and the caller should
    /// switch them off.
    /// </summary>
    public bool ShadowVariantFailed { get; private set; }

    private LitProgram Program(int lights, int shadowed, bool sun, bool soft)
    {
        int key = Key(lights, shadowed, sun, soft && (shadowed > 0 || sun));
        LitProgram? p = _programs[key];
        if (p == null)
        {
            p = new LitProgram(lights, shadowed, sun, soft);
            _programs[key] = p;
        }
        return p;
    }

    /// <summary>
    /// Compiles, at once, every variant the frame's shadow maps can call for, so that none is compiled halfway through
    /// a frame when the view first brings a combination of lights into a draw.
    /// </summary>
    private void Precompile(ShadowRenderer shadows, ShadowMap? sunMap)
    {
        ReadOnlySpan<ShadowMap> maps = shadows.SpotMaps;
        bool anySoft = sunMap is { Soft: true }, anyHard = sunMap is { Soft: false };
        foreach (ShadowMap m in maps)
        {
            anySoft |= m.Soft;
            anyHard |= !m.Soft;
        }
        for (int soft = 0; soft < 2; soft++)
        {
            if ((soft == 1 && !anySoft) || (soft == 0 && !anyHard)) continue;
            for (int s = 0; s <= maps.Length; s++)
                for (int l = 0; l <= ShaderSource.MaxLights; l++)
                {
                    if (s == 0 && sunMap == null) continue;
                    if (!Program(l, s, sunMap != null, soft == 1).IsValid) ShadowVariantFailed = true;
                }
        }
    }

    /// <summary>
    /// Chooses and sets the lights for a draw whose bounds are the box from <paramref name="glMin"/> to
    /// <paramref name="glMax"/> (mirrored space): those whose range reaches the box, the strongest eight.
    /// </summary>
    public void PickLights(Vector3 glMin, Vector3 glMax)
    {
        int picked = 0, shadowed = 0;
        bool soft = _sunMap is { Soft: true };
        for (int i = 0; i < _frameCount; i++)
        {
            Vector4 p = _framePos[i];
            var at = new Vector3(p.X, p.Y, p.Z);
            float gap = Vector3.Distance(at, Vector3.Clamp(at, glMin, glMax));
            if (gap >= p.W) continue;
            Vector4 c = _frameCol[i];
            if (c.W > -1f && !ConeReaches(at, _frameDir[i], c.W, glMin, glMax)) continue;
            int map = _frameMap[i];
            if (map >= 0 && !ShadowVariantFailed)
            {
                _shadowPickMaps[shadowed] = _shadows!.SpotMaps[map];
                _shadowPickPos[shadowed] = p;
                _shadowPickCol[shadowed] = c;
                _shadowPickDir[shadowed] = _frameDir[i];
                soft |= _shadowPickMaps[shadowed].Soft;
                shadowed++;
                continue;
            }
            float score = (c.X + c.Y + c.Z) * (1f - MathF.Max(0f, gap) / p.W);
            int slot = picked;
            if (picked == ShaderSource.MaxLights)
            {
                // Replace the weakest choice if this one is stronger.
                slot = 0;
                for (int k = 1; k < picked; k++) if (_pickScore[k] < _pickScore[slot]) slot = k;
                if (_pickScore[slot] >= score) continue;
            }
            else picked++;
            _pickPos[slot] = p;
            _pickCol[slot] = c;
            _pickDir[slot] = _frameDir[i];
            _pickScore[slot] = score;
        }
        bool sun = _sunMap != null && !ShadowVariantFailed;
        LitProgram program = Program(picked, shadowed, sun, soft);
        if (!program.IsValid)
        {
            // Drawn unshadowed from now on; the shadowed lights still light, as long as there is room for them.
            ShadowVariantFailed = true;
            for (int k = 0; k < shadowed && picked < ShaderSource.MaxLights; k++, picked++)
            {
                _pickPos[picked] = _shadowPickPos[k];
                _pickCol[picked] = _shadowPickCol[k];
                _pickDir[picked] = _shadowPickDir[k];
            }
            shadowed = 0;
            program = Program(picked, 0, false, false);
        }
        _current = program;
        if (program.Frame != _frame)
        {
            program.Frame = _frame;
            program.Set(program.Ambient, _frameAmbient);
            program.Set(program.ViewPosition, _frameEye);
            program.Set(program.Fog, _frameFog);
            program.Set(program.SunDirection, _frameSunDir);
            program.Set(program.SunColor, _frameSunColor);
        }
        program.Shadows?.Set(ref _material, _shadowPickMaps.AsSpan(0, shadowed), _shadowPickPos, _shadowPickCol,
            _shadowPickDir, _sunMap);
        if (program.Shadows == null) ClearShadowMaps();
        if (picked == 0) return;
        fixed (Vector4* pp = _pickPos, pc = _pickCol, pd = _pickDir)
        {
            Raylib.SetShaderValueV(program.Shader, program.LightPosition, pp, ShaderUniformDataType.Vec4, picked);
            Raylib.SetShaderValueV(program.Shader, program.LightColor, pc, ShaderUniformDataType.Vec4, picked);
            Raylib.SetShaderValueV(program.Shader, program.LightDirection, pd, ShaderUniformDataType.Vec4, picked);
        }
    }

    /// <summary>
    /// Whether a spot's cone (apex <paramref name="apex"/>, axis and cos of the half-angle) meets the sphere round the
    /// box. Outside the cone the shader adds nothing, and every light left out is one the pixels need not evaluate.
    /// </summary>
    private void ClearShadowMaps()
    {
        for (int i = 1; i <= ShadowUniforms.SunSlot; i++) _material.Maps[i].Texture = default;
    }

    internal static bool ConeReaches(Vector3 apex, Vector4 axis, float cosOuter, Vector3 glMin, Vector3 glMax)
    {
        Vector3 v = (glMin + glMax) * 0.5f - apex;
        float radius = Vector3.Distance(glMin, glMax) * 0.5f;
        float d = v.Length();
        if (d <= radius) return true;
        float toCentre = MathF.Acos(Math.Clamp(Vector3.Dot(v, new Vector3(axis.X, axis.Y, axis.Z)) / d, -1f, 1f));
        return toCentre <= MathF.Acos(cosOuter) + MathF.Asin(radius / d);
    }

    /// <summary>Draws a GPU mesh with an engine material; the matrix is already mirrored (row-vector form).</summary>
    public void Draw(in Mesh mesh, EngineMaterial? material, Texture2D texture, in Matrix4x4 glModel, bool unlit = false)
    {
        EngineColor c = material?.color ?? EngineColor.white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
        Vector3 e = Vector3.Zero;
        if (material != null && material.emissionEnabled)
            e = new Vector3(material.emissionColor.r, material.emissionColor.g, material.emissionColor.b);
        LitProgram p = _current;
        p.Set(p.Emission, e);
        Vector2 uv = material?.mainTextureScale ?? Vector2.One;
        Raylib.SetShaderValue(p.Shader, p.UvScale, uv, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        bool glow = WriteGlow && (material == null || !material.isTransparent);
        Raylib.SetShaderValue(p.Shader, p.GlowOut, glow ? 1f : 0f, ShaderUniformDataType.Float);
        _material.Shader = p.Shader;
        Raylib.DrawMesh(mesh, _material, ViewMath.ToRaylib(glModel));
    }

    public static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        // The default material's maps belong to raylib; only the shaders are ours.
        foreach (LitProgram? p in _programs) p?.Dispose();
    }
}
