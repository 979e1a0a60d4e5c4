using System.Numerics;

namespace Nightward.Content.Player;

/// <summary>The character drawn as solid body parts on its rig's bones: a patient in a pale gown.</summary>
internal static class CharacterBody
{
    private const int Skin = 0, Gown = 1, Trousers = 2, Shoes = 3, Hair = 4, Eyes = 5;

    public static void Build(SceneObject character, Color gown)
    {
        var materials = new Material?[]
        {
            new Material("Skin") { color = new Color(0.86f, 0.70f, 0.60f) },
            new Material("Gown") { color = gown },
            new Material("Trousers") { color = new Color(0.30f, 0.32f, 0.36f) },
            new Material("Shoes") { color = new Color(0.16f, 0.13f, 0.12f) },
            new Material("Hair") { color = new Color(0.20f, 0.14f, 0.10f) },
            new Material("Eyes") { color = new Color(0.05f, 0.05f, 0.06f) },
        };
        character.Add<SkinnedMeshRenderer>(r =>
        {
            r.sharedMaterials = materials;
            Transform Bone(HumanBone b) => FindDeepOrNull(character.transform, b.ToString())
                ?? throw new InvalidOperationException($"The rig has no bone '{b}'");
            void Part(HumanBone b, PrimitiveType shape, Vector3 offset, Vector3 size, int material)
                => r.AddPart(new BodyPart(Bone(b), shape, offset, size, null, material));

            Part(HumanBone.Hips, PrimitiveType.Cube, new Vector3(0f, -0.03f, 0f), new Vector3(0.33f, 0.18f, 0.21f), Trousers);
            Part(HumanBone.Spine, PrimitiveType.Cube, new Vector3(0f, 0.09f, 0f), new Vector3(0.31f, 0.2f, 0.19f), Gown);
            Part(HumanBone.Chest, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.38f, 0.26f, 0.22f), Gown);
            Part(HumanBone.Neck, PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.09f, 0.06f, 0.09f), Skin);
            Part(HumanBone.Head, PrimitiveType.Sphere, new Vector3(0f, 0.11f, 0.01f), new Vector3(0.2f, 0.25f, 0.23f), Skin);
            Part(HumanBone.Head, PrimitiveType.Sphere, new Vector3(0f, 0.16f, -0.02f), new Vector3(0.215f, 0.19f, 0.22f), Hair);
            Part(HumanBone.Head, PrimitiveType.Cube, new Vector3(0f, 0.09f, 0.115f), new Vector3(0.03f, 0.05f, 0.04f), Skin);
            Part(HumanBone.Head, PrimitiveType.Sphere, new Vector3(-0.045f, 0.13f, 0.1f), new Vector3(0.03f, 0.025f, 0.02f), Eyes);
            Part(HumanBone.Head, PrimitiveType.Sphere, new Vector3(0.045f, 0.13f, 0.1f), new Vector3(0.03f, 0.025f, 0.02f), Eyes);
            foreach (bool left in new[] { true, false })
            {
                HumanBone upperArm = left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
                HumanBone upperLeg = left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
                Part(upperArm, PrimitiveType.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.15f, 0.1f), Gown);
                Part(upperArm + 1, PrimitiveType.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.14f, 0.085f), Skin);
                Part(upperArm + 2, PrimitiveType.Cube, new Vector3(0f, -0.07f, 0.01f), new Vector3(0.06f, 0.14f, 0.09f), Skin);
                Part(upperLeg, PrimitiveType.Capsule, new Vector3(0f, -0.215f, 0f), new Vector3(0.16f, 0.24f, 0.16f), Trousers);
                Part(upperLeg + 1, PrimitiveType.Capsule, new Vector3(0f, -0.21f, 0f), new Vector3(0.12f, 0.23f, 0.12f), Trousers);
                Part(upperLeg + 2, PrimitiveType.Cube, new Vector3(0f, -0.015f, 0.05f), new Vector3(0.1f, 0.07f, 0.25f), Shoes);
            }
        });
    }

    private static Transform? FindDeepOrNull(Transform t, string name)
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
