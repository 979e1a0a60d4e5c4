/*
 * Checks how the animator turns clips, layers, blend trees and override controllers into bone
 * rotations on a humanoid rig. Most tests build a controller in code, host it on a rigged actor,
 * step the host, and compare a bone's local rotation with the posed angle through Local and
 * AngleTo. Changes to weights and parameters are followed by a step before the bones are read,
 * because the pose is written during the step. The rig test looks at the unanimated skeleton
 * instead, and the 2D blend test asks the tree for its weights without any host.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

public sealed class HumanoidPoseTests
{
    [Fact]
    public void Rig_is_a_parented_chain_of_named_bones_about_1_8_m_tall()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            // The actor stands at x = 3, so world positions differ from rig-local ones; the left
            // hand is therefore compared with 3 and not with 0.
            SceneObject actor = scene.Object("Actor", position: new Vector3(3, 0, 0));
            HumanoidRig.Build(actor);
            actor.Add<Animator>();
        }, AnimFixture.Strict);
        Animator a = host.Anim();

        Transform hips = a.GetBoneTransform(HumanBone.Hips)!;
        Transform head = a.GetBoneTransform(HumanBone.Head)!;
        Assert.Same(a.transform, hips.parent);
        // Rotations are inherited through these parent links, so a wrong parent would bend the
        // wrong part of the body.
        Assert.Same(a.GetBoneTransform(HumanBone.LeftUpperArm), a.GetBoneTransform(HumanBone.LeftLowerArm)!.parent);
        Assert.Same(a.GetBoneTransform(HumanBone.Chest), a.GetBoneTransform(HumanBone.RightShoulder)!.parent);
        Assert.Equal("LeftFoot", a.GetBoneTransform(HumanBone.LeftFoot)!.name);
        Assert.Equal(1.8f, new HumanoidProportions().height, 3);
        // This is the head joint, which sits below the top of the 1.8 m figure. The actor's own
        // height is 0, so world Y equals height above its feet.
        Assert.InRange(head.position.Y, 1.4f, 1.7f);
        Assert.True(a.GetBoneTransform(HumanBone.LeftHand)!.position.X < 3f, "left is −x");
        Assert.InRange(a.GetBoneTransform(HumanBone.LeftFoot)!.position.Y, 0f, 0.12f);
    }

    /// <summary>
    /// Reads the rotation relative to the parent bone, so a turned spine does not show up in an
    /// arm's angle. The rig must have the bone, otherwise the lookup result is null and the read
    /// throws.
    /// </summary>
    private static Quaternion Local(GameHost host, HumanBone bone) => host.Anim().GetBoneTransform(bone)!.localRotation;

    /// <summary>
    /// The result is in degrees: half of a 90 degree pose is expected to give 45.
    /// </summary>
    private static float AngleTo(Quaternion q, Quaternion expected) => MathX.Angle(q, expected);

    [Fact]
    public void Upper_layer_overrides_only_the_bones_of_its_mask_by_its_weight()
    {
        // The two poses disagree on both bones on purpose. The spine is 20 below and -40 above, so
        // a leak through the mask would show, and the arm goes from 0 to 80, so its angle reads
        // directly as the layer's share.
        var basePose = new HumanPose().Set(HumanBone.Spine, 20, 0, 0).Set(HumanBone.LeftUpperArm, 0, 0, 0);
        var armPose = new HumanPose().Set(HumanBone.Spine, -40, 0, 0).Set(HumanBone.LeftUpperArm, 80, 0, 0);
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Stand", new AnimationClip("stand", 1, true).AddPose(0, basePose));
        AnimatorControllerLayer arms = c.AddLayer("Arms");
        // The mask limits this layer to the arms, so its spine key of -40 must have no effect.
        arms.avatarMask = AvatarMask.Arms();
        arms.AddState("Hold", new AnimationClip("hold", 1, true).AddPose(0, armPose));
        using GameHost host = AnimFixture.Host(c, rig: true);

        host.Step();
        // No weight has been set yet, and the upper layer already counts in full: the arm is at
        // 80, not somewhere between 0 and 80.
        Assert.True(AngleTo(Local(host, HumanBone.LeftUpperArm), MathX.Euler(80, 0, 0)) < 0.01f);
        Assert.True(AngleTo(Local(host, HumanBone.Spine), MathX.Euler(20, 0, 0)) < 0.01f, "spine is outside the mask");

        // Layer 1 is the second one added. At weight 0.5 the arm lies halfway between the base
        // pose of 0 and the upper pose of 80, which is 40.
        host.Anim().SetLayerWeight(1, 0.5f);
        host.Step();
        Assert.Equal(40f, AngleTo(Local(host, HumanBone.LeftUpperArm), Quaternion.Identity), 1);
        // At weight 0 the arm falls back to the base layer's pose, which is the identity rotation.
        host.Anim().SetLayerWeight(1, 0f);
        host.Step();
        Assert.True(AngleTo(Local(host, HumanBone.LeftUpperArm), Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void Pose_keys_interpolate_between_key_frames()
    {
        // The keys lie at 0 s and 1 s, so half a second of play lands exactly halfway between
        // them.
        AnimationClip raise = new AnimationClip("raise", 1f)
            .AddPose(0f, new HumanPose())
            .AddPose(1f, new HumanPose().Set(HumanBone.RightUpperArm, 0, 0, 90).Hips(new Vector3(0, -0.2f, 0)));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Raise", raise);
        using GameHost host = AnimFixture.Host(c, rig: true);
        host.StepSeconds(0.5f);
        Assert.Equal(45f, AngleTo(Local(host, HumanBone.RightUpperArm), Quaternion.Identity), 1);
        // The hips key is an offset from the rest height of 0.95, not an absolute position. Half
        // of -0.2 is -0.1, which gives 0.85.
        Assert.Equal(0.95f - 0.1f, host.Anim().GetBoneTransform(HumanBone.Hips)!.localPosition.Y, 2);
    }

    [Fact]
    public void Blend_tree_mixes_its_children_by_parameter()
    {
        // The thresholds are 0 and 4, so a Velocity of 1 gives the leaning clip a weight of 1/4
        // and the still clip 3/4.
        var tree = new BlendTree("Move", BlendTreeType.Simple1D, "Velocity")
            .AddChild(new AnimationClip("still", 1, true).AddPose(0, new HumanPose()), 0f)
            .AddChild(new AnimationClip("lean", 2, true).AddPose(0, new HumanPose().Set(HumanBone.Spine, 60, 0, 0)), 4f);
        var c = new AnimatorController();
        c.AddParameter("Velocity", 0f);
        c.AddLayer("Base").AddState("Move", tree);
        using GameHost host = AnimFixture.Host(c, rig: true);
        // Blending the quaternions of 0 and 60 degrees linearly at 1/4 and normalising gives about
        // 14.7 degrees, not exactly 15, which is why the angle is checked against a range.
        host.Anim().SetFloat("Velocity", 1f);
        host.Step();
        // Normalised linear blending of rotations: within a fraction of a degree of a quarter of 60°.
        Assert.InRange(AngleTo(Local(host, HumanBone.Spine), Quaternion.Identity), 14.5f, 15.5f);
        // One quarter of a 2 s clip and three quarters of a 1 s clip.
        Assert.Equal(1.25f, host.Anim().GetCurrentAnimatorStateInfo(0).length, 4);
    }

    [Fact]
    public void Gradient_band_weights_of_a_2D_blend_sum_to_one_and_pick_the_exact_child()
    {
        var tree = new BlendTree("Dir", BlendTreeType.FreeformCartesian2D, "X", "Y");
        // Weights come back in the order the children are added here: 0 is the centre, 1 is +X, 2
        // is -X, 3 is +Y and 4 is -Y. The indices below depend on this order.
        foreach (Vector2 p in new[] { Vector2.Zero, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            tree.AddChild(new AnimationClip("c", 1), p);
        // One slot per child; adding a child means enlarging this span too.
        Span<float> w = stackalloc float[5];
        // The point lies exactly on child 1, so that clip must play alone.
        tree.Weights(1f, 0f, w);
        Assert.Equal(1f, w[1], 5);
        // This point lies between the children, closer to +Y than to +X and facing away from -X,
        // hence the expected order of weights 3, 1 and 2.
        tree.Weights(0.3f, 0.6f, w);
        float sum = 0;
        foreach (float x in w) { sum += x; Assert.InRange(x, 0f, 1f); }
        Assert.Equal(1f, sum, 5);
        Assert.True(w[3] > w[1] && w[1] > w[2]);
    }

    [Fact]
    public void Override_controller_swaps_clips_and_assigning_it_restarts()
    {
        AnimationClip stand = new AnimationClip("stand", 1, true).AddPose(0, new HumanPose());
        AnimationClip crouch = new AnimationClip("crouch", 1, true).AddPose(0, new HumanPose().Set(HumanBone.Spine, 30, 0, 0));
        var c = new AnimatorController();
        c.AddParameter("Crouch", AnimatorControllerParameterType.Bool);
        AnimatorControllerLayer l = c.AddLayer("Base");
        // Idle is the first state of the layer, so it is the one the layer returns to after a
        // restart.
        l.AddState("Idle", stand);
        l.AddState("Other");
        // The indexer takes the name of the clip to replace, not the name of the state that plays
        // it. Idle keeps its name but plays the crouch clip.
        var over = new AnimatorOverrideController(c) { ["stand"] = crouch };
        using GameHost host = AnimFixture.Host(c, rig: true);
        // Moves the animator away from its starting condition in both parameter and state; without
        // this the checks after the assignment would pass even if nothing were reset.
        host.Anim().SetBool("Crouch", true);
        host.Anim().Play("Other");
        host.Step();

        host.Anim().runtimeAnimatorController = over;
        // Checked before any step: the assignment itself puts the layer back in Idle and clears
        // the parameter.
        Assert.True(host.Anim().GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(host.Anim().GetBool("Crouch"));
        host.Step();
        // 30 degrees comes only from the crouch clip, since the stand clip's pose is empty.
        Assert.Equal(30f, AngleTo(Local(host, HumanBone.Spine), Quaternion.Identity), 1);
    }

    [Fact]
    public void Instantiated_character_animates_its_own_bones()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Lean", new AnimationClip("lean", 1, true).AddPose(0, new HumanPose().Set(HumanBone.Spine, 30, 0, 0)));
        using GameHost host = AnimFixture.Host(c, rig: true);
        host.Step();
        Animator copy = EngineObject.Instantiate(host.Anim());
        // Clears the pose the copy may have taken over, so the 30 degrees found below must have
        // been written by the copy's own animator. Had it kept references to the source's bones,
        // this spine would stay at 0.
        copy.GetBoneTransform(HumanBone.Spine)!.localRotation = Quaternion.Identity;
        host.Step();
        Assert.NotSame(host.Anim().GetBoneTransform(HumanBone.Spine), copy.GetBoneTransform(HumanBone.Spine));
        Assert.True(copy.GetBoneTransform(HumanBone.Spine)!.IsChildOf(copy.transform));
        Assert.Equal(30f, AngleTo(copy.GetBoneTransform(HumanBone.Spine)!.localRotation, Quaternion.Identity), 1);
    }
}
