using System.Numerics;
using Nightward.Content.Player;
using Nightward.Game.Level;

namespace Nightward.Content.Items;

/// <summary>
/// Puts what the action buttons need on a walking character whose rig, body and animator are built: the items as
/// held in the right hand (the torch with its shadow-casting spot light, the hammer that is also the throwable
/// object, the acid bottle with its broken form), the two hand triggers with the pick-up component, the head trigger,
/// the run and invisibility glow meshes, the ten materials and the crouching controllers.
/// </summary>
public sealed class ItemKit
{
    public ButtonsController Buttons = null!;
    public OnTriggerGrab Grab = null!;
    public SceneObject HeldTorch = null!;
    public Light TorchBeam = null!;
    public SceneObject HeldHammer = null!;
    public SceneObject HeldBottle = null!;

    /// <summary>
    /// Where the hand triggers reach: a box in front of the body at a table's height, wide enough that an item on a
    /// table is reached from anywhere the grab button shows.
    /// </summary>
    public static readonly Vector3 ReachCentre = new(0f, 0.95f, 0.65f);
    public static readonly Vector3 ReachSize = new(1.4f, 0.9f, 0.9f);

    public static readonly Color RunGlow = new(1f, 0.55f, 0.15f, 0.14f);
    public static readonly Color InvisibleGlow = new(0.35f, 0.6f, 1f, 0.1f);

    public static ItemKit Outfit(SceneBuilder b, SceneObject character, ItemModels models, AnimatorController controller)
    {
        var kit = new ItemKit();
        ButtonsController buttons = character.GetComponent<ButtonsController>() ?? character.AddComponent<ButtonsController>();
        kit.Buttons = buttons;

        Transform hand = CharacterBody.FindDeepOrNull(character.transform, nameof(HumanBone.RightHand))
                         ?? throw new ArgumentException($"'{character.name}' has no right hand", nameof(character));
        // The hand bone runs down the arm: its -y is where the fingers point, so the socket's forward is laid along -y
        // and an item built along its own forward is gripped.
        SceneObject socket = ItemModels.Local(b, "Hand Socket", new Vector3(0f, -0.08f, 0.03f), MathX.Euler(90f, 0f, 0f), hand.gameObject);

        kit.HeldTorch = models.Torch(b, "Held Torch", Vector3.Zero, Quaternion.Identity, socket);
        SceneObject beam = ItemModels.Local(b, "Torch Beam", new Vector3(0f, 0f, 0.15f), Quaternion.Identity, kit.HeldTorch);
        kit.TorchBeam = beam.AddComponent<Light>();
        kit.TorchBeam.type = LightType.Spot;
        kit.TorchBeam.color = new Color(1f, 0.93f, 0.78f);
        kit.TorchBeam.intensity = 2.4f;
        kit.TorchBeam.range = 16f;
        kit.TorchBeam.spotAngle = 52f;
        kit.TorchBeam.shadows = LightShadows.Soft;
        kit.TorchBeam.shadowPriority = 100;
        kit.HeldTorch.SetActive(false);
        buttons.torchLight = kit.HeldTorch;

        // The held hammer's body stays frozen in the hand until a launcher throws it.
        kit.HeldHammer = models.Hammer(b, "Held Hammer", Vector3.Zero, Quaternion.Identity, socket);
        kit.HeldHammer.Add<RigidBody>(r =>
        {
            r.mass = 1f;
            r.useGravity = false;
            r.constraints = RigidbodyConstraints.FreezeAll;
        });
        // Solid, so that once thrown it lands; never against its own carrier.
        kit.HeldHammer.tag = "Hammer";
        BoxCollider hammerBox = kit.HeldHammer.AddComponent<BoxCollider>();
        hammerBox.center = new Vector3(0f, 0f, 0.2f);
        hammerBox.size = new Vector3(0.08f, 0.18f, 0.2f);
        foreach (Collider own in character.GetComponents<Collider>()) Physics.IgnoreCollision(hammerBox, own);
        kit.HeldHammer.SetActive(false);
        buttons.obstacleObj = kit.HeldHammer;

        // Upright in the fist: the bottle stands along the hand's +z, which points up once the forearm is raised.
        kit.HeldBottle = models.AcidBottle(b, "Held Acid Bottle", new Vector3(0f, -0.1f, -0.06f), MathX.Euler(90f, 0f, 0f), hand.gameObject);
        kit.HeldBottle.Add<RigidBody>(r =>
        {
            r.mass = 0.5f;
            r.isKinematic = true;
            r.useGravity = false;
            // It drops upright and breaks where it lands.
            r.constraints = RigidbodyConstraints.FreezeRotation;
        });
        kit.HeldBottle.Add<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(0f, 0.1f, 0f);
            c.size = new Vector3(0.13f, 0.22f, 0.13f);
        });
        SceneObject broken = models.BrokenBottle(b, "Broken Acid Bottle", kit.HeldBottle);
        broken.SetActive(false);
        kit.HeldBottle.AddComponent<OnTriggerExplode>().brokenBottle = broken;
        kit.HeldBottle.SetActive(false);
        buttons.acidBottle = kit.HeldBottle.GetComponent<RigidBody>();

        SceneObject torchTrigger = HandTrigger(b, character, "Torch Trigger");
        SceneObject obstacleTrigger = HandTrigger(b, character, "Obstacle Trigger");
        kit.Grab = obstacleTrigger.AddComponent<OnTriggerGrab>();
        kit.Grab.acidBottle = kit.HeldBottle;
        buttons.torchTrigger = torchTrigger;
        buttons.obstacleTrigger = obstacleTrigger;

        SceneObject head = ItemModels.Local(b, "Head Trigger", new Vector3(0f, 1.7f, 0f), Quaternion.Identity, character);
        head.tag = "taskChanger";
        head.Add<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.2f; });
        head.SetActive(false);
        buttons.playerHeadTrigger = head;

        Materials(b, character, buttons);
        (AnimatorOverrideController crouching, AnimatorOverrideController normal) = ItemAnimations.CrouchControllers(controller);
        buttons.overrideController = crouching;
        buttons.overrideControllerOriginal = normal;
        return kit;
    }

    private static SceneObject HandTrigger(SceneBuilder b, SceneObject character, string name)
    {
        SceneObject t = ItemModels.Local(b, name, ReachCentre, Quaternion.Identity, character);
        t.Add<BoxCollider>(c => { c.isTrigger = true; c.size = ReachSize; });
        t.SetActive(false);
        return t;
    }

    /// <summary>The glow meshes and the ten materials: the body's own, its see-through ones, the glows off and on.</summary>
    private static void Materials(SceneBuilder b, SceneObject character, ButtonsController buttons)
    {
        var bodies = character.GetComponents<SkinnedMeshRenderer>();
        buttons.playerMesh1 = bodies[0];
        buttons.playerMesh2 = bodies[1];
        buttons.playerMesh3 = bodies[2];

        Material off = new("Glow Off") { color = new Color(0f, 0f, 0f, 0f) };
        buttons.runEmission = GlowMesh(b, character, "Run Glow", new Vector3(0.78f, 0.96f, 0.78f), off);
        buttons.invisibleEmmission = GlowMesh(b, character, "Invisible Glow", new Vector3(0.84f, 1f, 0.84f), off);

        buttons.mat.Clear();
        for (int i = 0; i < 3; i++) buttons.mat.Add(bodies[i].sharedMaterial);
        for (int i = 0; i < 3; i++)
        {
            Material normal = bodies[i].sharedMaterial!;
            var seeThrough = new Material(normal) { name = normal.name + " Invisible" };
            seeThrough.color = new Color(0.7f, 0.85f, 1f, 0.3f);
            seeThrough.emissionColor = new Color(0.12f, 0.22f, 0.4f);
            seeThrough.EnableKeyword(Material.EmissionKeyword);
            buttons.mat.Add(seeThrough);
        }
        buttons.mat.Add(off);
        buttons.mat.Add(off);
        buttons.mat.Add(Glowing("Run Glow On", RunGlow));
        buttons.mat.Add(Glowing("Invisible Glow On", InvisibleGlow));
    }

    private static MeshRenderer GlowMesh(SceneBuilder b, SceneObject character, string name, Vector3 size, Material off)
    {
        SceneObject glow = ItemModels.Local(b, name, new Vector3(0f, 0.93f, 0f), Quaternion.Identity, character);
        glow.transform.localScale = size;
        var r = glow.AddComponent<MeshRenderer>();
        r.primitive = PrimitiveType.Capsule;
        r.sharedMaterial = off;
        return r;
    }

    private static Material Glowing(string name, Color color)
    {
        var m = new Material(name) { color = color, emissionColor = new Color(color.r * 0.8f, color.g * 0.8f, color.b * 0.8f) };
        m.EnableKeyword(Material.EmissionKeyword);
        m.doubleSided = true;
        return m;
    }
}
