using System.Numerics;
using Nightward.Content.Player;
using Nightward.Game.Level;

namespace Nightward.Content.Water;

/// <summary>
/// The water giant: a figure of dark, translucent water some 14 m long, taller than the pit is deep. Its origin is
/// its mouth, where the catch volume sits; the body trails away along its local −z and its face looks along local +y,
/// so the chase's look-and-pitch brings the mouth down on the swimmer with the body looming above and behind, and the
/// turn-away pose (−90, −90, 0) stands it upright, facing away, as it floats to the door.
/// </summary>
internal static class WaterGiant
{
    public const float Length = 14f;

    public sealed class Parts
    {
        public SceneObject Root = null!;
        public WaterMonsterController Controller = null!;
        public OnTriggerDementorPlayer Mouth = null!;
        public Transform Hold = null!;
        public SceneObject Caught = null!;
        public SceneObject Bubbles = null!;
    }

    public static Parts Build(SceneBuilder b, Vector3 at, Quaternion facing)
    {
        var parts = new Parts();
        Material water = new("GiantWater") { color = new Color(0.08f, 0.2f, 0.28f, 0.6f), emissionColor = new Color(0.03f, 0.1f, 0.15f) };
        water.EnableKeyword(Material.EmissionKeyword);
        Material deep = new("GiantCore") { color = new Color(0.02f, 0.05f, 0.09f, 0.75f) };
        Material eyes = Shapes.Lit("GiantEyes", new Color(0.6f, 0.95f, 1f), new Color(0.5f, 0.9f, 1f));

        SceneObject root = b.Object("Giant", at, facing);
        parts.Root = root;
        SceneObject body = b.Object("GiantBody", parent: root);
        Shapes.Part(b, body, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.2f, -1.1f), Vector3.Zero, new Vector3(2.6f, 2.4f, 2.8f), water);
        Shapes.Part(b, body, "Jaw", PrimitiveType.Sphere, new Vector3(0f, 0.9f, -0.3f), Vector3.Zero, new Vector3(1.8f, 1.2f, 1.6f), deep);
        Shapes.Part(b, body, "EyeL", PrimitiveType.Sphere, new Vector3(-0.55f, 1.15f, -1.5f), Vector3.Zero, new Vector3(0.4f, 0.28f, 0.4f), eyes);
        Shapes.Part(b, body, "EyeR", PrimitiveType.Sphere, new Vector3(0.55f, 1.15f, -1.5f), Vector3.Zero, new Vector3(0.4f, 0.28f, 0.4f), eyes);
        // Capsules lie along local y; turned 90° in pitch they lie along the body's z.
        Shapes.Part(b, body, "Neck", PrimitiveType.Capsule, new Vector3(0f, 0f, -2.8f), new Vector3(90f, 0f, 0f), new Vector3(2f, 1.2f, 2f), water);
        Shapes.Part(b, body, "Chest", PrimitiveType.Capsule, new Vector3(0f, 0.1f, -5.2f), new Vector3(90f, 0f, 0f), new Vector3(4.6f, 2.4f, 3.6f), water);
        Shapes.Part(b, body, "Core", PrimitiveType.Capsule, new Vector3(0f, 0.1f, -5.6f), new Vector3(90f, 0f, 0f), new Vector3(2.4f, 1.8f, 2f), deep);
        Shapes.Part(b, body, "Waist", PrimitiveType.Capsule, new Vector3(0f, -0.2f, -8.8f), new Vector3(92f, 0f, 0f), new Vector3(3.2f, 2.2f, 2.6f), water);
        Shapes.Part(b, body, "Tail", PrimitiveType.Capsule, new Vector3(0f, -0.6f, -12f), new Vector3(96f, 0f, 6f), new Vector3(1.8f, 2.2f, 1.6f), water);
        // Arms reach forward past the head, hands open towards the prey.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Shapes.Part(b, body, "UpperArm" + s, PrimitiveType.Capsule, new Vector3(2.7f * side, 0.6f, -4.2f), new Vector3(130f, 0f, -18f * side),
                new Vector3(1.2f, 2.2f, 1.2f), water);
            Shapes.Part(b, body, "Forearm" + s, PrimitiveType.Capsule, new Vector3(3.2f * side, 2.2f, -1.2f), new Vector3(160f, 0f, -8f * side),
                new Vector3(0.95f, 1.9f, 0.95f), water);
            Shapes.Part(b, body, "Hand" + s, PrimitiveType.Sphere, new Vector3(2.9f * side, 2.9f, 0.9f), new Vector3(20f, 0f, 0f),
                new Vector3(1.4f, 0.6f, 1.8f), water);
        }

        parts.Controller = root.AddComponent<WaterMonsterController>();
        parts.Controller.enabled = false;

        SceneObject mouth = b.Object("GiantMouth", parent: root);
        mouth.transform.localPosition = Vector3.Zero;
        mouth.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 2f; });
        mouth.Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
        parts.Mouth = mouth.AddComponent<OnTriggerDementorPlayer>();

        // Where a caught swimmer is carried: inside the chest, seen through the water.
        SceneObject hold = b.Object("GiantHold", parent: root);
        hold.transform.localPosition = new Vector3(0f, 0.2f, -5.2f);
        hold.transform.localRotation = MathX.Euler(90f, 0f, 0f);
        parts.Hold = hold.transform;
        parts.Caught = b.Object("CaughtSwimmer", parent: hold);
        parts.Caught.Add<Animator>(a => a.runtimeAnimatorController = SwimmerAnimations.Caught());
        HumanoidRig.Build(parts.Caught, HumanoidProportions.Scaled(PlayerCharacter.Height));
        CharacterBody.Build(parts.Caught, new Color(0.70f, 0.62f, 0.55f));
        parts.Caught.transform.localPosition = new Vector3(0f, -0.9f, 0.4f);
        parts.Caught.GetComponent<Animator>()!.enabled = false;
        parts.Caught.SetActive(false);

        parts.Bubbles = b.Object("Bubbles", parent: root);
        parts.Bubbles.transform.localPosition = new Vector3(0f, 0.6f, 0.3f);
        parts.Bubbles.Add<ParticleEmitter>(p =>
        {
            p.rate = 60f;
            p.lifetime = 2.2f;
            p.startSpeed = 1.5f;
            p.spread = 40f;
            p.gravityScale = -0.25f;
            p.startSize = 0.22f;
            p.endSize = 0.05f;
            p.startColor = new Color(0.7f, 0.9f, 1f, 0.8f);
            p.endColor = new Color(0.6f, 0.85f, 1f, 0f);
        });
        parts.Bubbles.SetActive(false);
        return parts;
    }
}
