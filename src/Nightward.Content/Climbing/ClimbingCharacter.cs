using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Game.Player;

namespace Nightward.Content.Climbing;

/// <summary>
/// Puts the climbing side on a player character whose hub, detection, animator and rig are already built: the
/// climber with its bones and offsets, the point jumper, and every vault action on the dispatcher.
/// </summary>
/// <remarks>
/// The offsets fit the default humanoid proportions and the hang pose of <see cref="ClimbingPoses"/>: hanging,
/// the hands are about 1.9 m above the feet and 0.3 m in front of them.
/// </remarks>
public static class ClimbingCharacter
{
    public static void Setup(SceneObject character)
    {
        ClimbController climb = character.GetComponent<ClimbController>() ?? character.AddComponent<ClimbController>();
        climb.BracedHangOffset = new Vector3(-0.2f, -0.05f, -0.05f);
        climb.FreeHangOffset = new Vector3(-0.2f, -0.05f, -0.05f);
        climb.originHandIKBracedOffset = new Vector3(0f, 1.8f, -0.2f);
        climb.originHandIKFreeOffset = new Vector3(0f, 1.8f, -0.2f);
        climb.originFootIKOffset = new Vector3(0f, 0.05f, -0.25f);
        climb.AutoSearchBones = true;
        climb.LHand = Bone(character, HumanBone.LeftHand);
        climb.RHand = Bone(character, HumanBone.RightHand);
        climb.LFoot = Bone(character, HumanBone.LeftFoot);
        climb.RFoot = Bone(character, HumanBone.RightFoot);

        JumpPredictionController jump = character.GetComponent<JumpPredictionController>()
                                        ?? character.AddComponent<JumpPredictionController>();
        jump.showDebug = true;

        VaultingController vaulting = character.GetComponent<VaultingController>() ?? character.AddComponent<VaultingController>();
        vaulting.vaultActions = VaultActions.Vault_Obstacle | VaultActions.Vault_Over | VaultActions.Slide | VaultActions.Reach
                                | VaultActions.Climb_Ledge | VaultActions.Jump_Prediction | VaultActions.Vault_Down;
        vaulting.debug = true;
    }

    /// <summary>The rig's bone object, named after its bone, anywhere below the character.</summary>
    private static SceneObject? Bone(SceneObject character, HumanBone bone)
    {
        Transform? t = Find(character.transform, bone.ToString());
        return t != null ? t.gameObject : null;
    }

    private static Transform? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.gameObject.name == name) return child;
            Transform? deeper = Find(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
