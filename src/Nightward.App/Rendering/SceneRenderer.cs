using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Transform = Nightward.Engine.Core.Transform;
using Texture2D = Raylib_cs.Texture2D;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Draws the 3D scene of an engine after its frame: static batches, then every other mesh renderer and the characters'
/// body parts, then transparent surfaces back to front, then particles; the debug view on top when asked.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly StaticBatcher _batcher;
    private readonly DebugRenderer _debug = new();
    private readonly SkinnedRenderer _skinned;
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
        _skinned = new SkinnedRenderer(_textures, BodyOf, DrawOne);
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

    public void Draw(GameEngine engine, int width, int height, bool debugView)
    {
        engine.MakeCurrent();
        if (_releaseDue) ReleaseUnused(engine);
        RenderWorld world = engine.GetSystem<RenderWorld>();
        SceneRenderSettings settings = RenderSettings.current;
        RenderView view = ResolveView(engine);
        LastView = view;
        DrawCalls = 0;

        _engineWorldStamp = world.meshSetStamp + _sceneStamp * 7919;
        _batcher.Update(world, _builtStamp != _sceneStamp);
        _builtStamp = _sceneStamp;

        var camera = new Camera3D(ViewMath.ToGl(view.position), ViewMath.ToGl(view.position + Vector3.Transform(Vector3.UnitZ, view.rotation)),
            ViewMath.ToGl(Vector3.Transform(Vector3.UnitY, view.rotation)) - Vector3.Zero, view.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.Perspective(view.fieldOfView, width / (float)Math.Max(1, height),
            view.nearClip, view.farClip)));
        Matrix4x4 viewMatrix = ViewMath.View(view.position, view.rotation);
        Matrix4x4 projection = ViewMath.Perspective(view.fieldOfView, width / (float)Math.Max(1, height), view.nearClip, view.farClip);
        _frustum = Frustum.From(viewMatrix * projection);
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(viewMatrix));
        // The mirror turns our clockwise fronts into what OpenGL calls back faces.
        Rlgl.SetCullFace(0);

        _shader.BeginFrame(settings, world.lights, view.position);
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
        int skinnedDraws = _skinned.Draw(world, settings, view.position, _frustum);
        DrawCalls += skinnedDraws;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawTransparent();
        DrawParticles(world, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);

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

    private void Submit(Nightward.Engine.Rendering.Mesh mesh, in Matrix4x4 localToWorld, EngineMaterial? material)
    {
        var (min, max) = mesh.bounds;
        Vector3 scale = new(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());
        float radius = ((max - min) * scale).Length() * 0.5f;
        Vector3 glCentre = ViewMath.ToGl(Vector3.Transform((min + max) * 0.5f, localToWorld));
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
        _batcher.Dispose();
        _skinned.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
