using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// Builds the humanoid bone chain as child scene objects of a character, each named after its <see cref="HumanBone"/>,
/// all in bind pose (identity rotations, arms hanging, +z forward, left at −x).
/// </summary>
public static class HumanoidRig
{
    /// <summary>
    /// Creates the bones under <paramref name="character"/> and returns their bind pose. An animator already on the
    /// character gets the avatar and binds to the new bones at once.
    /// </summary>
    public static Avatar Build(SceneObject character, HumanoidProportions? proportions = null)
    {
        HumanoidProportions p = proportions ?? new HumanoidProportions();
        var avatar = new Avatar(character.name) { proportions = p };
        var bones = new SceneObject[(int)HumanBone.LastBone];

        void Bone(HumanBone bone, SceneObject parent, Vector3 local)
        {
            SceneObject obj = parent.Child(bone.ToString(), local);
            bones[(int)bone] = obj;
            avatar.SetBind(bone, local, Quaternion.Identity);
        }

        Bone(HumanBone.Hips, character, new Vector3(0, p.hipsHeight, 0));
        Bone(HumanBone.Spine, bones[(int)HumanBone.Hips], new Vector3(0, p.spine, 0));
        Bone(HumanBone.Chest, bones[(int)HumanBone.Spine], new Vector3(0, p.chest, 0));
        Bone(HumanBone.Neck, bones[(int)HumanBone.Chest], new Vector3(0, p.neck, 0));
        Bone(HumanBone.Head, bones[(int)HumanBone.Neck], new Vector3(0, p.head, 0));
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? -1f : 1f;
            HumanBone shoulder = side == 0 ? HumanBone.LeftShoulder : HumanBone.RightShoulder;
            Bone(shoulder, bones[(int)HumanBone.Chest], new Vector3(sign * p.shoulderOffset, p.shoulderHeight, 0));
            Bone(shoulder + 1, bones[(int)shoulder], new Vector3(sign * p.shoulderWidth, 0, 0));
            Bone(shoulder + 2, bones[(int)shoulder + 1], new Vector3(0, -p.upperArm, 0));
            Bone(shoulder + 3, bones[(int)shoulder + 2], new Vector3(0, -p.lowerArm, 0));

            HumanBone upperLeg = side == 0 ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
            Bone(upperLeg, bones[(int)HumanBone.Hips], new Vector3(sign * p.hipWidth, -p.hipDrop, 0));
            Bone(upperLeg + 1, bones[(int)upperLeg], new Vector3(0, -p.upperLeg, 0));
            Bone(upperLeg + 2, bones[(int)upperLeg + 1], new Vector3(0, -p.lowerLeg, 0));
            float ankle = p.hipsHeight - p.hipDrop - p.upperLeg - p.lowerLeg;
            Bone(upperLeg + 3, bones[(int)upperLeg + 2], new Vector3(0, -ankle, p.footLength));
        }

        Animator? animator = character.GetComponent<Animator>();
        if (animator != null)
        {
            animator.avatar = avatar;
            animator.Rebind();
        }
        return avatar;
    }
}
