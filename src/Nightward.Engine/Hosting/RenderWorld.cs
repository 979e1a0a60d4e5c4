using Nightward.Engine.Core;
using Nightward.Engine.Rendering;
namespace Nightward.Engine.Hosting;

/// <summary>
/// What there is to draw: the enabled renderers, lights and particle emitters, and the debug shapes drawn this frame.
/// The App's renderer reads it after each frame; nothing here knows about the graphics library.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<SkinnedMeshRenderer> _skinned = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private int _meshSetStamp;

    // First in every phase so that the debug shapes of the previous frame are gone before any code draws new ones.
    public override int Order => int.MinValue;

    public IReadOnlyList<MeshRenderer> meshRenderers => _meshes;
    public IReadOnlyList<SkinnedMeshRenderer> skinnedRenderers => _skinned;
    public IReadOnlyList<Light> lights => _lights;
    public IReadOnlyList<ParticleEmitter> emitters => _emitters;

    /// <summary>Increases whenever a mesh renderer joins or leaves the drawn set.</summary>
    public int meshSetStamp => _meshSetStamp;

    /// <summary>Shapes drawn by frame code and <c>OnDebugDraw</c> this frame; cleared as the next frame begins.</summary>
    public DebugDraw debug { get; } = new();

    protected internal override void BeginFrame() => debug.Clear();

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m when !_meshes.Contains(m):
                _meshes.Add(m);
                _meshSetStamp++;
                break;
            case SkinnedMeshRenderer s when !_skinned.Contains(s):
                _skinned.Add(s);
                break;
        }
    }

    internal void Remove(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m:
                if (_meshes.Remove(m)) _meshSetStamp++;
                break;
            case SkinnedMeshRenderer s:
                _skinned.Remove(s);
                break;
        }
    }

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ParticleEmitter e)
    {
        if (!_emitters.Contains(e)) _emitters.Add(e);
    }

    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Objects of an unloaded scene are destroyed without every moment reaching them; drop whatever is left.
        _meshSetStamp++;
        _meshes.RemoveAll(static m => !m);
        _skinned.RemoveAll(static s => !s);
        _lights.RemoveAll(static l => !l);
        _emitters.RemoveAll(static e => !e);
    }
}
