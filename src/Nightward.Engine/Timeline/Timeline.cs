using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Timeline;

/// <summary>
/// A cutscene: over <see cref="duration"/> seconds of scaled time it shows and hides objects (activation tracks),
/// moves transforms along keys (transform tracks) and calls operations by name (signals).
/// </summary>
/// <remarks>
/// <para>With <see cref="playOnEnable"/> (the default) it plays from the start whenever it is enabled or its object shown.
/// The first frame of a run is evaluated at time 0, so a signal at 0 fires on that frame; time then grows by the
/// frame's scaled delta (a paused game holds the cutscene). On the frame time reaches <see cref="duration"/> the
/// tracks are evaluated at the end, the signals up to and including the end fire, and only then is
/// <see cref="finished"/> set.</para>
/// <para>Nothing is undone: when the timeline ends, is stopped or its object is hidden, every object and transform
/// stays as its tracks last set it. Signals fire in time order (markers at the same time in list order) after the
/// tracks of that frame have been applied, so a signal can override what a track just did.</para>
/// </remarks>
public sealed class Timeline : Behaviour
{
    /// <summary>Length in seconds.</summary>
    public float duration = 1f;

    public bool playOnEnable = true;

    public List<ActivationTrack> activationTracks = new();
    public List<TransformTrack> transformTracks = new();
    public List<SignalMarker> signals = new();

    private double _time;
    private bool _playing;
    private bool _firstFrame;
    private bool _finished;
    private SignalMarker[] _ordered = Array.Empty<SignalMarker>();
    private readonly HashSet<SignalMarker> _reported = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised on the frame the timeline reaches its end, after its last signals.</summary>
    public event Action<Timeline>? onFinished;

    /// <summary>Seconds into the run. Setting it jumps there: the signals in between do not fire.</summary>
    public float time
    {
        get => (float)_time;
        set
        {
            _time = float.IsFinite(value) ? MathX.Clamp(value, 0f, MathF.Max(0f, duration)) : _time;
            _firstFrame = false;
        }
    }

    public bool isPlaying => _playing;

    /// <summary>True once a run reached its end; cleared by the next <see cref="Play"/>.</summary>
    public bool finished => _finished;

    /// <summary>Starts a run from time 0 at the next frame evaluation. Does nothing while a run is going.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _finished = false;
        _firstFrame = true;
        _time = 0;
        // OrderBy is stable: markers at the same time keep their list order.
        _ordered = signals.Where(m => m != null).OrderBy(m => m.time).ToArray();
    }

    /// <summary>Ends the run where it is and rewinds to 0; what the tracks set stays.</summary>
    public void Stop()
    {
        _playing = false;
        _time = 0;
    }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => _playing = false;

    protected override void OnFrame()
    {
        if (!_playing) return;
        double from = _time;
        bool first = _firstFrame;
        _firstFrame = false;
        if (!first) _time += Time.deltaTime;
        double end = MathF.Max(0f, duration);
        bool ended = _time >= end - 1e-6;
        if (ended) _time = end;

        Evaluate(_time, ended);
        FireSignals(from, _time, first);
        if (!ended || !_playing) return;
        _playing = false;
        _finished = true;
        onFinished?.Invoke(this);
    }

    private void Evaluate(double t, bool atEnd)
    {
        for (int i = 0; i < activationTracks.Count; i++)
        {
            ActivationTrack a = activationTracks[i];
            if (a.target == null) continue;
            bool inside = t >= a.start - 1e-6 && (t < a.end - 1e-6 || (atEnd && a.end >= duration - 1e-6));
            a.target.SetActive(inside);
        }
        for (int i = 0; i < transformTracks.Count; i++)
        {
            TransformTrack track = transformTracks[i];
            if (track.target == null || track.keys.Count == 0) continue;
            Pose(track, (float)t, out Vector3 p, out Quaternion r);
            if (track.local) track.target.SetLocalPositionAndRotation(p, r);
            else track.target.SetPositionAndRotation(p, r);
        }
    }

    private static void Pose(TransformTrack track, float t, out Vector3 position, out Quaternion rotation)
    {
        List<TransformKey> keys = track.keys;
        TransformKey a = keys[0];
        if (t <= a.time || keys.Count == 1)
        {
            position = a.position;
            rotation = a.rotation;
            return;
        }
        for (int i = 1; i < keys.Count; i++)
        {
            TransformKey b = keys[i];
            if (t < b.time)
            {
                float span = b.time - a.time;
                float u = span > 0f ? (t - a.time) / span : 1f;
                if (track.smooth) u = MathX.SmoothStep(0f, 1f, u);
                position = MathX.Lerp(a.position, b.position, u);
                rotation = MathX.Slerp(a.rotation, b.rotation, u);
                return;
            }
            a = b;
        }
        position = a.position;
        rotation = a.rotation;
    }

    private void FireSignals(double from, double to, bool includeFrom)
    {
        for (int i = 0; i < _ordered.Length; i++)
        {
            // A signal may hide this timeline: the rest of the run is over with it.
            if (!isActiveAndEnabled) return;
            SignalMarker m = _ordered[i];
            double at = m.time;
            bool due = includeFrom ? at >= from - 1e-6 && at <= to + 1e-6 : at > from + 1e-6 && at <= to + 1e-6;
            if (due) Fire(m);
        }
    }

    private void Fire(SignalMarker m)
    {
        Behaviour? target = m.target;
        if (target == null)
        {
            if (_reported.Add(m)) Log.Error($"Timeline on '{name}': the signal at {m.time} s has no target");
            return;
        }
        Action<Component>? op = target._type.Operation(m.operation);
        if (op == null)
        {
            if (_reported.Add(m))
                Log.Error($"Timeline on '{name}': {target.GetType().Name} has no operation '{m.operation}' (signal at {m.time} s)");
            return;
        }
        try { op(target); }
        catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions)
        {
            GameEngine.Current.ReportException(target, $"timeline signal {m.operation}", e);
        }
    }
}
