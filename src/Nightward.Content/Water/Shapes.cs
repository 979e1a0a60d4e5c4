using System.Numerics;

namespace Nightward.Content.Water;

/// <summary>Primitive parts placed in their parent's frame, for the props and the giant.</summary>
internal static class Shapes
{
    public static SceneObject Part(SceneBuilder b, SceneObject parent, string name, PrimitiveType primitive, Vector3 local,
        Vector3 euler, Vector3 scale, Material material)
    {
        SceneObject o = b.Object(name, parent: parent);
        o.transform.localPosition = local;
        o.transform.localRotation = MathX.Euler(euler.X, euler.Y, euler.Z);
        o.transform.localScale = scale;
        o.Add<MeshRenderer>(r => { r.primitive = primitive; r.sharedMaterial = material; });
        return o;
    }

    /// <summary>A box from its world centre and size, with a collider unless it is only seen.</summary>
    public static SceneObject Box(SceneBuilder b, SceneObject? parent, string name, Vector3 centre, Vector3 size, Material? material,
        bool collide = true)
    {
        SceneObject o = b.Object(name, centre, parent: parent, scale: size);
        if (material != null) o.Add<MeshRenderer>(r => r.sharedMaterial = material);
        if (collide) o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A trigger volume of the given world size.</summary>
    public static SceneObject Volume(SceneBuilder b, SceneObject? parent, string name, Vector3 centre, Vector3 size)
    {
        SceneObject o = b.Object(name, centre, parent: parent);
        o.Add<BoxCollider>(c => { c.isTrigger = true; c.size = size; });
        return o;
    }

    public static Material Lit(string name, Color colour, Color? emission = null)
    {
        var m = new Material(name) { color = colour };
        if (emission is { } e)
        {
            m.emissionColor = e;
            m.EnableKeyword(Material.EmissionKeyword);
        }
        return m;
    }
}
