/*
 * Keeps keys sorted by time and interpolates between the two that surround the asked time, with
 * one mode for the whole curve. The constructor sorts and AddKey inserts in order, because
 * Evaluate relies on that order without checking it.
 */
namespace Nightward.Engine.Animation;

/// <summary>
/// A float over time defined by keys. Before the first key it holds the first value, after the last the last value;
/// an empty curve evaluates to 0.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Cloned before sorting, so the caller's array keeps its order and later writes to it do
        // not reach the curve.
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public CurveInterpolation interpolation = CurveInterpolation.Linear;

    public int length => _keys.Length;
    public Keyframe this[int index] => _keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd)) { interpolation = CurveInterpolation.Smooth };

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A step curve from (time, value) pairs; for switches and active flags.</summary>
    public static AnimationCurve Steps(params Keyframe[] keys) => new(keys) { interpolation = CurveInterpolation.Step };

    public void AddKey(float time, float value)
    {
        var keys = new Keyframe[_keys.Length + 1];
        int n = 0;
        bool placed = false;
        foreach (Keyframe k in _keys)
        {
            // The strict comparison puts a new key after existing keys of the same time.
            if (!placed && time < k.time) { keys[n++] = new Keyframe(time, value); placed = true; }
            keys[n++] = k;
        }
        if (!placed) keys[n] = new Keyframe(time, value);
        _keys = keys;
    }

    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;
        // A finite time that gets here lies strictly between the first and last key, so the scan
        // stops inside the array, at the first key not earlier than it.
        int hi = 1;
        while (keys[hi].time < time) hi++;
        Keyframe a = keys[hi - 1], b = keys[hi];
        float span = b.time - a.time;
        float t = span > 0f ? (time - a.time) / span : 1f;
        switch (interpolation)
        {
            // A step holds a's value and switches exactly at b's time: with keys at 0, 0.5 and 1,
            // time 0.49 gives the first value and 0.5 the second.
            case CurveInterpolation.Step: return t >= 1f ? b.value : a.value;
            case CurveInterpolation.Smooth: t = t * t * (3f - 2f * t); break;
        }
        return a.value + (b.value - a.value) * t;
    }
}
