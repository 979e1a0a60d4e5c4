/*
 * Builds four hazards and pick-ups as scene objects, each from one static method that creates the
 * object, its shapes and the game component that reacts to the player. The killer and the door
 * also need animation, so their controllers and clips are made here in code, with key times as
 * fractions of the clip's length. Nothing is kept between calls; a caller holds on to what a
 * method returns. The carried body and the door's animator start switched off and wait for other
 * code to turn them on.
 */
using System.Numerics;
using Nightward.Content.Player;
using Nightward.Content.Water;
using Nightward.Game.Level;

namespace Nightward.Content.Props;

/// <summary>
/// The level's death volumes and small pick-ups: the killer in the side room, whose grab-of-death clip plays when a
/// character lingers in his reach, with the carried body shown after; a bed of spikes; coins; and the falling door
/// whose clip thuds through its sound component.
/// </summary>
internal static class DeathProps
{
    /// <summary>
    /// The parts of a built killer that other code drives. BuildKiller fills each field before it
    /// returns, so none is null for its callers.
    /// </summary>
    public sealed class Killer
    {
        public OnTriggerPlayerDeath Trigger = null!;
        public Animator Anim = null!;
        public SceneObject CarriedBody = null!;
    }

    /// <summary>The killer standing at <paramref name="at"/>, facing −z, his reach a 3 × 3 volume before him.</summary>
    public static Killer BuildKiller(SceneBuilder b, SceneObject parent, Vector3 at)
    {
        var k = new Killer();
        // The yaw of 180° turns his front to −z, the side on which the reach volume lies.
        SceneObject killer = b.Object("Killer", at, MathX.Euler(0f, 180f, 0f), parent);
        killer.Add<Animator>(a => a.runtimeAnimatorController = KillerController());
        HumanoidRig.Build(killer, HumanoidProportions.Scaled(2.05f));
        CharacterBody.Build(killer, new Color(0.32f, 0.3f, 0.28f));
        k.Anim = killer.GetComponent<Animator>()!;

        // The character he carries off, over his shoulder.
        k.CarriedBody = b.Object("CarriedCharacter", at + new Vector3(0.25f, 1.55f, 0f), MathX.Euler(0f, 90f, 80f), parent);
        // The body hangs under the same parent as the killer, not under him, so moving his object
        // alone would leave it behind.
        k.CarriedBody.Add<Animator>(a => a.runtimeAnimatorController = SwimmerAnimations.Caught());
        HumanoidRig.Build(k.CarriedBody, HumanoidProportions.Scaled(PlayerCharacter.Height));
        CharacterBody.Build(k.CarriedBody, new Color(0.62f, 0.72f, 0.78f));
        k.CarriedBody.SetActive(false);

        // The centre 1.8 m before him with a depth of 3 makes the reach run from 0.3 m to 3.3 m in
        // front, and from the floor to 2 m up.
        SceneObject reach = Shapes.Volume(b, parent, "KillerReach", at + new Vector3(0f, 1f, -1.8f), new Vector3(3f, 2f, 3f));
        k.Trigger = reach.AddComponent<OnTriggerPlayerDeath>();
        k.Trigger.anim = k.Anim;
        k.Trigger.playerDummy = k.CarriedBody;
        return k;
    }

    /// <summary>A bed of spikes: touching it ends the level.</summary>
    public static OnCollisionPlayerDeath Spikes(SceneBuilder b, SceneObject parent, Vector3 centre, Vector3 size, PropMaterials m)
    {
        SceneObject bed = Shapes.Box(b, parent, "Spikes", centre, size, null);
        // Six by four capsules make 24 spikes. Their offsets run from −0.42 to 0.43 in x and from
        // −0.38 to 0.37 in z, so a changed count needs a changed step to stay centred.
        for (int x = 0; x < 6; x++)
        for (int z = 0; z < 4; z++)
            Shapes.Part(b, bed, $"Spike{x}_{z}", PrimitiveType.Capsule, new Vector3(-0.42f + x * 0.17f, 0.6f, -0.38f + z * 0.25f), Vector3.Zero,
                new Vector3(0.04f, 0.5f, 0.06f), m.Spikes);
        return bed.AddComponent<OnCollisionPlayerDeath>();
    }

    /// <summary>
    /// The volume is larger than the coin drawn in it, and the cylinder is turned 90° about x to
    /// stand on its rim. The amount credited is the coins argument, whatever the look.
    /// </summary>
    public static void Coin(SceneBuilder b, SceneObject parent, string name, Vector3 at, int coins, PropMaterials m)
    {
        SceneObject coin = Shapes.Volume(b, parent, name, at, new Vector3(0.8f, 1.6f, 0.8f));
        Shapes.Part(b, coin, name + "Look", PrimitiveType.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(90f, 0f, 0f),
            new Vector3(0.35f, 0.03f, 0.35f), m.Coin);
        coin.Add<OnTriggerDropPicked>(d => d.coinsToAdd = coins);
    }

    /// <summary>A door that falls flat when its animator is enabled; the clip's last event plays the thud.</summary>
    public static SceneObject FallenDoor(SceneBuilder b, SceneObject parent, Vector3 at, PropMaterials m, AudioClip thud)
    {
        SceneObject door = b.Object("FallenDoor", at, parent: parent);
        // The leaf is 2.1 high and centred at 1.05, so its bottom edge lies at the object's
        // origin. The clip turns that object, and the door therefore tips about its foot instead
        // of its middle.
        Shapes.Part(b, door, "FallenDoorLeaf", PrimitiveType.Cube, new Vector3(0f, 1.05f, 0.03f), Vector3.Zero, new Vector3(1f, 2.1f, 0.06f), m.Wood);
        var fall = new AnimationClip("DoorFall", 0.9f);
        fall.AnimateRotation("", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(88f, 0f, 0f)));
        // Time 1 is the end of the clip, 0.9 s after the fall starts, when the door is down.
        fall.AddEvent(1f, "DoorFall");
        var c = new AnimatorController("DoorFall");
        // AddLayer runs before the right-hand side is evaluated, so layers[0] already exists
        // there.
        c.AddLayer("Base").defaultState = c.layers[0].AddState("Fall", fall);
        door.Add<Animator>(a => { a.runtimeAnimatorController = c; a.enabled = false; });
        AudioSource source = door.AddComponent<AudioSource>();
        // Without this the source could sound as soon as it is enabled, ahead of the fall.
        source.playOnEnable = false;
        door.Add<DoorFallSound>(s => { s.audioSource = source; s.doorFall = thud; });
        return door;
    }

    // Walking his beat, then the grab, then carrying the body off.
    private static AnimatorController KillerController()
    {
        var c = new AnimatorController("Killer");
        foreach (string p in new[] { "isWalking", "isRunning", "deathGrab", "isCarrying" })
            c.AddParameter(p, AnimatorControllerParameterType.Bool);
        // Index 0 is isWalking, the first name in the list above; reordering the list would switch
        // on another parameter.
        c.parameters[0].defaultBool = true;
        AnimatorControllerLayer layer = c.AddLayer("Base");
        var idle = new Limbs { leftShoulder = 10f, rightShoulder = 10f, leftElbow = -20f, rightElbow = -20f, spine = 12f, neck = 10f };
        var sway = new Limbs { leftShoulder = -5f, rightShoulder = 20f, leftElbow = -30f, rightElbow = -15f, spine = 14f, neck = 14f, hipsDrop = 0.02f };
        // This state sways arms, spine and neck and dips the hips, but sets no leg joint and moves
        // no object.
        AnimatorState walking = layer.AddState("Walking", Loop("KillerSway", 2.4f, idle.ToPose(), sway.ToPose()));
        layer.defaultState = walking;
        var reach = new Limbs { leftShoulder = -95f, rightShoulder = -95f, leftElbow = -15f, rightElbow = -15f, spine = 25f, armsOut = 14f,
            leftHip = -25f, leftKnee = 30f };
        var grip = new Limbs { leftShoulder = -70f, rightShoulder = -70f, leftElbow = -70f, rightElbow = -70f, spine = 10f, armsOut = 4f };
        var grab = new AnimationClip("DeathGrab", 1f) { poseInterpolation = CurveInterpolation.Smooth };
        // The grab starts from the idle pose that also opens the sway, reaches out at 0.5 s and
        // closes the grip at 1 s.
        grab.AddPose(0f, idle.ToPose()).AddPose(0.5f, reach.ToPose()).AddPose(1f, grip.ToPose());
        AnimatorState grabbing = layer.AddState("DeathGrab", grab);
        var carry = new Limbs { leftShoulder = -150f, rightShoulder = -20f, leftElbow = -90f, rightElbow = -30f, spine = 8f };
        // The same pose given twice makes a loop that holds still.
        AnimatorState carrying = layer.AddState("Carrying", Loop("Carrying", 1.2f, carry.ToPose(), carry.ToPose()));
        // Being any-state transitions, this and the next need no path from the walking state;
        // their bools alone choose the clip.
        AnimatorTransition toGrab = layer.AddAnyStateTransition(grabbing);
        toGrab.duration = 0.15f;
        toGrab.AddCondition(AnimatorConditionMode.If, 0f, "deathGrab");
        AnimatorTransition toCarry = layer.AddAnyStateTransition(carrying);
        toCarry.duration = 0.3f;
        toCarry.AddCondition(AnimatorConditionMode.If, 0f, "isCarrying");
        c.MarkChanged();
        return c;
    }

    /// <summary>
    /// Pose a stands at both ends, so the loop restarts without a jump. The 2.4 s sway reaches b at
    /// 1.2 s and is back at a at 2.4 s.
    /// </summary>
    private static AnimationClip Loop(string name, float length, HumanPose a, HumanPose b)
    {
        var clip = new AnimationClip(name, length, loop: true) { poseInterpolation = CurveInterpolation.Smooth };
        clip.AddPose(0f, a).AddPose(0.5f, b).AddPose(1f, a);
        return clip;
    }
}
