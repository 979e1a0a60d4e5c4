using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// A running target match of an animator's layer 0: each step it predicts where the body part will be at the end
/// time if the clip's root motion runs on, and moves the root by the share of the error that this step's progress
/// through the window accounts for. The step that reaches the end removes what error is left, so the part ends on the
/// target even when the motion could never have reached it.
/// </summary>
internal sealed class TargetMatcher
{
    private const int BoneCount = (int)HumanBone.LastBone;

    public bool Active;
    private int _state;
    private float _loopBase, _start, _end;
    private Vector3 _position;
    private Quaternion _rotation;
    private AvatarTarget _part;
    private MatchTargetWeightMask _mask;
    private readonly Quaternion[] _pose = new Quaternion[BoneCount];

    public void Begin(int state, float loopBase, Vector3 position, Quaternion rotation, AvatarTarget part,
        MatchTargetWeightMask mask, float start, float end)
    {
        Active = true;
        _state = state;
        _loopBase = loopBase;
        _position = position;
        _rotation = Quaternion.Normalize(rotation);
        _part = part;
        _mask = mask;
        _start = start;
        _end = end;
    }

    /// <summary>Adds this step's correction to the root's world delta (and rotation) about to be applied.</summary>
    public void Adjust(Animator animator, Vector3 rootPosition, ref Vector3 worldDelta, ref Quaternion newRotation)
    {
        LayerPlayback l = animator._layers[0];
        if (l.StateChanged || l.Current != _state || l.InTransition)
        {
            if (animator.applyRootMotion) worldDelta += SnapOffset(animator);
            Active = false;
            return;
        }
        float now = l.CurrentTime - _loopBase;
        if (now < _start) return;
        bool done = now >= _end;
        if (!animator.applyRootMotion)
        {
            if (done) Active = false;
            return;
        }

        Vector3 p = rootPosition + worldDelta;
        float from = MathF.Max(l.CurrentPrev - _loopBase, _start);
        float share = done || _end <= from ? 1f : MathX.Clamp01((now - from) / (_end - from));
        Predict(animator, _part, l.CurrentTime, done ? l.CurrentTime : _loopBase + _end, p, newRotation,
            out Vector3 part, out Quaternion partRotation);

        if (_mask.rotationWeight > 0f)
        {
            float error = MathX.DeltaAngle(Yaw(partRotation), Yaw(_rotation)) * MathX.Clamp01(_mask.rotationWeight) * share;
            Quaternion turn = MathX.AngleAxis(error, Vector3.UnitY);
            newRotation = Quaternion.Normalize(turn * newRotation);
            part = p + Vector3.Transform(part - p, turn);
        }
        Vector3 miss = (_position - part) * _mask.positionXYZWeight;
        worldDelta += miss * share;
        if (done) Active = false;
    }

    /// <summary>The world offset that puts the body part, as currently posed, onto the target (masked).</summary>
    public Vector3 SnapOffset(Animator animator)
    {
        Vector3 at = _part switch
        {
            AvatarTarget.Root => animator.transform.position,
            AvatarTarget.Body => animator.bodyPosition,
            _ => animator._rig.Get(Bone(_part)) is { } bone ? bone.position : animator.transform.position,
        };
        return (_position - at) * _mask.positionXYZWeight;
    }

    /// <summary>
    /// Where <paramref name="part"/> will be at state time <paramref name="at"/>, from state time <paramref name="now"/>
    /// with the root at (<paramref name="rootPosition"/>, <paramref name="rootRotation"/>), if layer 0's current state
    /// plays on.
    /// </summary>
    public void Predict(Animator animator, AvatarTarget part, float now, float at, Vector3 rootPosition, Quaternion rootRotation,
        out Vector3 position, out Quaternion rotation)
    {
        LayerPlayback l = animator._layers[0];
        Vector3 offset = Vector3.Zero;
        float yaw = 0f;
        if (at != now) PoseSampler.RootDelta(l.PoseCurrent, now, at, 1f, ref offset, ref yaw);
        Transform t = animator.transform;
        Vector3 scale = t.lossyScale;
        Vector3 root = rootPosition + Vector3.Transform(offset * scale, rootRotation);
        Quaternion rootAt = yaw != 0f ? Quaternion.Normalize(rootRotation * MathX.AngleAxis(yaw, Vector3.UnitY)) : rootRotation;
        RigBinding rig = animator._rig;
        if (part == AvatarTarget.Root || !rig.IsBound)
        {
            position = root;
            rotation = rootAt;
            return;
        }
        if (!PoseSampler.Sample(l.PoseCurrent, at, _pose, out Vector3 hips)) PoseSampler.Identity(_pose, out hips);
        rig.ModelPose((int)Bone(part), _pose, hips, out Vector3 model, out Quaternion modelRotation);
        Matrix4x4 toRoot = rig.HipsParentToRoot(t);
        if (!toRoot.IsIdentity)
        {
            model = Vector3.Transform(model, toRoot);
            modelRotation = Quaternion.CreateFromRotationMatrix(toRoot) * modelRotation;
        }
        position = root + Vector3.Transform(model * scale, rootAt);
        rotation = Quaternion.Normalize(rootAt * modelRotation);
    }

    private static HumanBone Bone(AvatarTarget part) => part switch
    {
        AvatarTarget.LeftFoot => HumanBone.LeftFoot,
        AvatarTarget.RightFoot => HumanBone.RightFoot,
        AvatarTarget.LeftHand => HumanBone.LeftHand,
        AvatarTarget.RightHand => HumanBone.RightHand,
        _ => HumanBone.Hips,
    };

    private static float Yaw(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }
}
