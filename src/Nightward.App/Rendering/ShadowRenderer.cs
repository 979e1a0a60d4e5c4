using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Chooses the frame's shadowed lights and draws their depth maps: the lights whose <see cref="Light.shadows"/> is on,
/// highest <see cref="Light.shadowPriority"/> first and then the nearest to the eye, at most
/// <see cref="RenderOptions.maxShadowedLights"/>. Spots get a perspective map over their cone, the directional light
/// an orthographic one over the ground round the eye. Casters are drawn by the caller between
/// <see cref="BeginMap"/> and <see cref="EndMap"/>, after asking <see cref="Reaches"/> whether they can shade the map:
/// meshes through <see cref="Cast"/>, skinned bodies through <see cref="CastSkinned"/>, moved by their bones as they
/// are drawn, so that a body's shadow is its own silhouette.
/// </summary>
internal sealed class ShadowRenderer : IDisposable
{
    /// <summary>Half the width of the ground the sun's map covers round the point the eye looks at, metres.</summary>
    public const float SunHalfWidth = 18f;
    private const float SunDepth = 80f;

    private ShadowMap[] _maps = Array.Empty<ShadowMap>();
    private int _mapSize;
    private readonly Light?[] _chosen = new Light?[ShaderSource.MaxShadowed + 1];
    private readonly float[] _chosenRank = new float[ShaderSource.MaxShadowed + 1];
    private RlMaterial _depthMaterial, _skinnedDepthMaterial;
    private Shader _depthShader, _skinnedDepthShader;
    private int _skinnedPalette = -1;
    private bool _toldSkinned;
    private bool _failed;
    private Matrix4x4 _savedProjection, _savedModelView;

    /// <summary>The spot maps drawn this frame, in the order the lit shader numbers them.</summary>
    public ReadOnlySpan<ShadowMap> SpotMaps => _maps.AsSpan(0, SpotCount);
    public int SpotCount { get; private set; }
    /// <summary>The directional light's map this frame, or null.</summary>
    public ShadowMap? SunMap { get; private set; }

    /// <summary>False once the driver has refused something shadows need (logged once); the frame draws without them.</summary>
    public bool Available => !_failed;

    /// <summary>Switches shadows off for the rest of the run, with one log line naming why.</summary>
    public void Fail(string reason)
    {
        if (_failed) return;
        _failed = true;
        Log.Warning($"Shadows are off: {reason}");
        Release();
    }

    /// <summary>The shadowed lights of this frame; fills <see cref="SpotMaps"/>/<see cref="SunMap"/> with their matrices.</summary>
    public void Choose(ReadOnlySpan<Light> lights, RenderOptions options, in RenderView view)
    {
        SpotCount = 0;
        SunMap = null;
        if (_failed || !options.shadows) return;
        int budget = Math.Clamp(options.maxShadowedLights, 0, ShaderSource.MaxShadowed + 1);
        if (budget == 0) return;
        int count = 0;
        bool haveSun = false;
        for (int i = 0; i < lights.Length; i++)
        {
            Light l = lights[i];
            if (!l || !l.isActiveAndEnabled || l.intensity <= 0f || l.shadows == LightShadows.None) continue;
            if (l.type == LightType.Point) continue;
            // The sun is everywhere; a spot ranks by how near its reach comes to the eye.
            float gap = l.type == LightType.Directional ? 0f
                : MathF.Max(0f, Vector3.Distance(l.transform.position, view.position) - l.range);
            float rank = l.shadowPriority * 1000f - gap;
            int at = count;
            while (at > 0 && _chosenRank[at - 1] < rank) at--;
            if (at >= budget) continue;
            for (int k = Math.Min(count, budget - 1); k > at; k--)
            {
                _chosen[k] = _chosen[k - 1];
                _chosenRank[k] = _chosenRank[k - 1];
            }
            _chosen[at] = l;
            _chosenRank[at] = rank;
            count = Math.Min(count + 1, budget);
        }
        if (count == 0 || !Ensure(Math.Clamp(options.shadowMapSize, 256, 4096))) return;
        int spot = 0;
        for (int i = 0; i < count; i++)
        {
            Light l = _chosen[i]!;
            if (l.type == LightType.Directional)
            {
                if (haveSun) continue;
                haveSun = true;
                ShadowMap sun = _maps[ShaderSource.MaxShadowed];
                PlaceSun(sun, l, view);
                SunMap = sun;
            }
            else
            {
                if (spot == ShaderSource.MaxShadowed) continue;
                PlaceSpot(_maps[spot++], l);
            }
        }
        SpotCount = spot;
        Array.Clear(_chosen);
    }

    private bool Ensure(int size)
    {
        if (_maps.Length > 0 && _mapSize == size) return true;
        Release();
        _depthShader = GlCaps.IsDenied(GlCaps.Shaders) ? default : Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (_depthShader.Id == 0 || !Raylib.IsShaderValid(_depthShader))
        {
            Fail("the depth shader did not compile");
            return false;
        }
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        LoadSkinnedDepth();
        var maps = new ShadowMap[ShaderSource.MaxShadowed + 1];
        for (int i = 0; i < maps.Length; i++)
        {
            ShadowMap? m = ShadowMap.Create(size, out string reason);
            if (m == null)
            {
                for (int k = 0; k < i; k++) maps[k].Dispose();
                Fail(reason);
                return false;
            }
            maps[i] = m;
        }
        _maps = maps;
        _mapSize = size;
        return true;
    }

    private void PlaceSpot(ShadowMap map, Light l)
    {
        float fov = Math.Clamp(l.spotAngle * 1.05f, 2f, 170f);
        float range = MathF.Max(0.5f, l.range);
        // Near enough for a lamp's own shade to cast, far enough to keep depth precision over the cone.
        float near = Math.Clamp(range * 0.01f, 0.05f, 0.3f);
        Matrix4x4 v = ViewMath.View(l.transform.position, l.transform.rotation);
        map.Light = l;
        map.IsSun = false;
        map.View = v;
        map.ViewProjection = v * ViewMath.Perspective(fov, 1f, near, range);
        map.GlApex = ViewMath.ToGl(l.transform.position);
        map.GlAxis = ViewMath.ToGl(l.transform.forward);
        map.Range = range;
        map.CosHalfAngle = MathF.Cos(fov * 0.5f * MathF.PI / 180f);
        float texelPerMetre = 2f * MathF.Tan(fov * 0.5f * MathF.PI / 180f) / map.Size;
        map.Params = new Vector4(texelPerMetre, l.shadowBias, FilterRadius(l, map.Size), 1f);
        map.Soft = l.shadows == LightShadows.Soft;
    }

    private void PlaceSun(ShadowMap map, Light l, in RenderView view)
    {
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, view.rotation);
        Vector3 focus = view.position + ahead * (SunHalfWidth * 0.6f);
        Matrix4x4 look = ViewMath.View(Vector3.Zero, l.transform.rotation);
        // Whole texels only: a map that slides by fractions of a texel as the eye moves makes the edges crawl.
        float texel = 2f * SunHalfWidth / map.Size;
        Vector3 f = Vector3.Transform(ViewMath.ToGl(focus), look);
        f.X = MathF.Round(f.X / texel) * texel;
        f.Y = MathF.Round(f.Y / texel) * texel;
        Matrix4x4 v = look * Matrix4x4.CreateTranslation(-f.X, -f.Y, -f.Z - SunDepth * 0.5f);
        var ortho = new Matrix4x4
        {
            M11 = 1f / SunHalfWidth,
            M22 = 1f / SunHalfWidth,
            M33 = -2f / SunDepth,
            M43 = -1f,
            M44 = 1f,
        };
        map.Light = l;
        map.IsSun = true;
        map.View = v;
        map.ViewProjection = v * ortho;
        map.BoxMin = new Vector3(-SunHalfWidth, -SunHalfWidth, -SunDepth);
        map.BoxMax = new Vector3(SunHalfWidth, SunHalfWidth, 0f);
        map.Params = new Vector4(texel, l.shadowBias, FilterRadius(l, map.Size), 0f);
        map.Soft = l.shadows == LightShadows.Soft;
    }

    // Four taps half a texel apart read as one filtered edge; spread to a texel and a half they make a penumbra.
    private static float FilterRadius(Light l, int size) => (l.shadows == LightShadows.Soft ? 1.5f : 0.5f) / size;

    /// <summary>Whether a caster's bounding sphere (mirrored space) can throw a shadow into the map.</summary>
    public static bool Reaches(ShadowMap map, Vector3 glCentre, float radius)
    {
        if (map.IsSun)
        {
            Vector3 c = Vector3.Transform(glCentre, map.View);
            return c.X + radius > map.BoxMin.X && c.X - radius < map.BoxMax.X && c.Y + radius > map.BoxMin.Y
                   && c.Y - radius < map.BoxMax.Y && c.Z + radius > map.BoxMin.Z && c.Z - radius < map.BoxMax.Z;
        }
        if (Vector3.Distance(glCentre, map.GlApex) - radius >= map.Range) return false;
        return LitShader.ConeReaches(map.GlApex, new Vector4(map.GlAxis, 0f), map.CosHalfAngle,
            glCentre - new Vector3(radius), glCentre + new Vector3(radius));
    }

    /// <summary>
    /// Binds the map's static target and clears it, for the casters that do not move; false when there is none (the
    /// driver cannot copy depth), and everything is drawn into the map each frame.
    /// </summary>
    public bool BeginStatic(ShadowMap map)
    {
        if (_noStaticCopies || !map.EnsureStatic())
        {
            _noStaticCopies = true;
            return false;
        }
        Begin(map, map.StaticFramebuffer, copyStatic: false);
        return true;
    }

    private bool _noStaticCopies;

    /// <summary>
    /// Binds the map, cleared or (<paramref name="fromStatic"/>) holding a copy of its static casters' depth; casters
    /// follow through <see cref="Cast"/>. False when the copy failed: the caller then draws the static casters too.
    /// </summary>
    public bool BeginMap(ShadowMap map, bool fromStatic)
    {
        Rlgl.DrawRenderBatchActive();
        bool copied = fromStatic && Gl.BlitDepth(map.StaticFramebuffer, map.Framebuffer, map.Size);
        if (fromStatic && !copied) _noStaticCopies = true;
        Begin(map, map.Framebuffer, copyStatic: copied);
        return copied == fromStatic;
    }

    private void Begin(ShadowMap map, uint framebuffer, bool copyStatic)
    {
        Rlgl.DrawRenderBatchActive();
        // The 2D drawing after the scene (canvases, the debug text) keeps the screen's matrices: hand them back after.
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        // Outside 3D mode raylib leaves the depth test off, and with it off nothing writes depth.
        Rlgl.EnableDepthTest();
        if (!copyStatic) Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(map.ViewProjection));
        // Thin quads (tiles, panels) must cast from either side.
        Rlgl.DisableBackfaceCulling();
        Gl.DepthOffset(true);
    }

    /// <summary>Draws one caster's depth; the matrix is already mirrored (row-vector form).</summary>
    public void Cast(in Mesh mesh, in Matrix4x4 glModel) => Raylib.DrawMesh(mesh, _depthMaterial, ViewMath.ToRaylib(glModel));

    // Glass lets light through, and a lamp's glowing bulb or tube sits round its own light: neither casts.
    public static bool Casts(EngineMaterial? m) => m == null || (!m.isTransparent && !m.emissionEnabled);

    /// <summary>Whether bodies can cast skinned; without it they cast as their rigid parts.</summary>
    public bool CanCastSkinned => _skinnedPalette >= 0;

    /// <summary>
    /// Draws a skinned mesh's depth, each vertex moved by its bones as the skinned shader moves it; the palette is in
    /// OpenGL's column order, the matrix the mirror and any interpolation shift (row-vector form).
    /// </summary>
    public void CastSkinned(in Mesh mesh, in Matrix4x4 glModel, ReadOnlySpan<Matrix4x4> palette)
    {
        SkinnedShader.SetPalette(_skinnedDepthShader, _skinnedPalette, palette);
        Raylib.DrawMesh(mesh, _skinnedDepthMaterial, ViewMath.ToRaylib(glModel));
    }

    private void LoadSkinnedDepth()
    {
        string? vertex = SkinnedShader.SkinnedVertex(DepthVertex, needsNormal: false);
        _skinnedDepthShader = vertex == null ? default : Raylib.LoadShaderFromMemory(vertex, DepthFragment);
        bool valid = _skinnedDepthShader.Id != 0 && Raylib.IsShaderValid(_skinnedDepthShader);
        _skinnedPalette = valid ? Raylib.GetShaderLocation(_skinnedDepthShader, SkinnedShader.PaletteName) : -1;
        if (_skinnedPalette < 0)
        {
            if (!_toldSkinned) Log.Warning("Skinned shadows are off: the skinned depth shader did not compile; bodies cast as rigid parts");
            _toldSkinned = true;
            return;
        }
        _skinnedDepthMaterial = Raylib.LoadMaterialDefault();
        _skinnedDepthMaterial.Shader = _skinnedDepthShader;
    }

    public void EndMap()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.DepthOffset(false);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
    }

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private void Release()
    {
        foreach (ShadowMap m in _maps) m.Dispose();
        _maps = Array.Empty<ShadowMap>();
        SpotCount = 0;
        SunMap = null;
        if (_depthShader.Id != 0) Raylib.UnloadShader(_depthShader);
        if (_skinnedDepthShader.Id != 0) Raylib.UnloadShader(_skinnedDepthShader);
        _depthShader = _skinnedDepthShader = default;
        _skinnedPalette = -1;
    }

    public void Dispose() => Release();
}
