using System.Numerics;
using P = Nightward.Content.Climbing.ClimbingPoses;

namespace Nightward.Content.Climbing;

/// <summary>
/// The procedural clips of climbing and vaulting. Root-motion offsets are in the character's frame over the clip;
/// where target matching follows, they only need to point the right way, since the match warps them onto the target.
/// </summary>
public sealed class ClimbingClips
{
    /// <summary>Height of the hands above the feet in a hang, metres (the rig's shoulder height plus a raised arm).</summary>
    public const float HangReach = 1.9f;

    public readonly AnimationClip Stand = new AnimationClip("Stand", 1f, loop: true).AddPose(0f, P.Stand());

    public readonly AnimationClip BracedIdle;
    public readonly AnimationClip BracedShimmyLeft;
    public readonly AnimationClip BracedShimmyRight;
    public readonly AnimationClip FreeIdle;
    public readonly AnimationClip FreeShimmyLeft;
    public readonly AnimationClip FreeShimmyRight;
    public readonly AnimationClip GrabBraced;
    public readonly AnimationClip GrabFree;
    public readonly AnimationClip DropBraced;
    public readonly AnimationClip DropFree;
    public readonly AnimationClip HopLeft;
    public readonly AnimationClip HopRight;
    public readonly AnimationClip HopUp;
    public readonly AnimationClip HopDown;
    public readonly AnimationClip BracedToFree;
    public readonly AnimationClip FreeToBraced;
    public readonly AnimationClip ClimbBraced;
    public readonly AnimationClip ClimbFree;
    public readonly AnimationClip LetGo;
    public readonly AnimationClip PredictedJump;
    public readonly AnimationClip PoleCrouch;
    public readonly AnimationClip Vaulting;
    public readonly AnimationClip DeepJump;
    public readonly AnimationClip RunningSlide;
    public readonly AnimationClip Reach;
    public readonly AnimationClip ReachHigh;
    public readonly AnimationClip JumpDownSlow;

    public ClimbingClips()
    {
        BracedIdle = Loop("Braced Hang Idle", 2f, P.Braced(), P.Braced(0.3f));
        FreeIdle = Loop("Free Hang Idle", 2.4f, P.Free(-0.5f), P.Free(0.5f));
        BracedShimmyLeft = Shimmy("Braced Shimmy Left", P.Braced(), -1f);
        BracedShimmyRight = Shimmy("Braced Shimmy Right", P.Braced(), 1f);
        FreeShimmyLeft = Shimmy("Free Shimmy Left", P.Free(), -1f);
        FreeShimmyRight = Shimmy("Free Shimmy Right", P.Free(), 1f);

        GrabBraced = Grab("Idle To Braced Hang", P.Braced());
        GrabFree = Grab("Idle To Freehang", P.Free());

        DropBraced = Drop("Drop To Bracedhang", P.Braced());
        DropFree = Drop("Drop To Freehang", P.Free());

        HopLeft = Hop("Braced Hang Hop Left", new Vector3(-1f, 0f, 0f));
        HopRight = Hop("Braced Hang Hop Right", new Vector3(1f, 0f, 0f));
        HopUp = Hop("Braced Hang Hop Up", new Vector3(0f, 1f, 0f));
        HopDown = Hop("Braced Hang Hop Down", new Vector3(0f, -1f, 0f));

        // The feet push off the wall, drop, and the legs swing back under the body and out again before settling.
        BracedToFree = new AnimationClip("Braced To FreeHang", 0.9f)
            .AddPose(0f, P.Braced()).AddPose(0.15f, P.Swing(1.1f, 45f)).AddPose(0.4f, P.Swing(-0.6f))
            .AddPose(0.65f, P.Swing(0.35f)).AddPose(0.85f, P.Swing(-0.1f)).AddPose(1f, P.Free());
        // The legs swing back for momentum, then forward and up until the feet plant on the wall.
        FreeToBraced = new AnimationClip("Free Hang To Braced", 0.8f)
            .AddPose(0f, P.Free()).AddPose(0.3f, P.Swing(-0.5f)).AddPose(0.6f, P.Swing(1.4f, 50f))
            .AddPose(0.8f, P.Braced(-0.2f)).AddPose(1f, P.Braced());

        ClimbBraced = ClimbUp("Braced Hang To Crouch", P.Braced());
        ClimbFree = ClimbUp("Freehang Climb", P.Free());

        // Letting go hands the character back to physics at once; the fall that follows is the movement's.
        LetGo = new AnimationClip("Let Go", 0.4f)
            .AddPose(0f, P.Free()).AddPose(0.5f, P.Stretch()).AddPose(1f, P.Crouch(0.3f))
            .AddEvent(0.05f, "EnableController");

        PredictedJump = new AnimationClip("Predicted Jump", 0.7f)
            .AddPose(0f, P.Crouch(0.5f)).AddPose(0.25f, P.Stretch()).AddPose(0.6f, P.Leap()).AddPose(1f, P.Crouch(0.6f));
        PoleCrouch = new AnimationClip("Pole Crouch", 1.5f, loop: true)
            .AddPose(0f, P.Crouch(0.7f)).AddPose(0.5f, P.Crouch(0.75f)).AddPose(1f, P.Crouch(0.7f));

        Vaulting = new AnimationClip("Vaulting", 1.0f)
            .AddPose(0f, P.Stand()).AddPose(0.2f, P.Crouch(0.3f)).AddPose(0.45f, P.VaultTuck())
            .AddPose(0.75f, P.VaultTuck()).AddPose(1f, P.Crouch(0.25f))
            .SetFloatCurve(ClimbingAnimations.HandCurve, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(0.65f, 1f), new Keyframe(0.8f, 0f)));
        DeepJump = new AnimationClip("Deep Jump", 0.85f)
            .AddPose(0f, P.Crouch(0.3f)).AddPose(0.3f, P.Leap()).AddPose(0.7f, P.Leap()).AddPose(1f, P.Crouch(0.35f));
        RunningSlide = new AnimationClip("Running Slide", 1.2f)
            .AddPose(0f, P.Crouch(0.3f)).AddPose(0.2f, P.Slide()).AddPose(0.8f, P.Slide()).AddPose(1f, P.Crouch(0.4f));

        Reach = new AnimationClip("Reach", 1.0f)
            .AddPose(0f, P.Stand()).AddPose(0.3f, P.ReachUp(0.3f)).AddPose(0.7f, P.Crouch(0.4f)).AddPose(1f, P.Stand())
            .SetRootMotionCurves(null, Ease(0.1f, 0.7f, 1f), Ease(0.2f, 0.8f, 0.6f));
        ReachHigh = new AnimationClip("Reach High", 1.4f)
            .AddPose(0f, P.Stand()).AddPose(0.1f, P.ReachUp(1f)).AddPose(0.3f, P.PullUp()).AddPose(0.7f, P.Crouch(0.5f))
            .AddPose(1f, P.Stand())
            .SetRootMotionCurves(null, Ease(0.05f, 0.25f, 1.6f), Ease(0.1f, 0.3f, 0.6f))
            .SetFloatCurve(ClimbingAnimations.HandCurve, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.5f, 1f), new Keyframe(0.65f, 0f)));

        JumpDownSlow = new AnimationClip("Jump Down Slow", 0.6f)
            .AddPose(0f, P.Stand()).AddPose(0.4f, P.Crouch(0.4f)).AddPose(1f, P.Stretch());
    }

    private static AnimationCurve Ease(float from, float to, float value)
        => new(new Keyframe(0f, 0f), new Keyframe(from, 0f), new Keyframe(to, value), new Keyframe(1f, value))
        { interpolation = CurveInterpolation.Smooth };

    private static AnimationClip Loop(string name, float length, HumanPose a, HumanPose b)
        => new AnimationClip(name, length, loop: true).AddPose(0f, a).AddPose(0.5f, b).AddPose(1f, a);

    /// <summary>One shimmy cycle moves 0.5 m sideways along the ledge.</summary>
    private static AnimationClip Shimmy(string name, HumanPose basePose, float side)
    {
        return new AnimationClip(name, 0.8f, loop: true)
            .AddPose(0f, P.Shimmy(basePose, side, 0f)).AddPose(0.25f, P.Shimmy(basePose, side, 0.25f))
            .AddPose(0.5f, P.Shimmy(basePose, side, 0.5f)).AddPose(0.75f, P.Shimmy(basePose, side, 0.75f))
            .AddPose(1f, P.Shimmy(basePose, side, 1f))
            .SetRootMotion(new Vector3(0.5f * side, 0f, 0f));
    }

    /// <summary>Crouch, spring, catch the ledge with the left hand by 0.56 of the clip, settle into the hang.</summary>
    private static AnimationClip Grab(string name, HumanPose hang)
    {
        return new AnimationClip(name, 0.9f)
            .AddPose(0f, P.Stand()).AddPose(0.2f, P.Crouch(0.4f)).AddPose(0.45f, P.Stretch()).AddPose(0.56f, hang)
            .AddPose(1f, hang)
            .SetRootMotionCurves(null, Ease(0.2f, 0.56f, 0.4f), Ease(0.2f, 0.56f, 0.2f));
    }

    /// <summary>Crouch at the edge, lower over it and turn to catch the ledge (the turn itself is the climber's).</summary>
    private static AnimationClip Drop(string name, HumanPose hang)
    {
        return new AnimationClip(name, 1.0f)
            .AddPose(0f, P.Stand()).AddPose(0.25f, P.Crouch(0.8f)).AddPose(0.45f, hang).AddPose(1f, hang)
            .SetRootMotionCurves(null, Ease(0.2f, 0.45f, -HangReach), Ease(0.2f, 0.45f, 0.4f));
    }

    /// <summary>A hop of about 1 m between grab points; matching lands the left hand on the new point.</summary>
    private static AnimationClip Hop(string name, Vector3 direction)
    {
        HumanPose reach = P.Braced();
        if (direction.X != 0f)
        {
            float s = direction.X;
            reach.Set(HumanBone.LeftUpperArm, -150f, 0f, -8f - (s < 0 ? 25f : 0f))
                .Set(HumanBone.RightUpperArm, -150f, 0f, 8f + (s > 0 ? 25f : 0f));
        }
        else if (direction.Y > 0f)
        {
            reach = P.Stretch();
        }
        else
        {
            reach = P.Free();
        }
        return new AnimationClip(name, 0.8f)
            .AddPose(0f, P.Braced()).AddPose(0.15f, P.Braced(0.4f)).AddPose(0.35f, reach).AddPose(0.6f, P.Braced())
            .AddPose(1f, P.Braced())
            .SetRootMotionCurves(Ease(0.15f, 0.47f, direction.X), Ease(0.15f, 0.47f, direction.Y), null);
    }

    /// <summary>
    /// Pull up, knee onto the top, rise to a crouch and step on. It ends on the back foot, so that the foot matched onto
    /// the edge leaves the body well over the top. The animation event near the end hands the character back.
    /// </summary>
    private static AnimationClip ClimbUp(string name, HumanPose hang)
    {
        return new AnimationClip(name, 1.6f)
            .AddPose(0f, hang).AddPose(0.3f, P.PullUp()).AddPose(0.65f, P.Crouch(0.9f)).AddPose(0.85f, P.Crouch(0.5f))
            .AddPose(1f, P.Lunge())
            .SetRootMotionCurves(null, Ease(0.05f, 0.95f, HangReach), Ease(0.3f, 0.95f, 0.55f))
            .AddEvent(0.97f, "EnableController");
    }
}
