/*
 * Checks the item buttons of the Trials scene by playing them headless and looking at what is
 * shown, held and animated afterwards. A test makes its own TrialsRun, stands at a table with
 * WalkUpTo when it needs an item, taps a button's key or pad binding, and steps the host until the
 * animation or timer should have acted. Order matters: an item must be in the hand before its own
 * button is tried.
 */
using System.Numerics;
using Nightward.Content.Items;
using Nightward.Content.Trials;
using Nightward.Game.Flow;

namespace Nightward.Playthrough.Tests.Trials;

public sealed class TrialsItemsTests
{
    [Fact]
    public void The_torch_is_picked_up_with_the_grab_key_and_switched_off_and_on_with_the_pad()
    {
        using var run = new TrialsRun();
        Assert.False(run.Shown(ItemButtons.Grab));
        run.WalkUpTo("Torch");
        Assert.True(run.Shown(ItemButtons.Grab), $"no grab button at {run.Player.position}");

        run.Key(TrialsRun.Binding(ItemButtons.Grab).Key);
        run.Host.StepSeconds(0.7f);
        // The first pick-up lights it: the light is in the hand, the one on the table is gone.
        Assert.True(run.Shown("Torch Beam"));
        Assert.False(run.Shown("Torch"));
        // Layer 1 goes with the torch, at weight 1 while it is lit and 0 once it is switched off;
        // the acid bottle uses layer 2.
        Assert.Equal(1f, run.Animator.GetLayerWeight(1));
        Assert.Equal(1, Prefs.GetInt("firstTime"));
        Assert.True(run.Shown(ItemButtons.TorchButton));
        Assert.False(run.Shown(ItemButtons.Grab));

        // Pad itself runs five frames, three down and two up, so the beam has to change within the
        // tap. Off by pad and on by key shows one toggle behind both bindings.
        run.Pad(TrialsRun.Binding(ItemButtons.TorchButton).Pad);
        Assert.False(run.Shown("Torch Beam"));
        Assert.Equal(0f, run.Animator.GetLayerWeight(1));
        run.Key(TrialsRun.Binding(ItemButtons.TorchButton).Key);
        Assert.True(run.Shown("Torch Beam"));
        Assert.Equal(LightShadows.Soft, run.Host.Get<Light>("Torch Beam").shadows);
        run.AssertNoSceneErrors();
    }

    [Fact]
    public void The_hammer_is_picked_up_with_the_pad_and_swung_with_the_key()
    {
        using var run = new TrialsRun();
        run.WalkUpTo("Hammer");
        run.Pad(TrialsRun.Binding(ItemButtons.Grab).Pad);
        run.Host.StepSeconds(0.7f);
        Assert.True(run.Shown("Held Hammer"));
        Assert.False(run.Shown("Hammer"));
        Assert.True(GameManager.instance!.hasHammer);
        Assert.True(run.Shown(ItemButtons.Hammer));

        run.Key(TrialsRun.Binding(ItemButtons.Hammer).Key);
        // The flag has to be up right after the tap and down again 1.6 s after the attack state is
        // reached, so it is bound to the swing.
        Assert.True(GameManager.instance.hammerBeDetected);
        Assert.True(run.Host.StepUntil(() => run.Animator.GetCurrentAnimatorStateInfo(0).IsName("Hammer Attack"), 0.5f));
        run.Host.StepSeconds(1.6f);
        Assert.False(GameManager.instance.hammerBeDetected);
        Assert.True(run.Host.StepUntil(() => run.Animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"), 1f));

        // Thrown at the target on the floor: 2 s after the press it lies there again, out of the hand.
        run.Key(TrialsRun.Binding(ItemButtons.Throw).Key);
        run.Host.StepSeconds(2.5f);
        Assert.False(run.Shown("Held Hammer"));
        Assert.True(run.Shown("Hammer"));
        Vector3 target = TrialsScene.RoomOrigin(0) + TrialsScene.Target;
        Vector3 lying = run.Host.Find("Hammer")!.transform.position;
        // Flat leaves out height, which is bounded separately: 0.9 m off in X and 0.7 m in Z is
        // 1.14 m and passes, 0.9 m in both is 1.27 m and fails.
        Assert.True(TrialsRun.Flat(lying, target) < 1.2f && lying.Y is > -0.1f and < 0.5f, $"the hammer lies at {lying}, the target is {target}");
        run.AssertNoSceneErrors();
    }

    [Fact]
    public void The_acid_bottle_is_picked_up_and_dropped_on_the_target_where_it_breaks()
    {
        using var run = new TrialsRun();
        run.WalkUpTo("Acid Bottle");
        Assert.True(run.Shown(ItemButtons.GrabAcid));
        run.Key(TrialsRun.Binding(ItemButtons.GrabAcid).Key);
        run.Host.StepSeconds(0.7f);
        Assert.True(run.Shown("Held Acid Bottle"));
        Assert.False(run.Shown("Acid Bottle"));
        Assert.Equal(1f, run.Animator.GetLayerWeight(2));
        Assert.True(run.Shown(ItemButtons.ThrowAcid));

        // Turn round toward the target on the floor behind, walking back with S, and drop the bottle over it.
        Vector3 target = TrialsScene.RoomOrigin(0) + TrialsScene.Target;
        run.Host.Press("s");
        // Walking back lowers Z, and he stops as soon as he is within 2.3 m of the target; the
        // bottle has to cover the rest.
        Assert.True(run.Host.StepUntil(() => run.Player.position.Z < target.Z + 2.3f, 5f), $"stuck at {run.Player.position}");
        run.Host.Release("s");
        run.Host.StepSeconds(0.5f);
        run.Pad(TrialsRun.Binding(ItemButtons.ThrowAcid).Pad);
        Assert.False(run.Shown("Held Acid Bottle"));
        Assert.False(run.Shown(ItemButtons.ThrowAcid));
        Assert.Equal(0f, run.Animator.GetLayerWeight(2));

        run.Host.StepSeconds(1.5f);
        // The thrown bottle is a copy, hence the "(Clone)" in its name, and Find has to return it
        // although it is already inactive.
        SceneObject dropped = run.Host.Find("Held Acid Bottle(Clone)")!;
        SceneObject broken = dropped.GetComponent<Nightward.Game.Level.OnTriggerExplode>()!.brokenBottle!;
        Assert.False(dropped.activeSelf);
        // activeInHierarchy needs active parents too, so the broken bottle cannot hang under the
        // dropped one, which is switched off.
        Assert.True(broken.activeInHierarchy);
        // The limit is per axis, so 0.6 m off in both passes although that is 0.85 m in a straight
        // line.
        Assert.True(MathF.Abs(broken.transform.position.X - target.X) < 0.7f && MathF.Abs(broken.transform.position.Z - target.Z) < 0.7f,
            $"broke at {broken.transform.position}, the target is {target}");
        // What the limbs die in.
        Assert.Equal("LimbsDestroyer", broken.tag);
        Assert.True(broken.GetComponent<BoxCollider>() is { isTrigger: true, enabled: true });
        run.AssertNoSceneErrors();
    }

    [Fact]
    public void Crouch_and_stand_swap_the_character_s_controller_by_key_and_pad()
    {
        using var run = new TrialsRun();
        ItemButtons.Binding crouch = TrialsRun.Binding(ItemButtons.Crouch);
        run.Key(crouch.Key);
        Assert.Same(run.Buttons.overrideController, run.Animator.runtimeAnimatorController);
        run.Host.StepSeconds(0.5f);
        Assert.True(run.Animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        Assert.True(run.Buttons.isCrouched);

        run.Pad(crouch.Pad);
        Assert.Same(run.Buttons.overrideControllerOriginal, run.Animator.runtimeAnimatorController);
        Assert.False(run.Buttons.isCrouched);
    }

    [Fact]
    public void The_run_boost_runs_for_7_s_and_its_button_is_locked_until_13_9_s()
    {
        using var run = new TrialsRun();
        ItemButtons.Binding boost = TrialsRun.Binding(ItemButtons.RunAbility);
        var input = run.Host.Get<Nightward.Game.Player.InputCharacterController>(TrialsScene.PlayerName);
        var button = run.Host.Get<Button>(ItemButtons.RunAbility);

        run.Key(boost.Key);
        Assert.True(input.run);
        Assert.False(button.interactable);
        Assert.True(run.Shown(ItemButtons.RunAbility + " Highlighter"));
        // 6.8 s is just short of the 7 s, and the 0.4 s that follow make 7.2 s, so the two checks
        // close in on the end of the boost from both sides.
        run.Host.StepSeconds(6.8f);
        Assert.True(input.run);

        run.Host.StepSeconds(0.4f);
        Assert.False(input.run);
        Assert.True(run.Shown(ItemButtons.RunAbility + " Bar"));
        Assert.False(run.Shown(ItemButtons.RunAbility + " Highlighter"));
        run.Pad(boost.Pad);   // locked: nothing happens
        Assert.False(input.run);

        // The waits add up to 6.8 + 0.4 + 6.7 = 13.9 s, and the frames of the taps come on top,
        // which takes the clock past the end of the lock.
        run.Host.StepSeconds(6.7f);
        Assert.True(button.interactable);
        Assert.False(run.Shown(ItemButtons.RunAbility + " Bar"));
        run.Pad(boost.Pad);
        Assert.True(input.run);
    }
}
