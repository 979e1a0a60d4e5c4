/*
 * Lets behaviours steer hands and feet through inverse kinematics. For each layer with an IK pass,
 * RunIKPasses resets the four goals to the current pose, sends the callback to the object's
 * components, then bends the limbs toward the goals that were given weight. Setters take effect
 * only during that callback, while _inIKPass is set; the goal getters read _goals at any time. A
 * hint shares its index with a goal and so belongs to the same limb.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The bone's transform, or null without a humanoid rig.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        // Binds on demand, so a bone can be asked for before anything else has bound the rig. The
        // body properties do not bind; without hips they read the object's transform.
        if (!_rig.IsBound) _rig.Bind(transform, avatar);
        return _rig.Get(bone);
    }

    /// <summary>The hips' world position (the object's without a rig). Written in the IK pass it moves the whole body.</summary>
    public Vector3 bodyPosition
    {
        get => _rig.Get(HumanBone.Hips) is { } hips ? hips.position : transform.position;
        set
        {
            if (!InPass(nameof(bodyPosition))) return;
            if (_rig.Get(HumanBone.Hips) is { } hips) hips.position = value;
        }
    }

    public Quaternion bodyRotation
    {
        get => _rig.Get(HumanBone.Hips) is { } hips ? hips.rotation : transform.rotation;
        set
        {
            if (!InPass(nameof(bodyRotation))) return;
            if (_rig.Get(HumanBone.Hips) is { } hips) hips.rotation = value;
        }
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition)
    {
        // InPass is tested first, so a call outside the pass warns even when the goal is invalid.
        // A position alone moves nothing, since PrepareGoals leaves its weight at 0.
        if (InPass(nameof(SetIKPosition)) && Goal(goal) is int i) _goals[i].Position = goalPosition;
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float value)
    {
        if (InPass(nameof(SetIKPositionWeight)) && Goal(goal) is int i) _goals[i].PositionWeight = MathX.Clamp01(value);
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation)
    {
        if (InPass(nameof(SetIKRotation)) && Goal(goal) is int i) _goals[i].Rotation = Quaternion.Normalize(goalRotation);
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float value)
    {
        if (InPass(nameof(SetIKRotationWeight)) && Goal(goal) is int i) _goals[i].RotationWeight = MathX.Clamp01(value);
    }

    public void SetIKHintPosition(AvatarIKHint hint, Vector3 hintPosition)
    {
        if (InPass(nameof(SetIKHintPosition)) && (uint)hint < 4u) _goals[(int)hint].Hint = hintPosition;
    }

    public void SetIKHintPositionWeight(AvatarIKHint hint, float value)
    {
        if (InPass(nameof(SetIKHintPositionWeight)) && (uint)hint < 4u) _goals[(int)hint].HintWeight = MathX.Clamp01(value);
    }

    /// <summary>The goal's position: where the animation put the limb until the pass sets it.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => Goal(goal) is int i ? _goals[i].Position : Vector3.Zero;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => Goal(goal) is int i ? _goals[i].Rotation : Quaternion.Identity;
    public float GetIKPositionWeight(AvatarIKGoal goal) => Goal(goal) is int i ? _goals[i].PositionWeight : 0f;
    public float GetIKRotationWeight(AvatarIKGoal goal) => Goal(goal) is int i ? _goals[i].RotationWeight : 0f;
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => (uint)hint < 4u ? _goals[(int)hint].Hint : Vector3.Zero;

    /// <summary>
    /// The cast to uint rejects negative values with the same test: -1 becomes 4294967295, which is
    /// not below 4.
    /// </summary>
    private static int? Goal(AvatarIKGoal goal) => (uint)goal < 4u ? (int)goal : null;

    private bool InPass(string operation)
    {
        if (_inIKPass) return true;
        // Keyed by the constant operation name: a call every frame outside the pass must not allocate.
        if (_warnedKeys.Add(operation)) Log.Warning($"Animator on '{name}': {operation} outside the IK pass does nothing");
        return false;
    }

    private void RunIKPasses(ControllerLayout layout)
    {
        for (int li = 0; li < _layers.Length; li++)
        {
            if (!layout.Layers[li].Source.ikPass || (li > 0 && _layers[li].Weight <= 0f)) continue;
            PrepareGoals();
            SceneObject obj = gameObject;
            _inIKPass = true;
            try
            {
                // The count is read again on each turn because a callback may change the
                // components, and the loop ends once one disables this animator.
                for (int i = 0; i < obj.ComponentCount && isActiveAndEnabled; i++) obj.ComponentAt(i).SendIK(li);
            }
            finally
            {
                // Cleared even when a callback throws; otherwise the setters would still be
                // accepted after the pass.
                _inIKPass = false;
            }
            if (!isActiveAndEnabled) return;
            SolveLimbs();
        }
    }

    /// <summary>
    /// Indexed by goal number. SolveLimbs subtracts 1 and 2 from an entry to get the middle and
    /// upper bone, so HumanBone has to list each limb's bones in a row, upper first.
    /// </summary>
    private static readonly HumanBone[] LimbEnds = { HumanBone.LeftFoot, HumanBone.RightFoot, HumanBone.LeftHand, HumanBone.RightHand };

    private void PrepareGoals()
    {
        for (int g = 0; g < 4; g++)
        {
            ref IKGoalState goal = ref _goals[g];
            Transform? end = _rig.Get(LimbEnds[g]);
            Transform? mid = end != null ? end._parent : null;
            // Read from the pose as it stands, including what an earlier layer's pass solved. As
            // the weights restart at 0, a behaviour has to set its goals again in every pass.
            goal.Position = end != null ? end.position : transform.position;
            goal.Rotation = end != null ? end.rotation : transform.rotation;
            goal.Hint = mid != null ? mid.position : transform.position;
            goal.PositionWeight = goal.RotationWeight = goal.HintWeight = 0f;
        }
    }

    private void SolveLimbs()
    {
        if (!_rig.IsBound) return;
        Vector3 forward = transform.forward;
        for (int g = 0; g < 4; g++)
        {
            ref IKGoalState goal = ref _goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            HumanBone endBone = LimbEnds[g];
            Transform? end = _rig.Get(endBone), mid = _rig.Get(endBone - 1), upper = _rig.Get(endBone - 2);
            if (end == null || mid == null || upper == null) continue;
            // Knees bend forward, elbows back, when the animation leaves the limb straight.
            Vector3 fallback = g < 2 ? forward : -forward;
            TwoBoneIK.Solve(upper, mid, end, goal.Position, goal.PositionWeight, goal.Hint, goal.HintWeight, fallback);
            // Applied after the solve, because turning the upper and middle bones carries the end
            // bone along and would disturb a rotation set earlier.
            if (goal.RotationWeight > 0f) end.rotation = MathX.Slerp(end.rotation, goal.Rotation, goal.RotationWeight);
        }
    }
}
