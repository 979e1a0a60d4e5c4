using System.Numerics;

namespace Nightward.Content.Items;

/// <summary>
/// The items as primitives: an electric torch, a hammer, an acid bottle and its broken form, a key. Each is built
/// along its own forward axis (+z: the torch's beam, the hammer's head end, the key's bit), so one rotation lays it
/// on a table or puts it in a hand. Positions and rotations are local to the parent. One set of materials per scene build.
/// </summary>
public sealed class ItemModels
{
    public readonly Material Metal = Lit("Item Metal", new Color(0.55f, 0.56f, 0.58f));
    public readonly Material DarkMetal = Lit("Item Dark Metal", new Color(0.18f, 0.18f, 0.2f));
    public readonly Material Rubber = Lit("Item Rubber", new Color(0.12f, 0.1f, 0.09f));
    public readonly Material Wood = Lit("Item Wood", new Color(0.48f, 0.32f, 0.18f));
    public readonly Material Brass = Lit("Item Brass", new Color(0.78f, 0.62f, 0.25f));
    public readonly Material Lens = Glowing("Torch Lens", new Color(1f, 0.95f, 0.8f), new Color(0.9f, 0.85f, 0.6f));
    public readonly Material Glass = Lit("Bottle Glass", new Color(0.7f, 0.85f, 0.8f, 0.45f));
    public readonly Material Acid = Glowing("Acid", new Color(0.35f, 0.95f, 0.2f, 0.85f), new Color(0.18f, 0.55f, 0.08f));

    /// <summary>A hand torch: a dark body with a ribbed grip, a wider head and a glowing lens at +z.</summary>
    public SceneObject Torch(SceneBuilder b, string name, Vector3 localPosition, Quaternion localRotation, SceneObject? parent)
    {
        SceneObject root = Local(b, name, localPosition, localRotation, parent);
        SceneObject look = b.Object(name + " Look", parent: root);
        Part(b, look, "Body", PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.03f), new Vector3(90f, 0f, 0f), new Vector3(0.045f, 0.11f, 0.045f), DarkMetal);
        Part(b, look, "Grip", PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.06f), new Vector3(90f, 0f, 0f), new Vector3(0.05f, 0.05f, 0.05f), Rubber);
        Part(b, look, "Head", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.1f), new Vector3(90f, 0f, 0f), new Vector3(0.075f, 0.035f, 0.075f), Metal);
        Part(b, look, "Lens", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.137f), new Vector3(90f, 0f, 0f), new Vector3(0.062f, 0.004f, 0.062f), Lens);
        return root;
    }

    /// <summary>A claw hammer: a wooden handle along +z with the steel head across its end.</summary>
    public SceneObject Hammer(SceneBuilder b, string name, Vector3 localPosition, Quaternion localRotation, SceneObject? parent)
    {
        SceneObject root = Local(b, name, localPosition, localRotation, parent);
        SceneObject look = b.Object(name + " Look", parent: root);
        Part(b, look, "Handle", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.1f), new Vector3(90f, 0f, 0f), new Vector3(0.035f, 0.17f, 0.035f), Wood);
        Part(b, look, "Head", PrimitiveType.Cube, new Vector3(0f, 0f, 0.28f), Vector3.Zero, new Vector3(0.05f, 0.16f, 0.05f), Metal);
        Part(b, look, "Face", PrimitiveType.Cylinder, new Vector3(0f, 0.09f, 0.28f), Vector3.Zero, new Vector3(0.055f, 0.03f, 0.055f), DarkMetal);
        Part(b, look, "Claw", PrimitiveType.Cube, new Vector3(0f, -0.1f, 0.27f), new Vector3(-20f, 0f, 0f), new Vector3(0.04f, 0.07f, 0.03f), Metal);
        return root;
    }

    /// <summary>A round flask of glowing acid with a neck and a stopper, standing on +y.</summary>
    public SceneObject AcidBottle(SceneBuilder b, string name, Vector3 localPosition, Quaternion localRotation, SceneObject? parent)
    {
        SceneObject root = Local(b, name, localPosition, localRotation, parent);
        SceneObject look = b.Object(name + " Look", parent: root);
        Part(b, look, "Liquid", PrimitiveType.Sphere, new Vector3(0f, 0.06f, 0f), Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), Acid);
        Part(b, look, "Flask", PrimitiveType.Sphere, new Vector3(0f, 0.065f, 0f), Vector3.Zero, new Vector3(0.125f, 0.12f, 0.125f), Glass);
        Part(b, look, "Neck", PrimitiveType.Cylinder, new Vector3(0f, 0.15f, 0f), Vector3.Zero, new Vector3(0.035f, 0.04f, 0.035f), Glass);
        Part(b, look, "Stopper", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), Vector3.Zero, new Vector3(0.04f, 0.015f, 0.04f), Rubber);
        return root;
    }

    /// <summary>What is left of the bottle: a smoking green puddle and a few shards, lying on +y.</summary>
    public SceneObject BrokenBottle(SceneBuilder b, string name, SceneObject parent)
    {
        SceneObject root = b.Object(name, parent: parent);
        // The spilled acid kills the crawling limbs that drag themselves into it.
        root.tag = "LimbsDestroyer";
        root.Add<BoxCollider>(c => { c.isTrigger = true; c.center = new Vector3(0f, 0.3f, 0f); c.size = new Vector3(1.8f, 0.6f, 1.5f); });
        Part(b, root, "Puddle", PrimitiveType.Cylinder, new Vector3(0f, 0.005f, 0f), Vector3.Zero, new Vector3(1.6f, 0.005f, 1.3f), Acid);
        Part(b, root, "Shard A", PrimitiveType.Cube, new Vector3(0.12f, 0.02f, 0.05f), new Vector3(10f, 30f, 70f), new Vector3(0.06f, 0.01f, 0.04f), Glass);
        Part(b, root, "Shard B", PrimitiveType.Cube, new Vector3(-0.1f, 0.02f, -0.08f), new Vector3(-15f, 80f, 20f), new Vector3(0.05f, 0.01f, 0.07f), Glass);
        Part(b, root, "Shard C", PrimitiveType.Cube, new Vector3(0.02f, 0.03f, 0.15f), new Vector3(60f, 10f, 5f), new Vector3(0.04f, 0.01f, 0.03f), Glass);
        Part(b, root, "Neck Piece", PrimitiveType.Cylinder, new Vector3(-0.05f, 0.02f, 0.1f), new Vector3(90f, 40f, 0f), new Vector3(0.035f, 0.03f, 0.035f), Glass);
        return root;
    }

    /// <summary>An old brass key: a ring at the back, the shaft along +z, the bit at its end.</summary>
    public SceneObject Key(SceneBuilder b, string name, Vector3 localPosition, Quaternion localRotation, SceneObject? parent)
    {
        SceneObject root = Local(b, name, localPosition, localRotation, parent);
        SceneObject look = b.Object(name + " Look", parent: root);
        Part(b, look, "Bow", PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.05f), Vector3.Zero, new Vector3(0.06f, 0.008f, 0.06f), Brass);
        Part(b, look, "Shaft", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.04f), new Vector3(90f, 0f, 0f), new Vector3(0.014f, 0.06f, 0.014f), Brass);
        Part(b, look, "Bit", PrimitiveType.Cube, new Vector3(0.018f, 0f, 0.085f), Vector3.Zero, new Vector3(0.03f, 0.008f, 0.025f), Brass);
        return root;
    }

    private static void Part(SceneBuilder b, SceneObject parent, string name, PrimitiveType shape, Vector3 at, Vector3 euler, Vector3 size,
        Material material)
    {
        SceneObject part = Local(b, parent.name + " " + name, at, MathX.Euler(euler.X, euler.Y, euler.Z), parent);
        part.transform.localScale = size;
        part.Add<MeshRenderer>(r => { r.primitive = shape; r.sharedMaterial = material; });
    }

    /// <summary>An object placed in its parent's space (the builder places in the world).</summary>
    public static SceneObject Local(SceneBuilder b, string name, Vector3 localPosition, Quaternion localRotation, SceneObject? parent)
    {
        SceneObject o = b.Object(name, parent: parent);
        o.transform.localPosition = localPosition;
        o.transform.localRotation = localRotation;
        return o;
    }

    private static Material Lit(string name, Color color) => new(name) { color = color };

    private static Material Glowing(string name, Color color, Color emission)
    {
        var m = new Material(name) { color = color, emissionColor = emission };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
