using System.Numerics;
using static Nightward.Content.Player.CharacterLook;

namespace Nightward.Content.Player;

/// <summary>
/// The character's body: a continuous surface skinned to its rig (torso, limbs, hands, a head with a face, hair or a
/// cap, clothes by colour region), split into three renderers on the character's object: the head, the upper body
/// and the legs, the game's <c>playerMesh1</c> to <c>playerMesh3</c>. Each also carries the body as solid parts on
/// the same bones, which is what a host draws where it cannot skin.
/// </summary>
public static class CharacterBody
{
    /// <summary>The first character's clothes with the top in <paramref name="gown"/>.</summary>
    public static SkinnedMeshRenderer[] Build(SceneObject character, Color gown) => Build(character, Patient(gown));

    /// <summary>Adds the three body renderers (head, upper body, legs, in that order) and returns them.</summary>
    public static SkinnedMeshRenderer[] Build(SceneObject character, CharacterLook look)
    {
        var bones = new Transform[(int)HumanBone.LastBone];
        string? missing = null;
        for (int i = 0; i < bones.Length; i++)
        {
            Transform? bone = FindDeepOrNull(character.transform, ((HumanBone)i).ToString());
            if (bone == null) missing ??= ((HumanBone)i).ToString();
            else bones[i] = bone;
        }
        if (missing != null)
            Log.Warning($"Character '{character.name}' has no bone '{missing}': its body is drawn as rigid parts");

        Texture2D palette = look.Palette(character.name + " Palette");
        var renderers = new SkinnedMeshRenderer[3];
        string[] names = { "Head", "Upper Body", "Legs" };
        Mesh?[] meshes = missing == null ? new BodyShape(character.transform, bones, look).Meshes(character.name) : new Mesh?[3];
        for (int k = 0; k < 3; k++)
        {
            var materials = new Material?[1 + Cells];
            materials[0] = new Material(character.name + " " + names[k]) { color = Color.white, mainTexture = palette };
            for (int c = 0; c < Cells; c++) materials[1 + c] = new Material(names[k] + " part " + c) { color = look.colours[c] };
            int part = k;
            renderers[k] = character.AddComponent<SkinnedMeshRenderer>();
            SkinnedMeshRenderer r = renderers[k];
            r.sharedMaterials = materials;
            AddParts(r, bones, part, look);
            if (meshes[k] == null) continue;
            r.sharedMesh = meshes[k];
            r.bones = bones;
            r.BindToCurrentPose();
        }
        return renderers;
    }

    /// <summary>The solid pieces of one body renderer; material slot 1 + cell is the cell's plain colour.</summary>
    private static void AddParts(SkinnedMeshRenderer r, Transform[] bones, int region, CharacterLook look)
    {
        void Part(HumanBone b, PrimitiveType shape, Vector3 offset, Vector3 size, int cell)
        {
            Transform bone = bones[(int)b];
            if (bone != null) r.AddPart(new BodyPart(bone, shape, offset, size, null, 1 + cell));
        }

        switch (region)
        {
            case 0:
                Part(HumanBone.Neck, PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.09f, 0.06f, 0.09f), Skin);
                Part(HumanBone.Head, PrimitiveType.Sphere, new Vector3(0f, 0.11f, 0.01f), new Vector3(0.2f, 0.25f, 0.23f), Skin);
                Part(HumanBone.Head, PrimitiveType.Sphere, new Vector3(0f, 0.16f, -0.02f), new Vector3(0.215f, 0.19f, 0.22f),
                    look.headwear == Headwear.Beanie ? Cap : Hair);
                Part(HumanBone.Head, PrimitiveType.Cube, new Vector3(0f, 0.09f, 0.115f), new Vector3(0.03f, 0.05f, 0.04f), Skin);
                Part(HumanBone.Head, PrimitiveType.Sphere, new Vector3(-0.045f, 0.13f, 0.1f), new Vector3(0.03f, 0.025f, 0.02f), Pupil);
                Part(HumanBone.Head, PrimitiveType.Sphere, new Vector3(0.045f, 0.13f, 0.1f), new Vector3(0.03f, 0.025f, 0.02f), Pupil);
                break;
            case 1:
                Part(HumanBone.Hips, PrimitiveType.Cube, new Vector3(0f, -0.03f, 0f), new Vector3(0.33f, 0.18f, 0.21f), Trousers);
                Part(HumanBone.Spine, PrimitiveType.Cube, new Vector3(0f, 0.09f, 0f), new Vector3(0.31f, 0.2f, 0.19f), Top);
                Part(HumanBone.Chest, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.38f, 0.26f, 0.22f), Top);
                foreach (HumanBone upperArm in new[] { HumanBone.LeftUpperArm, HumanBone.RightUpperArm })
                {
                    Part(upperArm, PrimitiveType.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.15f, 0.1f), Top);
                    Part(upperArm + 1, PrimitiveType.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.14f, 0.085f),
                        look.shortSleeves ? Skin : Top);
                    Part(upperArm + 2, PrimitiveType.Cube, new Vector3(0f, -0.07f, 0.01f), new Vector3(0.06f, 0.14f, 0.09f), Skin);
                }
                break;
            default:
                foreach (HumanBone upperLeg in new[] { HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg })
                {
                    Part(upperLeg, PrimitiveType.Capsule, new Vector3(0f, -0.215f, 0f), new Vector3(0.16f, 0.24f, 0.16f), Trousers);
                    Part(upperLeg + 1, PrimitiveType.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.12f, 0.23f, 0.12f), Trousers);
                    Part(upperLeg + 2, PrimitiveType.Cube, new Vector3(0f, -0.015f, 0.05f), new Vector3(0.1f, 0.07f, 0.25f), Shoes);
                }
                break;
        }
    }

    /// <summary>The first object named <paramref name="name"/> below <paramref name="t"/> (depth first), or null.</summary>
    internal static Transform? FindDeepOrNull(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.name == name) return c;
            Transform? found = FindDeepOrNull(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
