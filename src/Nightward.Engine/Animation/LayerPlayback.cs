using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// One layer of a running animator: the state playing and its unbounded normalised time, the fade into the next
/// state, a pending cross-fade or play request, and the time ranges the last step covered (for root motion and
/// events).
/// </summary>
internal sealed class LayerPlayback
{
    private const int BoneCount = (int)HumanBone.LastBone;

    public int Current = -1;
    public float CurrentTime, CurrentPrev;
    public int Next = -1;
    public float NextTime, NextPrev;
    public float FadeElapsed, FadeDuration;
    public float Weight = 1f;

    /// <summary>The range of a state's time this step covered; inclusive of its start right after the state was entered.</summary>
    public struct Range
    {
        public int State;
        public float From, To;
        public bool Inclusive;
        public float Weight;
    }

    public Range A, B;
    private bool _currentFresh, _nextFresh;

    /// <summary>Set when the playing state changed or a fade started this step (target matching completes then).</summary>
    public bool StateChanged;

    // A fade that interrupts a fade starts from the pose the layer showed, frozen here.
    public bool Frozen;
    public readonly Quaternion[] FrozenPose = new Quaternion[BoneCount];
    public Vector3 FrozenHips;
    public bool FrozenHasPose;
    public readonly Quaternion[] LastPose = new Quaternion[BoneCount];
    public Vector3 LastHips;
    public bool LastHasPose;
    // The same for generic targets: the layer's last values (NaN where it drove nothing) and their frozen copy.
    public float[] LastGeneric = Array.Empty<float>();
    public float[] FrozenGeneric = Array.Empty<float>();

    public readonly MotionLeaves RangeA = new(), RangeB = new(), PoseCurrent = new(), PoseNext = new();

    // Requests from CrossFade/Play, applied at the next step.
    private int _pendingState = -1;
    private bool _pendingPlay, _pendingFixed;
    private float _pendingDuration, _pendingOffset;

    public bool InTransition => Next >= 0;

    /// <summary>Weight of the next state in the fade, 0–1.</summary>
    public float Fade => Next < 0 ? 0f : FadeDuration <= 0f ? 1f : MathX.Clamp01(FadeElapsed / FadeDuration);

    public void Reset(int defaultState, float weight, int leafCapacity, int bindings)
    {
        if (LastGeneric.Length != bindings)
        {
            LastGeneric = new float[bindings];
            FrozenGeneric = new float[bindings];
        }
        Array.Fill(LastGeneric, float.NaN);
        Current = defaultState;
        CurrentTime = CurrentPrev = 0f;
        Next = -1;
        FadeElapsed = FadeDuration = 0f;
        Weight = weight;
        _currentFresh = true;
        _nextFresh = false;
        Frozen = false;
        LastHasPose = false;
        _pendingState = -1;
        A = default;
        B = default;
        A.State = B.State = -1;
        RangeA.EnsureCapacity(leafCapacity);
        RangeB.EnsureCapacity(leafCapacity);
        PoseCurrent.EnsureCapacity(leafCapacity);
        PoseNext.EnsureCapacity(leafCapacity);
    }

    public void RequestPlay(int state, float normalizedTime)
    {
        _pendingState = state;
        _pendingPlay = true;
        _pendingOffset = normalizedTime;
    }

    public void RequestCrossFade(int state, float duration, bool fixedDuration, float offset)
    {
        _pendingState = state;
        _pendingPlay = false;
        _pendingDuration = duration;
        _pendingFixed = fixedDuration;
        _pendingOffset = offset;
    }

    public bool HasPending => _pendingState >= 0;

    /// <summary>Applies the pending request, then advances the times and the fade by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt, ControllerLayout.LayerLayout layer, ControllerLayout layout, ParameterValues parameters)
    {
        StateChanged = false;
        if (_pendingState >= 0)
        {
            int s = _pendingState;
            _pendingState = -1;
            if (_pendingPlay)
            {
                // −∞ keeps the time of a state that is already playing.
                float t = float.IsNegativeInfinity(_pendingOffset) ? (s == Current && !InTransition ? CurrentTime : 0f) : _pendingOffset;
                if (s != Current || InTransition || t != CurrentTime) Enter(s, float.IsFinite(t) ? t : 0f);
            }
            else if (!(s == Current && !InTransition) && s != Next)
            {
                float seconds = _pendingFixed ? _pendingDuration : _pendingDuration * StateLength(layer, s, layout, parameters);
                StartFade(s, seconds, _pendingOffset);
            }
        }

        ref Range a = ref A;
        a = Current >= 0
            ? AdvanceState(Current, RangeA, ref CurrentPrev, ref CurrentTime, ref _currentFresh, dt, layer, layout, parameters)
            : new Range { State = -1 };

        ref Range b = ref B;
        b = new Range { State = -1 };
        if (Next >= 0)
        {
            b = AdvanceState(Next, RangeB, ref NextPrev, ref NextTime, ref _nextFresh, dt, layer, layout, parameters);
            FadeElapsed += MathF.Abs(dt);
            if (FadeElapsed >= FadeDuration) CompleteFade();
        }
        float fade = Next >= 0 ? Fade : (b.State >= 0 ? 1f : 0f);
        a.Weight = 1f - fade;
        b.Weight = fade;
    }

    // Moves one playing state's time on by the step and returns the range it covered.
    private static Range AdvanceState(int state, MotionLeaves range, ref float prev, ref float time, ref bool fresh, float dt,
        ControllerLayout.LayerLayout layer, ControllerLayout layout, ParameterValues parameters)
    {
        ControllerLayout.StateLayout st = layer.States[state];
        range.Fill(st.Source.motion, layout, parameters);
        prev = time;
        time += dt * Speed(st, parameters) / range.Length;
        var r = new Range { State = state, From = prev, To = time, Inclusive = fresh };
        fresh = false;
        return r;
    }

    /// <summary>Takes the first transition (any-state ones first) whose conditions and exit time hold; consumes its triggers.</summary>
    public void EvaluateTransitions(ControllerLayout.LayerLayout layer, ControllerLayout layout, ParameterValues parameters)
    {
        if (InTransition || Current < 0) return;
        if (TryTake(layer.AnyState, anyState: true, layer, layout, parameters)) return;
        TryTake(layer.States[Current].Transitions, anyState: false, layer, layout, parameters);
    }

    private bool TryTake(ControllerLayout.TransitionLayout[] transitions, bool anyState, ControllerLayout.LayerLayout layer,
        ControllerLayout layout, ParameterValues parameters)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            ref readonly ControllerLayout.TransitionLayout t = ref transitions[i];
            if (t.Destination < 0) continue;
            if (anyState && t.Destination == Current && !t.Source.canTransitionToSelf) continue;
            AnimatorTransition src = t.Source;
            if (src.hasExitTime && !ExitReached(src.exitTime, RangeA.Loop)) continue;
            // A transition without conditions needs an exit time, or it would fire every step.
            if (t.Conditions.Length == 0 && !src.hasExitTime) continue;
            bool all = true;
            for (int c = 0; c < t.Conditions.Length && all; c++) all = parameters.Holds(t.Conditions[c]);
            if (!all) continue;
            for (int c = 0; c < t.Conditions.Length; c++)
            {
                int p = t.Conditions[c].Parameter;
                if (parameters.Types[p] == AnimatorControllerParameterType.Trigger) parameters.Bools[p] = false;
            }
            float seconds = src.hasFixedDuration ? src.duration : src.duration * StateLength(layer, t.Destination, layout, parameters);
            StartFade(t.Destination, seconds, src.offset);
            return true;
        }
        return false;
    }

    private bool ExitReached(float exitTime, bool loop)
    {
        float prev = CurrentPrev, cur = CurrentTime;
        if (!loop) return cur >= exitTime;
        float at = exitTime < 1f ? MathF.Floor(cur - exitTime) + exitTime : exitTime;
        return at <= cur && (at > prev || (A.Inclusive && at >= prev));
    }

    private void StartFade(int state, float seconds, float offset)
    {
        StateChanged = true;
        if (seconds <= 0f)
        {
            Enter(state, offset);
            return;
        }
        if (InTransition)
        {
            // Freeze what the layer showed; the interrupted target plays on as the source.
            Array.Copy(LastPose, FrozenPose, BoneCount);
            FrozenHips = LastHips;
            FrozenHasPose = LastHasPose;
            Array.Copy(LastGeneric, FrozenGeneric, LastGeneric.Length);
            Frozen = true;
            Current = Next;
            CurrentTime = NextTime;
            CurrentPrev = NextPrev;
        }
        Next = state;
        NextTime = NextPrev = offset;
        _nextFresh = true;
        FadeElapsed = 0f;
        FadeDuration = seconds;
    }

    private void Enter(int state, float time)
    {
        StateChanged = true;
        Current = state;
        CurrentTime = CurrentPrev = time;
        _currentFresh = true;
        Next = -1;
        Frozen = false;
    }

    private void CompleteFade()
    {
        StateChanged = true;
        Current = Next;
        CurrentTime = NextTime;
        CurrentPrev = NextPrev;
        Next = -1;
        Frozen = false;
    }

    public static float Speed(ControllerLayout.StateLayout state, ParameterValues parameters)
        => state.Source.speed * (state.SpeedParameter >= 0 ? parameters.Number(state.SpeedParameter) : 1f);

    private float StateLength(ControllerLayout.LayerLayout layer, int state, ControllerLayout layout, ParameterValues parameters)
    {
        PoseNext.Fill(layer.States[state].Source.motion, layout, parameters);
        return PoseNext.Length;
    }
}
