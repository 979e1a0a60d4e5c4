using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Game.Climbing;

namespace Nightward.Content.Level;

/// <summary>
/// Shapes the level is made of, placed in world space under a section's root: solid boxes whose texture tiles by
/// their size, collider-only walls, trigger volumes, ledges with their grab-point rows, poles, lamps and markers.
/// The grab-point rows are laid out once the scene is active, as an editor would have done before saving.
/// </summary>
internal sealed class LevelBuilder
{
    private readonly Dictionary<(Material, int, int), Material> _tiled = new();
    private readonly List<(HandlePoints Points, float HalfLength)> _rows = new();
    private readonly List<HandlePointConnection> _links = new();

    public LevelBuilder(SceneBuilder scene, LevelMaterials materials)
    {
        Scene = scene;
        M = materials;
        LedgeLayer = EnsureLayer(ClimbingGrounds.LedgeLayerName, 8);
        ClimbLayer = EnsureLayer(ClimbingGrounds.ClimbLayerName, 9);
        scene.AfterActivation(LayRows);
    }

    public SceneBuilder Scene { get; }
    public LevelMaterials M { get; }
    public int LedgeLayer { get; }
    public int ClimbLayer { get; }

    /// <summary>A solid box from its lower and upper corners.</summary>
    public SceneObject Block(SceneObject parent, string name, Vector3 min, Vector3 max, Material material, int layer = 0, string? tag = null)
        => Box(parent, name, (min + max) / 2f, max - min, material, layer, tag);

    /// <summary>A solid unit box sized by its scale; its texture repeats about once a metre.</summary>
    public SceneObject Box(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, int layer = 0, string? tag = null,
        Quaternion? rotation = null)
    {
        SceneObject box = Visual(parent, name, centre, size, material, PrimitiveType.Cube, rotation);
        box.layer = layer;
        if (tag != null) box.tag = tag;
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>A drawn shape without a collider.</summary>
    public SceneObject Visual(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material,
        PrimitiveType shape = PrimitiveType.Cube, Quaternion? rotation = null)
    {
        SceneObject o = Scene.Object(name, centre, rotation ?? Quaternion.Identity, parent, size);
        Material m = material.mainTexture == null || shape != PrimitiveType.Cube ? material : Tiled(material, size);
        o.Add<MeshRenderer>(r => { r.primitive = shape; r.sharedMaterial = m; });
        return o;
    }

    /// <summary>A wall that blocks but is not drawn.</summary>
    /// <remarks>
    /// On the layer rays pass through: the free-look camera sweeps toward its place behind the character, and an
    /// invisible wall behind it at a doorway would pull it into the character's head.
    /// </remarks>
    public SceneObject Barrier(SceneObject parent, string name, Vector3 min, Vector3 max)
    {
        SceneObject o = Scene.Object(name, (min + max) / 2f, Quaternion.Identity, parent, max - min);
        o.AddComponent<BoxCollider>();
        o.layer = IgnoreRaycast;
        return o;
    }

    /// <summary>The layer of colliders that block bodies but not rays.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>A trigger volume from its lower and upper corners.</summary>
    public SceneObject Volume(SceneObject parent, string name, Vector3 min, Vector3 max)
    {
        SceneObject o = Scene.Object(name, (min + max) / 2f, Quaternion.Identity, parent);
        o.Add<BoxCollider>(c => { c.isTrigger = true; c.size = max - min; });
        return o;
    }

    public SceneObject Marker(SceneObject? parent, string name, Vector3 at, float yaw) => Scene.Object(name, at, MathX.Euler(0f, yaw, 0f), parent);

    /// <summary>
    /// A ledge on the ledge layer: its object at the middle of the top front edge, forward into the wall (yaw
    /// <paramref name="yaw"/>), its collider behind and below that edge, its point row along the edge.
    /// </summary>
    public SceneObject Ledge(SceneObject parent, string name, Vector3 edge, float yaw, float width, float depth = 0.3f, float thickness = 0.5f,
        SceneObject? group = null)
    {
        SceneObject ledge = Scene.Object(name, edge, MathX.Euler(0f, yaw, 0f), group ?? parent);
        ledge.layer = LedgeLayer;
        ledge.Add<BoxCollider>(c =>
        {
            c.center = new Vector3(0f, -thickness / 2f, depth / 2f);
            c.size = new Vector3(width, thickness, depth);
        });
        SceneObject trim = Scene.Object(name + " Trim", parent: ledge);
        trim.transform.localPosition = new Vector3(0f, -0.04f, 0.02f);
        trim.transform.localScale = new Vector3(width, 0.08f, 0.06f);
        trim.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cube; r.sharedMaterial = M.Ledge; });
        SceneObject points = Scene.Object("Points", parent: ledge);
        _rows.Add((points.AddComponent<HandlePoints>(), width / 2f - 0.1f));
        return ledge;
    }

    /// <summary>An object whose ledges are linked for hops between them.</summary>
    public SceneObject LinkedGroup(SceneObject parent, string name)
    {
        SceneObject group = Scene.Object(name, parent: parent);
        _links.Add(group.AddComponent<HandlePointConnection>());
        return group;
    }

    /// <summary>A post tagged "Pole" with its single grab point on top.</summary>
    public SceneObject Pole(SceneObject parent, string name, Vector3 top, float floorY)
    {
        float h = top.Y - floorY;
        SceneObject pole = Scene.Object(name, new Vector3(top.X, floorY + h / 2f, top.Z), Quaternion.Identity, parent);
        pole.tag = "Pole";
        pole.Add<BoxCollider>(c => c.size = new Vector3(0.3f, h, 0.3f));
        // A cylinder is two units tall at scale 1.
        Visual(pole, name + " Post", pole.transform.position, new Vector3(0.26f, h / 2f, 0.26f), M.Rust, PrimitiveType.Cylinder);
        Visual(pole, name + " Cap", top, new Vector3(0.34f, 0.04f, 0.34f), M.Steel, PrimitiveType.Cylinder);
        Points(pole, "PolePoints", top, 0f, PointType.Pole, 0f);
        return pole;
    }

    /// <summary>A point row under <paramref name="owner"/> at a world pose, its x axis along the row.</summary>
    public void Points(SceneObject owner, string name, Vector3 at, float yaw, PointType type, float halfLength)
    {
        SceneObject holder = Scene.Object(name, parent: owner);
        holder.transform.position = at;
        holder.transform.rotation = MathX.Euler(0f, yaw, 0f);
        // Undo the owner's scale so that the row's spacing is in metres.
        Vector3 s = owner.transform.localScale;
        holder.transform.localScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        _rows.Add((holder.AddComponent<HandlePoints>(h => h.pointType = type), halfLength));
    }

    /// <summary>A warm ceiling bulb in a small shade, with its point light a little below.</summary>
    public Light Bulb(SceneObject parent, string name, Vector3 at, float intensity = 0.9f, float range = 7f)
    {
        Visual(parent, name + " Shade", at + new Vector3(0f, 0.05f, 0f), new Vector3(0.35f, 0.08f, 0.35f), M.Frame, PrimitiveType.Cylinder);
        Visual(parent, name + " Glass", at - new Vector3(0f, 0.06f, 0f), new Vector3(0.16f, 0.16f, 0.16f), M.Bulb, PrimitiveType.Sphere);
        Light? made = null;
        Scene.Object(name, at - new Vector3(0f, 0.3f, 0f), parent: parent).Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(1f, 0.78f, 0.52f);
            // The renderer's fall-off wants about two and a half times the design's figures for the same pool of light.
            l.intensity = intensity * 2.5f;
            l.range = range + 1.5f;
            made = l;
        });
        return made!;
    }

    private Material Tiled(Material source, Vector3 size)
    {
        // The largest two extents are the faces seen most; round to whole repeats so materials are shared.
        float a = MathF.Max(size.X, size.Z), c = MathF.Max(MathF.Min(size.X, size.Z), size.Y);
        int u = Math.Max(1, (int)MathF.Round(a / 1.5f)), v = Math.Max(1, (int)MathF.Round(c / 1.5f));
        if (!_tiled.TryGetValue((source, u, v), out Material? m))
        {
            m = LevelMaterials.Tile(source, u, v);
            _tiled[(source, u, v)] = m;
        }
        return m;
    }

    private void LayRows()
    {
        foreach ((HandlePoints points, float halfLength) in _rows)
        {
            points.createIndicators = true;
            points.EditorUpdate();
            if (points.furthestLeft == null || points.furthestRight == null) continue;
            points.furthestLeft.transform.localPosition = new Vector3(-halfLength, 0f, 0f);
            points.furthestRight.transform.localPosition = new Vector3(halfLength, 0f, 0f);
            points.updatePoints = true;
            points.EditorUpdate();
        }
        foreach (HandlePointConnection links in _links)
        {
            links.updateConnections = true;
            links.EditorUpdate();
        }
    }

    private static int EnsureLayer(string name, int fallback)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        LayerMask.SetLayerName(fallback, name);
        return fallback;
    }
}
