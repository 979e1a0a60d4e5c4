/*
 * Gives the IK tests a hand inside the pass: they set the public fields before a step, OnIK passes
 * them to the animator, and the recorded fields are read afterwards.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Animation;

/// <summary>Places one limb in the IK pass and records what the pass started from.</summary>
public sealed class Reacher : Behaviour
{
    public AvatarIKGoal limb = AvatarIKGoal.LeftHand;
    public Vector3 goal;
    public float weight = 1f;
    public bool useHint;
    public Vector3 hint;
    public Vector3? bodyShift;
    public Vector3 animatedAtPassStart;
    /// <summary>
    /// -1 marks that no pass has run, which a real weight of 0 could not show.
    /// </summary>
    public float weightAtPassStart = -1f;
    public int passes;

    protected override void OnIK(int layer)
    {
        Animator a = GetComponent<Animator>()!;
        passes++;
        // Must be read before the setters below, which overwrite the animated position with the
        // goal.
        animatedAtPassStart = a.GetIKPosition(limb);
        weightAtPassStart = a.GetIKPositionWeight(limb);
        if (bodyShift is { } shift) a.bodyPosition += shift;
        a.SetIKPositionWeight(limb, weight);
        a.SetIKPosition(limb, goal);
        if (useHint)
        {
            a.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, 1f);
            a.SetIKHintPosition(AvatarIKHint.LeftElbow, hint);
        }
    }
}
