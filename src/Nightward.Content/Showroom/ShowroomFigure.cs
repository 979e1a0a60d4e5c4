using System.Numerics;
using Nightward.Engine;

namespace Nightward.Content.Showroom;

/// <summary>
/// A humanoid figure: a rig of bone objects named after the humanoid bones (each a child of its parent bone, so local
/// positions are relative to it) and a skinned renderer drawing a body part on each bone.
/// </summary>
internal static class ShowroomFigure
{
    public static SceneObject Build(SceneBuilder scene, ShowroomMaterials m, Vector3 at)
    {
        SceneObject root = scene.Object("Figure", at);
        SceneObject Bone(string name, SceneObject parent, Vector3 local)
        {
            SceneObject b = scene.Object(name, parent: parent);
            b.transform.localPosition = local;
            return b;
        }

        SceneObject hips = Bone("Hips", root, new Vector3(0, 0.95f, 0));
        SceneObject spine = Bone("Spine", hips, new Vector3(0, 0.12f, 0));
        SceneObject chest = Bone("Chest", spine, new Vector3(0, 0.2f, 0));
        SceneObject neck = Bone("Neck", chest, new Vector3(0, 0.25f, 0));
        SceneObject head = Bone("Head", neck, new Vector3(0, 0.1f, 0));
        var limbs = new Dictionary<string, SceneObject>();
        foreach ((string side, float x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            SceneObject shoulder = Bone(side + "Shoulder", chest, new Vector3(x * 0.08f, 0.2f, 0));
            SceneObject upperArm = Bone(side + "UpperArm", shoulder, new Vector3(x * 0.12f, 0, 0));
            SceneObject lowerArm = Bone(side + "LowerArm", upperArm, new Vector3(0, -0.28f, 0));
            SceneObject hand = Bone(side + "Hand", lowerArm, new Vector3(0, -0.26f, 0));
            SceneObject upperLeg = Bone(side + "UpperLeg", hips, new Vector3(x * 0.1f, -0.05f, 0));
            SceneObject lowerLeg = Bone(side + "LowerLeg", upperLeg, new Vector3(0, -0.42f, 0));
            SceneObject foot = Bone(side + "Foot", lowerLeg, new Vector3(0, -0.42f, 0));
            SceneObject toes = Bone(side + "Toes", foot, new Vector3(0, -0.03f, 0.12f));
            foreach (SceneObject b in new[] { shoulder, upperArm, lowerArm, hand, upperLeg, lowerLeg, foot, toes })
                limbs[b.name] = b;
        }

        root.Add<SkinnedMeshRenderer>(r =>
        {
            r.sharedMaterials = new[] { m.Cloth, m.Skin, m.Eyes };
            void Part(SceneObject bone, PrimitiveType shape, Vector3 offset, Vector3 size, int material = 0)
                => r.AddPart(new BodyPart(bone.transform, shape, offset, size, null, material));
            Part(hips, PrimitiveType.Cube, new Vector3(0, 0.02f, 0), new Vector3(0.32f, 0.16f, 0.2f));
            Part(spine, PrimitiveType.Cube, new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.2f, 0.18f));
            Part(chest, PrimitiveType.Cube, new Vector3(0, 0.12f, 0), new Vector3(0.38f, 0.28f, 0.22f));
            Part(neck, PrimitiveType.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.08f, 0.05f, 0.08f), 1);
            Part(head, PrimitiveType.Sphere, new Vector3(0, 0.12f, 0.01f), new Vector3(0.22f, 0.26f, 0.24f), 1);
            Part(head, PrimitiveType.Sphere, new Vector3(-0.045f, 0.14f, 0.11f), new Vector3(0.035f, 0.035f, 0.02f), 2);
            Part(head, PrimitiveType.Sphere, new Vector3(0.045f, 0.14f, 0.11f), new Vector3(0.035f, 0.035f, 0.02f), 2);
            foreach (string side in new[] { "Left", "Right" })
            {
                Part(limbs[side + "UpperArm"], PrimitiveType.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.09f, 0.15f, 0.09f));
                Part(limbs[side + "LowerArm"], PrimitiveType.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.075f, 0.14f, 0.075f), 1);
                Part(limbs[side + "Hand"], PrimitiveType.Cube, new Vector3(0, -0.05f, 0), new Vector3(0.07f, 0.1f, 0.04f), 1);
                Part(limbs[side + "UpperLeg"], PrimitiveType.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.13f, 0.22f, 0.13f));
                Part(limbs[side + "LowerLeg"], PrimitiveType.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.1f, 0.22f, 0.1f));
                Part(limbs[side + "Foot"], PrimitiveType.Cube, new Vector3(0, -0.02f, 0.05f), new Vector3(0.1f, 0.06f, 0.22f));
            }
        });
        root.Add<ShowroomWalker>(w =>
        {
            w.centre = at;
            w.spine = spine.transform;
            w.leftUpperLeg = limbs["LeftUpperLeg"].transform;
            w.rightUpperLeg = limbs["RightUpperLeg"].transform;
            w.leftLowerLeg = limbs["LeftLowerLeg"].transform;
            w.rightLowerLeg = limbs["RightLowerLeg"].transform;
            w.leftUpperArm = limbs["LeftUpperArm"].transform;
            w.rightUpperArm = limbs["RightUpperArm"].transform;
            w.leftLowerArm = limbs["LeftLowerArm"].transform;
            w.rightLowerArm = limbs["RightLowerArm"].transform;
        });
        return root;
    }
}
