using Nightward.Engine.Core;
using Nightward.Engine.Rendering;
namespace Nightward.Engine.Hosting;

/// <summary>
/// What there is to draw: the enabled renderers, lights and particle emitters, and the debug shapes drawn this frame.
/// The App's renderer reads it after each frame; nothing here knows about the graphics library.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    // Each member keeps its own slot, so joining and leaving cost the same over 2,000 static meshes as over ten.
    private readonly DenseList<MeshRenderer> _meshes = new(256);
    private readonly DenseList<SkinnedMeshRenderer> _skinned = new();
    private readonly DenseList<Light> _lights = new();
    private readonly DenseList<ParticleEmitter> _emitters = new();
    private readonly DenseList<LightBeam> _beams = new();
    private int _meshSetStamp;

    // First in every phase so that the debug shapes of the previous frame are gone before any code draws new ones.
    public override int Order => int.MinValue;

    // The sets are in no fixed order (a member that leaves is replaced by the last); each span is valid until the set
    // next changes, so read them after the frame, as the App does.
    public ReadOnlySpan<MeshRenderer> meshRenderers => _meshes.AsSpan();
    public ReadOnlySpan<SkinnedMeshRenderer> skinnedRenderers => _skinned.AsSpan();
    public ReadOnlySpan<Light> lights => _lights.AsSpan();
    public ReadOnlySpan<ParticleEmitter> emitters => _emitters.AsSpan();
    public ReadOnlySpan<LightBeam> beams => _beams.AsSpan();

    /// <summary>What the renderer may spend on looks; the App sets them from its command line and reads them each frame.</summary>
    public RenderOptions options { get; } = new();

    /// <summary>Increases whenever a mesh renderer joins or leaves the drawn set.</summary>
    public int meshSetStamp => _meshSetStamp;

    /// <summary>Shapes drawn by frame code and <c>OnDebugDraw</c> this frame; cleared as the next frame begins.</summary>
    public DebugDraw debug { get; } = new();

    protected internal override void BeginFrame() => debug.Clear();

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m:
                if (_meshes.Add(m)) _meshSetStamp++;
                break;
            case SkinnedMeshRenderer s:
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

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ParticleEmitter e) => _emitters.Add(e);

    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    internal void Add(LightBeam b) => _beams.Add(b);

    internal void Remove(LightBeam b) => _beams.Remove(b);

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Objects of an unloaded scene are destroyed without every moment reaching them; drop whatever is left.
        _meshSetStamp++;
        DropDestroyed(_meshes);
        DropDestroyed(_skinned);
        DropDestroyed(_lights);
        DropDestroyed(_emitters);
        DropDestroyed(_beams);
    }

    private static void DropDestroyed<T>(DenseList<T> set) where T : Component, IDenseListItem
    {
        // From the end, since a removal moves the last member into the gap.
        for (int i = set.Count - 1; i >= 0; i--)
        {
            if (i < set.Count && !set[i]) set.Remove(set[i]);
        }
    }
}
