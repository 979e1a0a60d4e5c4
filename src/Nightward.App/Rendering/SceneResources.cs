/*
 * Walks the loaded scenes and the persistent one, sorting what their components draw with into a
 * mesh set and a texture set. Each engine-wide Collect empties both sets, then goes root by root
 * through one reused component list, and Add picks resources by component type. The sets keep that
 * result until the next call.
 */
using EngineMesh = Nightward.Engine.Rendering.Mesh;
using EngineTexture = Nightward.Engine.Rendering.Texture2D;
using EngineMaterial = Nightward.Engine.Rendering.Material;

namespace Nightward.App.Rendering;

/// <summary>
/// Every mesh and texture the loaded scenes could draw, hidden objects included: what the GPU must keep after a
/// scene unloads. Anything missed here is only uploaded again when it is next drawn.
/// </summary>
internal sealed class SceneResources
{
    private readonly List<Component> _components = new();

    /// <summary>
    /// Compared by reference: a mesh shared by many renderers is held once, while two equal-looking
    /// objects stay separate entries.
    /// </summary>
    public HashSet<EngineMesh> Meshes { get; } = new(ReferenceEqualityComparer.Instance);
    public HashSet<EngineTexture> Textures { get; } = new(ReferenceEqualityComparer.Instance);

    public void Collect(GameEngine engine)
    {
        Meshes.Clear();
        Textures.Clear();
        foreach (Scene scene in engine.Scenes.Loaded) Collect(scene);
        Collect(engine.Scenes.Persistent);
    }

    private void Collect(Scene scene)
    {
        // A scene on its way out adds nothing, so resources only it uses stay out of the sets.
        if (!scene.isLoaded || scene.isUnloading) return;
        foreach (SceneObject root in scene.GetRootGameObjects())
        {
            _components.Clear();
            root.GetComponentsInChildren(_components, includeInactive: true);
            foreach (Component c in _components) Add(c);
        }
    }

    private void Add(Component c)
    {
        switch (c)
        {
            case MeshRenderer r:
                Meshes.Add(r.sharedMesh);
                AddMaterials(r);
                break;
            case SkinnedMeshRenderer s:
                foreach (BodyPart part in s.parts) Meshes.Add(EngineMesh.Primitive(part.shape));
                AddMaterials(s);
                break;
            case ParticleEmitter e:
                Add(e.material);
                break;
            // The pattern needs a non-null sprite; an Image without one matches no case and is
            // skipped.
            case Image { sprite: { } sprite }:
                Textures.Add(sprite.texture);
                break;
        }
    }

    private void AddMaterials(Renderer r)
    {
        foreach (EngineMaterial? m in r.sharedMaterials) Add(m);
    }

    private void Add(EngineMaterial? m)
    {
        // A null material, or one without a main texture, adds nothing.
        if (m?.mainTexture is { } t) Textures.Add(t);
    }
}
