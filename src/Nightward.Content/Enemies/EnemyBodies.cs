/*
 * Builds the visible bodies below a root object that the caller supplies. The humanoid methods
 * share one order: HumanoidRig.Build comes first, CharacterBody.Build then dresses the rig in a
 * CharacterLook, and after that Bone can find joints by name to hang props on. Limb uses no rig
 * and assembles a small hierarchy of its own, whose object names are the paths that EnemyClips
 * animates. Part, Flat and Bone are the helpers that the builders share.
 */
using System.Numerics;
using Nightward.Content.Player;

namespace Nightward.Content.Enemies;

/// <summary>
/// The enemies' bodies. The doctor, the patients and the creature are the shared rig skinned through the character
/// body (each with its own look), with props on their bones: the doctor's mask, the stains on his coat and the
/// syringe in his hand. The crawling limb is a forearm of solid parts with jointed fingers for its generic clips.
/// </summary>
internal static class EnemyBodies
{
    public const float DoctorHeight = 1.95f;
    public const float CreatureHeight = 2.0f;
    /// <summary>
    /// Applied once, to "Body", so it multiplies the offsets and sizes of everything below: the
    /// finger spacing of 0.022 comes out as 0.033. The position of "Body" itself is in the root's
    /// space and is not multiplied.
    /// </summary>
    public const float LimbScale = 1.5f;

    private static readonly Color Coat = new(0.8f, 0.83f, 0.84f), Stain = new(0.4f, 0.06f, 0.05f), Pallid = new(0.5f, 0.55f, 0.45f);

    /// <summary>The doctor's rig and body; returns the syringe, held in the right hand.</summary>
    public static SceneObject Doctor(SceneBuilder b, SceneObject root)
    {
        // The rig has to come before the props, since Bone throws when it finds no joint of the
        // wanted name.
        HumanoidRig.Build(root, HumanoidProportions.Scaled(DoctorHeight));
        var look = new CharacterLook(Coat, Shade(Coat, 0.55f), new Color(0.16f, 0.16f, 0.18f), new Color(0.07f, 0.06f, 0.06f),
            new Color(0.3f, 0.3f, 0.28f), Pallid);
        // The replaced colours go in before the look is handed to CharacterBody.Build.
        look.colours[CharacterLook.EyeWhite] = new Color(0.75f, 0.7f, 0.45f);
        look.colours[CharacterLook.Lips] = new Color(0.3f, 0.18f, 0.16f);
        CharacterBody.Build(root, look);

        // Props are children of bones, so they follow whatever pose a clip puts the doctor in.
        Transform head = Bone(root, HumanBone.Head), chest = Bone(root, HumanBone.Chest), hand = Bone(root, HumanBone.RightHand);
        // A surgical mask over mouth and nose, its straps round the head.
        Part(b, head.gameObject, "Mask", PrimitiveType.Cube, new Vector3(0f, 0.075f, 0.105f), new Vector3(0.16f, 0.085f, 0.05f),
            Flat("Doctor Mask", new Color(0.62f, 0.7f, 0.66f)));
        Part(b, head.gameObject, "Mask Strap", PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.215f, 0.015f, 0.2f),
            Flat("Doctor Mask Strap", new Color(0.5f, 0.56f, 0.52f)));
        // Old blood down the front of the coat.
        Material stain = Flat("Doctor Stain", Stain);
        // Two stains hang from the chest and the third from the hips, so each stays on its own
        // part of the coat when the spine bends between them.
        Part(b, chest.gameObject, "Stain 1", PrimitiveType.Cube, new Vector3(0.06f, 0.04f, 0.122f), new Vector3(0.09f, 0.13f, 0.01f), stain);
        Part(b, chest.gameObject, "Stain 2", PrimitiveType.Cube, new Vector3(-0.07f, -0.02f, 0.118f), new Vector3(0.05f, 0.07f, 0.01f), stain);
        Part(b, Bone(root, HumanBone.Hips).gameObject, "Stain 3", PrimitiveType.Cube, new Vector3(0.04f, -0.02f, 0.125f),
            new Vector3(0.07f, 0.1f, 0.01f), stain);

        // The holder is left unscaled, so its parts keep their own measurements, and the caller
        // gets the whole syringe as one object.
        SceneObject syringe = b.Object("Syringe", parent: hand.gameObject);
        syringe.transform.localPosition = new Vector3(0f, -0.09f, 0.03f);
        // The parts are spaced along the holder's y axis: plunger at -0.075, barrel at 0, needle
        // at 0.1. The quarter turn about x lays that line along the hand's z axis.
        syringe.transform.localRotation = MathX.Euler(90f, 0f, 0f);
        Part(b, syringe, "Barrel", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.028f, 0.06f, 0.028f),
            new Material("Syringe Barrel") { color = new Color(0.8f, 0.9f, 0.85f, 0.6f) });
        Material steel = Flat("Syringe Steel", new Color(0.75f, 0.76f, 0.78f));
        Part(b, syringe, "Needle", PrimitiveType.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.004f, 0.05f, 0.004f), steel);
        Part(b, syringe, "Plunger", PrimitiveType.Cylinder, new Vector3(0f, -0.075f, 0f), new Vector3(0.034f, 0.008f, 0.034f), steel);
        // The dose is narrower than the barrel (0.02 against 0.028) and shows through it, as the
        // barrel's colour has an alpha of 0.6.
        Material dose = Flat("Syringe Dose", new Color(0.25f, 0.75f, 0.3f));
        dose.EnableKeyword(Material.EmissionKeyword);
        dose.emissionColor = new Color(0.08f, 0.3f, 0.1f);
        Part(b, syringe, "Dose", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.02f, 0.035f, 0.02f), dose);
        return syringe;
    }

    /// <summary>
    /// Takes no SceneBuilder because it adds no props. The gown colour goes into the look and the
    /// skin entry is then replaced; lying down is left to the clips.
    /// </summary>
    public static void Patient(SceneObject root, Color gown)
    {
        HumanoidRig.Build(root, HumanoidProportions.Scaled(1.75f));
        CharacterLook look = CharacterLook.Patient(gown);
        look.colours[CharacterLook.Skin] = new Color(0.78f, 0.7f, 0.62f);
        CharacterBody.Build(root, look);
    }

    public static void Creature(SceneBuilder b, SceneObject root)
    {
        HumanoidRig.Build(root, HumanoidProportions.Scaled(CreatureHeight));
        var look = new CharacterLook(new Color(0.05f, 0.05f, 0.06f), new Color(0.03f, 0.03f, 0.035f), new Color(0.04f, 0.04f, 0.05f),
            new Color(0.1f, 0.09f, 0.09f), new Color(0.02f, 0.02f, 0.02f), new Color(0.12f, 0.11f, 0.13f)) { shortSleeves = true,
            headwear = CharacterLook.Headwear.LongHair };
        look.colours[CharacterLook.EyeWhite] = new Color(0.95f, 0.92f, 0.7f);
        look.colours[CharacterLook.Pupil] = new Color(0.7f, 0.05f, 0.02f);
        look.colours[CharacterLook.Lips] = new Color(0.02f, 0.02f, 0.02f);
        look.colours[CharacterLook.Sole] = new Color(0.02f, 0.02f, 0.02f);
        CharacterBody.Build(root, look);
        // Eyes that catch what light there is.
        Material glow = Flat("Creature Eyes", new Color(1f, 0.85f, 0.5f));
        glow.EnableKeyword(Material.EmissionKeyword);
        glow.emissionColor = new Color(0.9f, 0.6f, 0.2f);
        Transform head = Bone(root, HumanBone.Head);
        // One flat sphere on each side of the head's middle line, both sharing the glow material.
        foreach (float x in new[] { -0.045f, 0.045f })
            Part(b, head.gameObject, "Eye Glow", PrimitiveType.Sphere, new Vector3(x, 0.13f, 0.112f), new Vector3(0.026f, 0.016f, 0.01f), glow);
    }

    /// <summary>A severed forearm lying palm down along +z: "Body" carries the forearm, the stump and "Hand" with four fingers.</summary>
    public static void Limb(SceneBuilder b, SceneObject root)
    {
        Material skin = Flat("Limb Skin", new Color(0.72f, 0.64f, 0.54f));
        Material flesh = Flat("Limb Flesh", new Color(0.45f, 0.06f, 0.05f));
        Material bone = Flat("Limb Bone", new Color(0.85f, 0.82f, 0.72f));
        // The names and nesting of "Body", "Hand", "Finger0" to "Finger3" and "Tip" must match the
        // paths in EnemyClips. If one is renamed or moved here, the keys for that joint no longer
        // point at it.
        SceneObject body = b.Object("Body", parent: root);
        // A big forearm, so that it reads as what it is from a few metres off in a dim corridor.
        body.transform.localPosition = new Vector3(0f, 0.09f, -0.07f);
        body.transform.localScale = new Vector3(LimbScale, LimbScale, LimbScale);
        // Size counts along the part's own axes, before the turn: the 0.16 lies on y, and the
        // quarter turn about x lays it along z, leaving 0.09 as the height.
        Part(b, body, "Forearm", PrimitiveType.Capsule, new Vector3(0f, 0f, -0.12f), new Vector3(0.1f, 0.16f, 0.09f), skin,
            MathX.Euler(90f, 0f, 0f));
        Part(b, body, "Stump", PrimitiveType.Sphere, new Vector3(0f, 0f, -0.27f), new Vector3(0.085f, 0.075f, 0.03f), flesh);
        Part(b, body, "Bone End", PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.29f), new Vector3(0.025f, 0.02f, 0.025f), bone,
            MathX.Euler(90f, 0f, 0f));
        SceneObject hand = b.Object("Hand", parent: body);
        hand.transform.localPosition = new Vector3(0f, -0.01f, 0.06f);
        Part(b, hand, "Palm", PrimitiveType.Cube, new Vector3(0f, 0f, 0.04f), new Vector3(0.09f, 0.03f, 0.09f), skin);
        Part(b, hand, "Thumb", PrimitiveType.Capsule, new Vector3(-0.06f, -0.005f, 0.03f), new Vector3(0.022f, 0.035f, 0.022f), skin,
            MathX.Euler(90f, -40f, 0f));
        for (int i = 0; i < 4; i++)
        {
            // The finger object is a bare joint at the knuckle and its mesh sits ahead of it, so a
            // rotation swings the finger from its root and not about its middle.
            SceneObject finger = b.Object("Finger" + i, parent: hand);
            // Centred across the palm: i from 0 to 3 gives x = -0.033, -0.011, 0.011 and 0.033.
            finger.transform.localPosition = new Vector3(-0.033f + i * 0.022f, 0f, 0.085f);
            Part(b, finger, "Segment", PrimitiveType.Capsule, new Vector3(0f, 0f, 0.025f), new Vector3(0.018f, 0.028f, 0.018f), skin,
                MathX.Euler(90f, 0f, 0f));
            SceneObject tip = b.Object("Tip", parent: finger);
            tip.transform.localPosition = new Vector3(0f, 0f, 0.05f);
            Part(b, tip, "Segment", PrimitiveType.Capsule, new Vector3(0f, 0f, 0.02f), new Vector3(0.016f, 0.022f, 0.016f), skin,
                MathX.Euler(90f, 0f, 0f));
        }
    }

    internal static Material Flat(string name, Color c) => new(name) { color = c };

    /// <summary>
    /// Scales the three colour channels and does not pass the alpha on. The coat at 0.55 becomes
    /// about (0.44, 0.46, 0.46).
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k);

    /// <summary>
    /// Matches the enum member's name against object names below the root, and stops the build with
    /// an exception when there is none.
    /// </summary>
    private static Transform Bone(SceneObject root, HumanBone bone) =>
        CharacterBody.FindDeepOrNull(root.transform, bone.ToString()) ?? throw new InvalidOperationException($"The rig has no bone '{bone}'");

    /// <summary>
    /// Position and size are relative to the parent, so a scaled parent scales the part too.
    /// Without a rotation the part stays aligned with its parent.
    /// </summary>
    private static SceneObject Part(SceneBuilder b, SceneObject parent, string name, PrimitiveType shape, Vector3 at, Vector3 size,
        Material material, Quaternion? rotation = null)
    {
        SceneObject o = b.Object(name, parent: parent);
        o.transform.localPosition = at;
        o.transform.localRotation = rotation ?? Quaternion.Identity;
        o.transform.localScale = size;
        o.Add<MeshRenderer>(r => { r.primitive = shape; r.sharedMaterial = material; });
        return o;
    }
}
