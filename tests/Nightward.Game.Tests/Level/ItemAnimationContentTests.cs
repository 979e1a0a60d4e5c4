using Nightward.Content.Player;

namespace Nightward.Game.Tests.Level;

/// <summary>The character's controller accepts what the action buttons set: its layers 1 to 3 and a state per switch.</summary>
public sealed class ItemAnimationContentTests
{
    [Fact]
    public void Layers_1_to_3_are_the_hand_item_acid_bottle_and_grab_poses_masked_and_weighed_out()
    {
        AnimatorController c = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        string[] names = { ItemAnimations.HandItemLayerName, ItemAnimations.AcidBottleLayerName, ItemAnimations.GrabLayerName };
        for (int i = 0; i < names.Length; i++)
        {
            AnimatorControllerLayer layer = c.layers[i + 1];
            Assert.Equal(names[i], layer.name);
            Assert.Equal(0f, layer.defaultWeight);
            Assert.NotNull(layer.avatarMask);
            Assert.False(layer.avatarMask!.GetHumanBoneActive(HumanBone.LeftUpperLeg));
            Assert.True(layer.avatarMask.GetHumanBoneActive(HumanBone.RightLowerArm));
        }
    }

    public static TheoryData<string[], string> Switches => new()
    {
        // the switches set in order (a trigger fires, a bool goes true, "!" a bool goes false), the state it ends in;
        // the rope is grabbed from the water with the swim switch off, as the climb-rope button leaves it
        { new[] { "standUp" }, "Stand Up" },
        { new[] { "isAttackingHammer" }, "Hammer Attack" },
        { new[] { "throw" }, "Throw" },
        { new[] { "isPulling" }, "Pull" },
        { new[] { "isPulling", "isHolding" }, "Hold" },
        { new[] { "isSwimming", "!isSwimming", "canClimbRope" }, "Rope Grab" },
        { new[] { "isSwimming", "!isSwimming", "canClimbRope", "isClimbingRopeUp" }, "Rope Climb Up" },
        { new[] { "isSwimming", "!isSwimming", "canClimbRope", "isClimbingRopeDown" }, "Rope Climb Down" },
        { new[] { "isSwimming", "!isSwimming", "canClimbRope", "isClimbingRopeUp", "isJumpingRope" }, "Rope Jump" },
    };

    [Theory, MemberData(nameof(Switches))]
    public void Each_switch_of_the_buttons_leads_into_its_state(string[] switches, string state)
    {
        AnimatorController controller = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        using GameHost host = GameHost.Build(b =>
        {
            SceneObject o = b.Object("Character");
            HumanoidRig.Build(o, HumanoidProportions.Scaled(PlayerCharacter.Height));
            o.Add<Animator>(a => a.runtimeAnimatorController = controller);
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        host.Step();
        var anim = host.Get<Animator>("Character");
        foreach (string s in switches)
        {
            if (s is "throw" or "canClimbRope") anim.SetTrigger(s);
            else if (s[0] == '!') anim.SetBool(s[1..], false);
            else anim.SetBool(s, true);
            if (s[0] != '!') host.StepSeconds(0.6f);
        }
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(state), $"not in '{state}'");
    }
}
