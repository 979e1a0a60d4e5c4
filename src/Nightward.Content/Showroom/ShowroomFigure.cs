/*
 * Assembles the walking figure in a fixed order: the rig's bones under a new root, the body on
 * them, then a walker handed the bones it needs. Bones are found by name through FindDeep, so the
 * rig must exist before the walker is configured. The caller gets the root and can still tune the
 * walker on it, as the dark corner does with its radii and speed.
 */
using System.Numerics;
using Nightward.Content.Player;

namespace Nightward.Content.Showroom;

/// <summary>
/// A humanoid figure: the game's rig of bone objects and the character's body parts on them, walked round a loop by
/// <see cref="ShowroomWalker"/> instead of an animator.
/// </summary>
internal static class ShowroomFigure
{
    public static SceneObject Build(SceneBuilder scene, Vector3 at)
    {
        SceneObject root = scene.Object("Figure", at);
        HumanoidRig.Build(root);
        CharacterBody.Build(root, new Color(0.55f, 0.62f, 0.7f));
        // Matches the enum member's name to an object's name; a missing bone stops the scene's
        // build here with its name in the message.
        Transform Bone(HumanBone b) => FindDeep(root.transform, b.ToString())
            ?? throw new InvalidOperationException($"The rig has no bone '{b}'");
        root.Add<ShowroomWalker>(w =>
        {
            w.centre = at;
            w.spine = Bone(HumanBone.Spine);
            w.leftUpperLeg = Bone(HumanBone.LeftUpperLeg);
            w.rightUpperLeg = Bone(HumanBone.RightUpperLeg);
            w.leftLowerLeg = Bone(HumanBone.LeftLowerLeg);
            w.rightLowerLeg = Bone(HumanBone.RightLowerLeg);
            w.leftUpperArm = Bone(HumanBone.LeftUpperArm);
            w.rightUpperArm = Bone(HumanBone.RightUpperArm);
            w.leftLowerArm = Bone(HumanBone.LeftLowerArm);
            w.rightLowerArm = Bone(HumanBone.RightLowerArm);
        });
        return root;
    }

    /// <summary>
    /// Depth first, a child before its own descendants, and the first match wins. The starting
    /// transform itself is not tested, and null means no descendant has the name.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.name == name) return c;
            Transform? found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
