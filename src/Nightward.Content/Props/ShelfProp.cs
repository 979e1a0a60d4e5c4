using System.Numerics;
using Nightward.Content.Water;
using Nightward.Game.Level;

namespace Nightward.Content.Props;

/// <summary>
/// The pharmacy shelf against the south wall, with bottles and the jar holding the key on its top board and a stool
/// before it. Passing the trigger in front tips shelf and stool over (their fall clips), the jar slides to the floor
/// and breaks, and the key lies in the shards.
/// </summary>
internal sealed class ShelfProp
{
    public OnTriggerShelfFall Trigger = null!;
    public Transform BackStep = null!;
    public SceneObject Key = null!;
    /// <summary>The broken jar, shown on the floor once the shelf is down; the key lies in it.</summary>
    public SceneObject Shards = null!;

    /// <summary>How far in front of the shelf the jar lands: beyond the fallen shelf's top, so the key is not under it.</summary>
    public const float KeyFall = 3.2f;

    /// <summary>The shelf's foot at <paramref name="at"/>, its front facing +z.</summary>
    public static ShelfProp Build(SceneBuilder b, SceneObject parent, Vector3 at, PropMaterials m)
    {
        var p = new ShelfProp();
        // The shelf pivots at its front foot, so its clip tips it forward.
        SceneObject shelf = b.Object("Shelf", at + new Vector3(0f, 0f, 0.4f), parent: parent);
        SceneObject body = b.Object("ShelfBody", parent: shelf);
        body.transform.localPosition = new Vector3(0f, 0f, -0.4f);
        Shapes.Part(b, body, "UprightL", PrimitiveType.Cube, new Vector3(-0.95f, 1.25f, 0f), Vector3.Zero, new Vector3(0.08f, 2.5f, 0.5f), m.Wood);
        Shapes.Part(b, body, "UprightR", PrimitiveType.Cube, new Vector3(0.95f, 1.25f, 0f), Vector3.Zero, new Vector3(0.08f, 2.5f, 0.5f), m.Wood);
        for (int i = 0; i < 4; i++)
            Shapes.Part(b, body, "Board" + i, PrimitiveType.Cube, new Vector3(0f, 0.3f + i * 0.7f, 0f), Vector3.Zero, new Vector3(1.9f, 0.05f, 0.5f), m.Wood);
        for (int i = 0; i < 5; i++)
            Shapes.Part(b, body, "Bottle" + i, PrimitiveType.Cylinder, new Vector3(-0.7f + i * 0.3f, 1.2f, 0f), Vector3.Zero, new Vector3(0.12f, 0.15f, 0.12f), m.Glass);
        shelf.Add<RigidBody>(r => { r.isKinematic = true; r.mass = 40f; });
        shelf.Add<BoxCollider>(c => { c.center = new Vector3(0f, 1.25f, -0.4f); c.size = new Vector3(2f, 2.5f, 0.5f); });
        shelf.Add<Animator>(a => { a.runtimeAnimatorController = Fall("ShelfFall", 2.2f, new Vector3(62f, 0f, 0f)); a.enabled = false; });

        SceneObject stool = b.Object("Stool", at + new Vector3(0.6f, 0f, 1.1f), parent: parent);
        Shapes.Part(b, stool, "Seat", PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), Vector3.Zero, new Vector3(0.4f, 0.03f, 0.4f), m.DarkSteel);
        Shapes.Part(b, stool, "Leg", PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(0.06f, 0.3f, 0.06f), m.DarkSteel);
        stool.Add<Animator>(a => { a.runtimeAnimatorController = Fall("StoolFall", 0.8f, new Vector3(85f, 30f, 0f)); a.enabled = false; });

        SceneObject bottle = b.Object("LooseBottle", at + new Vector3(0.5f, 2.45f, 0f), parent: parent);
        bottle.Add<CapsuleCollider>(c => { c.radius = 0.08f; c.height = 0.3f; })
            .Add<RigidBody>(r => { r.isKinematic = true; r.mass = 0.5f; });
        Shapes.Part(b, bottle, "LooseBottleLook", PrimitiveType.Cylinder, Vector3.Zero, Vector3.Zero, new Vector3(0.14f, 0.15f, 0.14f), m.Glass);

        SceneObject jar = b.Object("KeyJar", at + new Vector3(-0.4f, 2.55f, 0f), parent: parent, scale: new Vector3(0.24f, 0.2f, 0.24f));
        jar.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cylinder; r.sharedMaterial = m.Glass; });
        jar.Add<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; });
        SceneObject simpleBottle = b.Object("SimpleBottle", at + new Vector3(-0.4f, 2.55f, 0f), parent: parent, scale: new Vector3(0.26f, 0.22f, 0.26f));
        simpleBottle.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cylinder; r.sharedMaterial = m.Glass; });
        SceneObject simpleKey = b.Object("SimpleKey", at + new Vector3(-0.4f, 2.5f, 0f), parent: parent, scale: new Vector3(0.05f, 0.18f, 0.05f));
        simpleKey.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Cube; r.sharedMaterial = m.Brass; });

        SceneObject broken = b.Object("BrokenJar", at + new Vector3(0f, 0.02f, KeyFall), parent: parent);
        for (int i = 0; i < 9; i++)
            Shapes.Part(b, broken, "JarShard" + i, PrimitiveType.Quad, new Vector3(0.18f * MathF.Cos(i * 0.7f), 0.01f, 0.18f * MathF.Sin(i * 0.7f)),
                new Vector3(90f, i * 37f, 0f), new Vector3(0.09f, 0.06f, 1f), m.Shard);
        broken.SetActive(false);
        p.Shards = broken;
        p.Key = KeyModel(b, parent, "Key", at + new Vector3(0.1f, 0.05f, KeyFall + 0.05f), m);
        p.Key.tag = "grabbedKey";
        // Taller than the key: a bending hand reaches it from standing, as the hands' reach lies at table height.
        p.Key.Add<BoxCollider>(c => { c.isTrigger = true; c.center = new Vector3(0f, 0.55f, 0f); c.size = new Vector3(0.5f, 1.1f, 0.5f); });
        p.Key.SetActive(false);
        SceneObject spill = b.Object("SpillPuddle", at + new Vector3(0f, 0.01f, KeyFall), MathX.Euler(90f, 0f, 0f), parent, new Vector3(1.4f, 1f, 1f));
        spill.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Quad; r.sharedMaterial = m.Spill; });
        spill.SetActive(false);

        SceneObject zone = Shapes.Volume(b, parent, "ShelfTrigger", at + new Vector3(0f, 1f, KeyFall), new Vector3(3f, 2f, 2f));
        p.Trigger = zone.AddComponent<OnTriggerShelfFall>();
        p.Trigger.animShelf = shelf.GetComponent<Animator>();
        p.Trigger.rbBottle = bottle.GetComponent<RigidBody>();
        p.Trigger.stool = stool.GetComponent<Animator>();
        p.Trigger.keyBottles = jar.GetComponent<MeshRenderer>();
        p.Trigger.brokenKeyBottle = broken;
        p.Trigger.simpleBottle = simpleBottle.GetComponent<MeshRenderer>();
        p.Trigger.simpleKey = simpleKey.GetComponent<MeshRenderer>();
        p.Trigger.keyObstaclePicker = p.Key;
        p.Trigger.keyFallPos = b.Object("KeyFallPos", at + new Vector3(0f, 0.1f, KeyFall), parent: parent).transform;
        p.Trigger.limbsDeathTrigger = spill;
        // 1.5 m beyond the trigger's far side.
        p.BackStep = b.Object("BackStep", at + new Vector3(0f, 0f, KeyFall + 2.5f), parent: parent).transform;
        return p;
    }

    /// <summary>A key: a ring, a shaft and two teeth.</summary>
    public static SceneObject KeyModel(SceneBuilder b, SceneObject? parent, string name, Vector3 at, PropMaterials m)
    {
        SceneObject key = b.Object(name, at, parent: parent);
        Shapes.Part(b, key, name + "Ring", PrimitiveType.Cylinder, new Vector3(-0.12f, 0f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.12f, 0.02f, 0.12f), m.Brass);
        Shapes.Part(b, key, name + "Shaft", PrimitiveType.Cube, new Vector3(0.05f, 0f, 0f), Vector3.Zero, new Vector3(0.22f, 0.03f, 0.03f), m.Brass);
        Shapes.Part(b, key, name + "Tooth1", PrimitiveType.Cube, new Vector3(0.1f, -0.035f, 0f), Vector3.Zero, new Vector3(0.03f, 0.05f, 0.03f), m.Brass);
        Shapes.Part(b, key, name + "Tooth2", PrimitiveType.Cube, new Vector3(0.15f, -0.03f, 0f), Vector3.Zero, new Vector3(0.03f, 0.04f, 0.03f), m.Brass);
        return key;
    }

    // A tip-over about the pivot, eased in as a fall is.
    private static AnimatorController Fall(string name, float seconds, Vector3 euler)
    {
        var clip = new AnimationClip(name, seconds);
        clip.AnimateRotation("", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.7f, euler * 0.85f), (1f, euler));
        var c = new AnimatorController(name);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        layer.defaultState = layer.AddState(name, clip);
        return c;
    }
}
