using System.Numerics;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
    public bool isMatchingTarget => _matcher.Active;

    /// <summary>
    /// Warps root motion so that <paramref name="targetBodyPart"/> reaches the target at normalised time
    /// <paramref name="targetNormalizedTime"/> of layer 0's current state, starting at <paramref name="startNormalizedTime"/>.
    /// Ignored while a match runs, during a transition, or once the end has passed. It moves the object only while root
    /// motion is applied; it completes (snaps) if the state changes before the end.
    /// </summary>
    public void MatchTarget(Vector3 matchPosition, Quaternion matchRotation, AvatarTarget targetBodyPart,
        MatchTargetWeightMask weightMask, float startNormalizedTime, float targetNormalizedTime = 1f)
    {
        if (_matcher.Active || _layers.Length == 0 || _layers[0].InTransition || _layers[0].Current < 0) return;
        LayerPlayback l = _layers[0];
        float loopBase = l.PoseCurrent.Loop ? MathF.Floor(l.CurrentTime) : 0f;
        if (l.CurrentTime - loopBase >= targetNormalizedTime) return;
        _matcher.Begin(l.Current, loopBase, matchPosition, matchRotation, targetBodyPart, weightMask,
            startNormalizedTime, MathF.Max(targetNormalizedTime, startNormalizedTime));
    }

    /// <summary>Stops a running match; with <paramref name="completeMatch"/> the body part is first snapped onto the target.</summary>
    public void InterruptMatchTarget(bool completeMatch = true)
    {
        if (!_matcher.Active) return;
        if (completeMatch && applyRootMotion)
        {
            Vector3 snap = _matcher.SnapOffset(this);
            transform.position += snap;
        }
        _matcher.Active = false;
    }

    /// <summary>
    /// Makes <see cref="targetPosition"/>/<see cref="targetRotation"/> report where the body part will be at normalised
    /// time <paramref name="targetNormalizedTime"/> of the current state, if the animation runs on unchanged.
    /// </summary>
    public void SetTarget(AvatarTarget targetIndex, float targetNormalizedTime)
    {
        _hasTarget = true;
        _targetPart = targetIndex;
        _targetTime = targetNormalizedTime;
        UpdateTarget();
    }

    public Vector3 targetPosition { get; private set; }
    public Quaternion targetRotation { get; private set; } = Quaternion.Identity;

    private void UpdateTarget()
    {
        if (!_hasTarget || _layers.Length == 0 || _layers[0].Current < 0) return;
        LayerPlayback l = _layers[0];
        float loopBase = l.PoseCurrent.Loop ? MathF.Floor(l.CurrentTime) : 0f;
        _matcher.Predict(this, _targetPart, l.CurrentTime, loopBase + _targetTime, transform.position, transform.rotation,
            out Vector3 p, out Quaternion r);
        targetPosition = p;
        targetRotation = r;
    }
}
