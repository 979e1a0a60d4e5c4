using System.Numerics;

namespace Nightward.Bench.Animation;

/// <summary>What a character's feet placement does in the IK pass: read curves and goals, lower the body, place both feet.</summary>
public sealed class FeetPlacer : Behaviour
{
    private Animator _animator = null!;

    protected override void OnCreate() => _animator = GetComponent<Animator>()!;

    protected override void OnIK(int layer)
    {
        Animator a = _animator;
        a.bodyPosition = a.bodyPosition + new Vector3(0, -0.02f, 0);
        float w = a.GetFloat("LeftFootCurve");
        Vector3 left = a.GetIKPosition(AvatarIKGoal.LeftFoot), right = a.GetIKPosition(AvatarIKGoal.RightFoot);
        a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        a.SetIKPosition(AvatarIKGoal.LeftFoot, left + new Vector3(0, 0.05f, 0));
        // Only the left foot's rotation follows the curve value; both position weights stay at 1.
        a.SetIKRotationWeight(AvatarIKGoal.LeftFoot, w);
        a.SetIKRotation(AvatarIKGoal.LeftFoot, Quaternion.Identity);
        a.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
        a.SetIKPosition(AvatarIKGoal.RightFoot, right + new Vector3(0, 0.03f, 0));
    }
}
