using System.Numerics;
using Nightward.Game.Level;

namespace Nightward.Content.Water;

/// <summary>
/// A rope of 1 m capsule segments on hinges from the ceiling grate down, kinematic so it hangs still until a swing
/// frees it. The lowest segment is the tip: a trigger, not jointed, that the first touch of the run hangs on the
/// character. Its swing components and push animator come with it.
/// </summary>
public sealed class FloodRope
{
    public SceneObject Root = null!;
    /// <summary>The jointed segments from the lowest up (the character hangs from entry 0).</summary>
    public readonly List<RigidBody?> Segments = new();
    public ChainSwing Tip = null!;
    public Animator Push = null!;
    public float BottomY;

    public static FloodRope Build(SceneBuilder b, string name, float x, float topY, int count, Material material)
    {
        var rope = new FloodRope { Root = b.Object(name, new Vector3(x, topY, FloodLayout.RopeZ)) };
        var built = new List<RigidBody>();
        RigidBody? above = null;
        for (int i = 0; i < count - 1; i++)
        {
            RigidBody? connected = above;
            SceneObject seg = b.Object($"{name}Seg{i}", new Vector3(x, topY - 0.5f - i, FloodLayout.RopeZ), parent: rope.Root);
            seg.Add<CapsuleCollider>(c => { c.radius = 0.06f; c.height = 1f; })
                .Add<RigidBody>(r => { r.isKinematic = true; r.mass = 3f; r.drag = 0.05f; })
                .Add<HingeJoint>(j => { j.connectedBody = connected; j.anchor = new Vector3(0f, 0.5f, 0f); j.axis = Vector3.UnitZ; });
            Strand(b, seg, material);
            above = seg.GetComponent<RigidBody>();
            built.Add(above!);
        }
        for (int i = built.Count - 1; i >= 0; i--) rope.Segments.Add(built[i]);

        rope.BottomY = topY - count;
        SceneObject tip = b.Object($"{name}Tip", new Vector3(x, topY - count + 0.5f, FloodLayout.RopeZ), parent: rope.Root);
        tip.Add<CapsuleCollider>(c => { c.radius = 0.35f; c.height = 1f; c.isTrigger = true; })
            .Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
        // The tip is only a handle: once the character carries it, nothing of it should show.
        rope.Tip = tip.AddComponent<ChainSwing>();
        rope.Tip.ropesPatches.AddRange(rope.Segments);

        // The push: about two seconds' worth of a swing towards −x, over by the time the animator is switched off.
        RigidBody lowest = built[^1];
        rope.Root.Add<RopePush>(p => p.body = lowest);
        var clip = new AnimationClip(name + "Push", 0.5f);
        clip.AnimateFloat<RopePush>("", nameof(RopePush.force),
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 70f), new Keyframe(0.7f, 70f), new Keyframe(0.85f, 0f), new Keyframe(1f, 0f)));
        var controller = new AnimatorController(name + "Push");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        layer.defaultState = layer.AddState("Push", clip);
        rope.Root.Add<Animator>(a => { a.runtimeAnimatorController = controller; a.enabled = false; });
        rope.Push = rope.Root.GetComponent<Animator>()!;
        return rope;
    }

    private static void Strand(SceneBuilder b, SceneObject seg, Material material)
    {
        SceneObject look = b.Object(seg.name + "Look", parent: seg);
        look.transform.localScale = new Vector3(0.12f, 0.5f, 0.12f);
        look.Add<MeshRenderer>(r => { r.primitive = PrimitiveType.Capsule; r.sharedMaterial = material; });
    }
}
