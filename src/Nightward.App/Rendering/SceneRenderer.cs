using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Transform = Nightward.Engine.Core.Transform;
using Texture2D = Raylib_cs.Texture2D;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Draws the 3D scene of an engine after its frame: the shadow maps first (<see cref="Prepare"/>), then static
/// batches, every other mesh renderer and the characters' bodies, then transparent surfaces back to front, light
/// beams and particles; the debug view on top when asked.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly StaticBatcher _batcher;
    private readonly DebugRenderer _debug = new();
    private readonly SkinnedRenderer _skinned;
    private readonly ShadowRenderer _shadows = new();
    private readonly BeamRenderer _beams = new();
    private RenderView _view;
    private bool _prepared;
    private readonly List<(float Distance, Matrix4x4 Model, Nightward.Engine.Rendering.Mesh Mesh, EngineMaterial? Material)> _transparent = new();
    private readonly List<(float Distance, int Index)> _order = new();
    private Frustum _frustum;
    private readonly Dictionary<Renderer, RigidBody?> _bodies = new(ReferenceEqualityComparer.Instance);
    private int _bodyStamp = -1, _engineWorldStamp;
    private GameEngine? _engine;
    private int _sceneStamp;
    private int _builtStamp = -1;

    /// <summary>
    /// Static draws between flushes on a CPU rasteriser, 0 on a GPU. llvmpipe shades nothing until a flush, so one
    /// flush at the end of the frame leaves its raster threads idle while the main thread sets up every triangle, then
    /// the main thread idle while they shade; flushing every few batches lets the two overlap.
    /// </summary>
    private readonly int _flushEvery;

    public SceneRenderer()
    {
        _flushEvery = GlInfo.IsSoftware(GlInfo.Renderer()) ? 10 : 0;
        _batcher = new StaticBatcher(IsMovable);
        _skinned = new SkinnedRenderer(_textures, BodyOf, DrawOne, CastOne);
    }

    public bool ShaderValid => _shader.IsValid;

    /// <summary>Off draws every renderer with its own call (the benchmark's baseline).</summary>
    public bool Batching
    {
        get => _batcher.Enabled;
        set
        {
            _batcher.Enabled = value;
            _builtStamp = -1;
        }
    }

    public int DrawCalls { get; private set; }

    /// <summary>Draws into the post pass's texture: opaque surfaces write their glow into alpha for the bloom.</summary>
    public bool WritesGlow { get => _shader.WriteGlow; set => _shader.WriteGlow = value; }

    /// <summary>Depth-map draws of the last frame, for the debug line and the benchmark.</summary>
    public int ShadowDrawCalls { get; private set; }
    public RenderView LastView { get; private set; }

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.sceneLoaded += _ => _sceneStamp++;
        engine.Scenes.sceneUnloaded += _ =>
        {
            _sceneStamp++;
            _releaseDue = true;
        };
    }

    // Set when a scene goes; the release waits for the next draw, when the scene loaded in its place holds its
    // meshes and textures, so that what both use stays on the GPU.
    private bool _releaseDue;
    private readonly SceneResources _live = new();

    /// <summary>Meshes and textures on the GPU (the load probe's figures).</summary>
    public (int Meshes, int Textures) Uploaded => (_meshes.Count, _textures.Count);

    private void ReleaseUnused(GameEngine engine)
    {
        _releaseDue = false;
        _live.Collect(engine);
        _meshes.ReleaseExcept(_live.Meshes);
        _textures.ReleaseExcept(_live.Textures);
    }

    public GpuTextures Textures => _textures;

    /// <summary>The rigid body a renderer moves with (on its object or above), cached until the drawn set changes.</summary>
    private RigidBody? BodyOf(Renderer r)
    {
        if (_bodyStamp != _engineWorldStamp)
        {
            _bodies.Clear();
            _bodyStamp = _engineWorldStamp;
        }
        if (!_bodies.TryGetValue(r, out RigidBody? body))
        {
            body = r.GetComponentInParent<RigidBody>();
            _bodies[r] = body;
        }
        return body;
    }

    // Bodies and animated objects move: batching them would only mean rebuilding the batch when they do.
    private bool IsMovable(MeshRenderer r) => BodyOf(r) != null || r.GetComponentInParent<Animator>() != null;

    /// <summary>
    /// Where a renderer is drawn this frame: a body's renderers between its last two physics steps (so 50 Hz physics
    /// under a faster frame does not judder), everything else where its transform is.
    /// </summary>
    private Matrix4x4 DrawMatrix(Renderer r)
    {
        Matrix4x4 world = r.transform.localToWorldMatrix;
        RigidBody? body = BodyOf(r);
        return body != null && body ? world * body.interpolationDelta : world;
    }

    /// <summary>
    /// The view for this frame: the enabled camera of highest depth (not necessarily the main camera), else a default
    /// looking along +z from above the origin.
    /// </summary>
    public static RenderView ResolveView(GameEngine engine)
    {
        engine.MakeCurrent();
        Camera? camera = Camera.Rendering;
        if (camera != null)
            return new RenderView(camera.transform.position, camera.transform.rotation, camera.fieldOfView,
                camera.nearClipPlane, camera.farClipPlane);
        return new RenderView(new Vector3(0, 2, -8), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathF.PI / 180f));
    }

    /// <summary>
    /// The frame's view, static batches and shadow maps. Call it before binding the target the scene is drawn into
    /// (the shadow maps bind their own); <see cref="Draw"/> calls it when it was not.
    /// </summary>
    public void Prepare(GameEngine engine, int width, int height)
    {
        engine.MakeCurrent();
        if (_releaseDue) ReleaseUnused(engine);
        RenderWorld world = engine.GetSystem<RenderWorld>();
        _view = ResolveView(engine);
        LastView = _view;
        DrawCalls = 0;
        _engineWorldStamp = world.meshSetStamp + _sceneStamp * 7919;
        _batcher.Update(world, _builtStamp != _sceneStamp);
        _builtStamp = _sceneStamp;
        Matrix4x4 viewMatrix = ViewMath.View(_view.position, _view.rotation);
        Matrix4x4 projection = ViewMath.Perspective(_view.fieldOfView, width / (float)Math.Max(1, height), _view.nearClip, _view.farClip);
        _frustum = Frustum.From(viewMatrix * projection);
        DrawShadowMaps(world);
        _prepared = true;
    }

    public void Draw(GameEngine engine, int width, int height, bool debugView)
    {
        if (!_prepared) Prepare(engine, width, height);
        _prepared = false;
        engine.MakeCurrent();
        RenderWorld world = engine.GetSystem<RenderWorld>();
        SceneRenderSettings settings = RenderSettings.current;
        RenderView view = _view;

        var camera = new Camera3D(ViewMath.ToGl(view.position), ViewMath.ToGl(view.position + Vector3.Transform(Vector3.UnitZ, view.rotation)),
            ViewMath.ToGl(Vector3.Transform(Vector3.UnitY, view.rotation)) - Vector3.Zero, view.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.Perspective(view.fieldOfView, width / (float)Math.Max(1, height),
            view.nearClip, view.farClip)));
        Matrix4x4 viewMatrix = ViewMath.View(view.position, view.rotation);
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(viewMatrix));
        // The mirror turns our clockwise fronts into what OpenGL calls back faces.
        Rlgl.SetCullFace(0);

        _shader.BeginFrame(settings, world.lights, view.position, _shadows.Available ? _shadows : null);
        // Opaque surfaces overwrite: without blending the rasteriser need not read the colour buffer back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _transparent.Clear();

        // Nearest first, so the depth test rejects hidden fragments before they are shaded.
        _order.Clear();
        IReadOnlyList<StaticBatch> batches = _batcher.Batches;
        Vector3 glEye = ViewMath.ToGl(view.position);
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatch b = batches[i];
            if (!_frustum.Sees(b.GlCentre, b.Radius)) continue;
            _order.Add((Vector3.DistanceSquared(b.GlCentre, glEye), i));
        }
        _order.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (int o = 0; o < _order.Count; o++)
        {
            StaticBatch b = batches[_order[o].Index];
            _shader.PickLights(b.GlMin, b.GlMax);
            Texture2D tex = _textures.Get(b.Material.mainTexture);
            foreach (Mesh chunk in b.Chunks)
            {
                _shader.Draw(chunk, b.Material, tex, ViewMath.Mirror);
                DrawCalls++;
                if (_flushEvery > 0 && DrawCalls % _flushEvery == 0) Gl.Flush();
            }
        }
        ReadOnlySpan<MeshRenderer> meshes = world.meshRenderers;
        for (int i = 0; i < meshes.Length; i++)
        {
            MeshRenderer r = meshes[i];
            if (!r || !r.isVisible || _batcher.IsBatched(r)) continue;
            DrawOne(r.sharedMesh, DrawMatrix(r), r.sharedMaterial, view.position);
        }

        // Rigid parts count themselves as they are drawn; add the skinned draws after the call, not around it.
        int skinnedDraws = _skinned.Draw(world, _shader.Lights, view.position, _frustum);
        DrawCalls += skinnedDraws;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawTransparent();
        _beams.Draw(world.beams, world.options, settings, view.position, _frustum);
        DrawCalls += _beams.DrawCalls;
        DrawParticles(world, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        if (_shader.ShadowVariantFailed) _shadows.Fail("the shadowed lit shader did not compile");

        if (debugView)
        {
            engine.DrawDebug(world.debug);
            _debug.Collect(world.debug, engine);
            _debug.DrawBoxes3D(world.debug, view.position);
        }
        Raylib.EndMode3D();
    }

    /// <summary>The debug view's shapes and labels over the finished 3D image.</summary>
    public void DrawDebugOverlay(GameEngine engine, TextRenderer text, int width, int height)
        => _debug.DrawOverlay(engine.GetSystem<RenderWorld>().debug, text, LastView, width, height);

    private void DrawOne(Nightward.Engine.Rendering.Mesh mesh, in Matrix4x4 localToWorld, EngineMaterial? material, Vector3 eye)
    {
        Vector3 centre = localToWorld.Translation;
        if (material != null && material.isTransparent)
        {
            _transparent.Add((Vector3.DistanceSquared(centre, eye), localToWorld, mesh, material));
            return;
        }
        Submit(mesh, localToWorld, material);
    }

    /// <summary>The sphere round a mesh drawn with a matrix, in mirrored space.</summary>
    private static float Bounds(Nightward.Engine.Rendering.Mesh mesh, in Matrix4x4 localToWorld, out Vector3 glCentre)
    {
        var (min, max) = mesh.bounds;
        Vector3 scale = new(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());
        glCentre = ViewMath.ToGl(Vector3.Transform((min + max) * 0.5f, localToWorld));
        return ((max - min) * scale).Length() * 0.5f;
    }

    /// <summary>Chooses the frame's shadowed lights and draws the casters that reach each into its map.</summary>
    private void DrawShadowMaps(RenderWorld world)
    {
        ShadowDrawCalls = 0;
        _shadows.Choose(world.lights, world.options, _view);
        ReadOnlySpan<ShadowMap> spots = _shadows.SpotMaps;
        for (int i = 0; i < spots.Length; i++) DrawShadowCasters(world, spots[i]);
        if (_shadows.SunMap != null) DrawShadowCasters(world, _shadows.SunMap);
    }

    /// <summary>
    /// Every caster whose bounds reach the map: static batches, other mesh renderers, characters' bodies. While the light
    /// and the batches stay as they were, the static batches' depth is kept and only what moves is drawn each frame.
    /// </summary>
    private void DrawShadowCasters(RenderWorld world, ShadowMap map)
    {
        bool still = map.ViewProjection == map.LastViewProjection && map.LastBuild == _batcher.BuildCount
                     && ReferenceEquals(map.LastLight, map.Light);
        map.LastViewProjection = map.ViewProjection;
        map.LastBuild = _batcher.BuildCount;
        map.LastLight = map.Light;
        if (!still) map.StaticValid = false;
        else if (!map.StaticValid && _shadows.BeginStatic(map))
        {
            DrawStaticCasters(map);
            _shadows.EndMap();
            map.StaticValid = true;
        }
        if (!_shadows.BeginMap(map, map.StaticValid)) map.StaticValid = false;
        if (!map.StaticValid) DrawStaticCasters(map);
        DrawMovingCasters(world, map);
        _shadows.EndMap();
    }

    private void DrawStaticCasters(ShadowMap map)
    {
        IReadOnlyList<StaticBatch> batches = _batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatch b = batches[i];
            if (!ShadowRenderer.Casts(b.Material) || !ShadowRenderer.Reaches(map, b.GlCentre, b.Radius)) continue;
            List<Mesh> chunks = b.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                _shadows.Cast(chunks[c], ViewMath.Mirror);
                ShadowDrawCalls++;
            }
        }
    }

    private void DrawMovingCasters(RenderWorld world, ShadowMap map)
    {
        ReadOnlySpan<MeshRenderer> meshes = world.meshRenderers;
        for (int i = 0; i < meshes.Length; i++)
        {
            MeshRenderer r = meshes[i];
            if (!r || !r.isVisible || _batcher.IsBatched(r) || !ShadowRenderer.Casts(r.sharedMaterial)) continue;
            if (CastOne(map, r.sharedMesh, DrawMatrix(r))) ShadowDrawCalls++;
        }
        ShadowDrawCalls += _skinned.Cast(world, _shadows, map);
    }

    private bool CastOne(ShadowMap map, Nightward.Engine.Rendering.Mesh mesh, in Matrix4x4 localToWorld)
    {
        float radius = Bounds(mesh, localToWorld, out Vector3 glCentre);
        if (!ShadowRenderer.Reaches(map, glCentre, radius)) return false;
        _shadows.Cast(_meshes.Get(mesh), ViewMath.Model(localToWorld));
        return true;
    }

    private void Submit(Nightward.Engine.Rendering.Mesh mesh, in Matrix4x4 localToWorld, EngineMaterial? material)
    {
        float radius = Bounds(mesh, localToWorld, out Vector3 glCentre);
        if (!_frustum.Sees(glCentre, radius)) return;
        _shader.PickLights(glCentre - new Vector3(radius), glCentre + new Vector3(radius));
        bool twoSided = material != null && material.doubleSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        _shader.Draw(_meshes.Get(mesh), material, _textures.Get(material?.mainTexture), ViewMath.Model(localToWorld));
        if (twoSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var t in _transparent) Submit(t.Mesh, t.Model, t.Material);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderWorld world, Camera3D camera)
    {
        ReadOnlySpan<ParticleEmitter> emitters = world.emitters;
        if (emitters.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < emitters.Length; i++)
        {
            ParticleEmitter e = emitters[i];
            if (!e || !e.isActiveAndEnabled) continue;
            Texture2D tex = _textures.Get(e.material?.mainTexture);
            foreach (ref readonly Particle p in e.particles)
            {
                float t = p.Progress;
                Nightward.Engine.Rendering.Color c = Nightward.Engine.Rendering.Color.Lerp(e.startColor, e.endColor, t);
                if (e.material != null) c *= e.material.color;
                float size = e.startSize + (e.endSize - e.startSize) * t;
                Raylib.DrawBillboard(camera, tex, ViewMath.ToGl(p.position), size, LitShader.ToRl(c));
            }
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _beams.Dispose();
        _batcher.Dispose();
        _skinned.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
