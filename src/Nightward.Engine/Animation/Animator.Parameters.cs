/*
 * Reads and writes the controller's parameters by name or hash, and lets clip curves drive floats.
 * Public calls have Find turn the hash into an index after checking the type, then pass it to a
 * small accessor. That index is the parameter's position in the layout and selects its slot in
 * Floats, Ints, Bools and _dampVelocity alike. When Find returns -1, setters do nothing and
 * getters return 0 or false. DriveCurves works apart from these calls and overwrites the
 * curve-driven floats from the playing clips.
 */
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>FNV-1a hash of a name, as used for state, tag and parameter ids.</summary>
    /// <remarks>
    /// The id forms of the parameter, state and state-information calls take this hash and behave as the name would,
    /// an unknown id included; the warning then names it <c>#id</c>, since only the hash is known.
    /// </remarks>
    public static int StringToHash(string name)
    {
        unchecked
        {
            // The product is meant to wrap at 32 bits and is then reinterpreted as signed: "a"
            // gives 0xE40C292C, returned as -468965076. Whole UTF-16 characters are mixed in, so
            // case matters.
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public void SetFloat(string name, float value) => SetFloatAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Find(id, null, AnimatorControllerParameterType.Float), value);

    /// <summary>Moves the float toward <paramref name="value"/> with a critically damped spring of <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
        => DampFloatAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
        => DampFloatAt(Find(id, null, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    public float GetFloat(string name) => GetFloatAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Float));
    public float GetFloat(int id) => GetFloatAt(Find(id, null, AnimatorControllerParameterType.Float));

    public void SetInteger(string name, int value) => SetIntAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(Find(id, null, AnimatorControllerParameterType.Int), value);
    public int GetInteger(string name) => GetIntAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Int));
    public int GetInteger(int id) => GetIntAt(Find(id, null, AnimatorControllerParameterType.Int));

    public void SetBool(string name, bool value) => SetBoolAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetBoolAt(Find(id, null, AnimatorControllerParameterType.Bool), value);
    public bool GetBool(string name) => GetBoolAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Bool));
    public bool GetBool(int id) => GetBoolAt(Find(id, null, AnimatorControllerParameterType.Bool));

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => SetBoolAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Trigger), true);
    public void SetTrigger(int id) => SetBoolAt(Find(id, null, AnimatorControllerParameterType.Trigger), true);
    public void ResetTrigger(string name) => SetBoolAt(Find(StringToHash(name), name, AnimatorControllerParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetBoolAt(Find(id, null, AnimatorControllerParameterType.Trigger), false);

    private void SetFloatAt(int i, float v) { if (i >= 0) _params.Floats[i] = v; }
    private float GetFloatAt(int i) => i >= 0 ? _params.Floats[i] : 0f;
    private void SetIntAt(int i, int v) { if (i >= 0) _params.Ints[i] = v; }
    private int GetIntAt(int i) => i >= 0 ? _params.Ints[i] : 0;
    /// <summary>
    /// Triggers are stored in Bools too; the type check in Find is what keeps SetBool from changing
    /// a trigger.
    /// </summary>
    private void SetBoolAt(int i, bool v) { if (i >= 0) _params.Bools[i] = v; }
    private bool GetBoolAt(int i) => i >= 0 && _params.Bools[i];

    private void DampFloatAt(int i, float value, float dampTime, float deltaTime)
    {
        if (i < 0) return;
        // The spring's velocity is kept per parameter between calls, so the motion carries on
        // smoothly when the caller repeats the call each step.
        SetFloatAt(i, MathX.SmoothDamp(_params.Floats[i], value, ref _dampVelocity[i], dampTime, deltaTime));
    }

    private int Find(int hash, string? paramName, AnimatorControllerParameterType type)
    {
        ControllerLayout? layout = _layout;
        if (layout != null && layout.ParameterByHash.TryGetValue(hash, out int i))
        {
            if (layout.Parameters[i].type == type) return i;
            // The type is mixed into the key so that each kind of misuse of a parameter gets its
            // own warning, without repeating it on every call.
            if (_warnedHashes.Add(hash ^ (int)type))
                Log.Warning($"Animator on '{name}': parameter '{layout.Parameters[i].name}' is a {layout.Parameters[i].type}, not a {type}");
            return -1;
        }
        if (_warnedHashes.Add(hash))
        {
            string what = paramName ?? $"#{hash}";
            Log.Warning(layout == null
                ? $"Animator on '{name}': no controller, parameter '{what}' ignored"
                : $"Animator on '{name}': controller '{layout.Source.name}' has no parameter '{what}'");
        }
        return -1;
    }

    /// <summary>
    /// Recomputes each curve-driven parameter from 0 and replaces what is stored, so a value given
    /// by SetFloat lasts only until the next run.
    /// </summary>
    private void DriveCurves(ControllerLayout layout)
    {
        int[] driven = layout.CurveParameters;
        for (int p = 0; p < driven.Length; p++)
        {
            int index = driven[p];
            int hash = layout.Parameters[index].nameHash;
            float value = 0f;
            for (int li = 0; li < _layers.Length; li++)
            {
                LayerPlayback l = _layers[li];
                if (li > 0 && l.Weight <= 0f) continue;
                float fade = l.Fade, lv = 0f;
                bool has = false;
                if (l.Current >= 0) CurveSum(l.PoseCurrent, l.CurrentTime, 1f - fade, hash, ref lv, ref has);
                if (l.Next >= 0) CurveSum(l.PoseNext, l.NextTime, fade, hash, ref lv, ref has);
                // The base layer sets the value even when no clip has the curve, which gives 0. A
                // higher layer pulls toward its own value only if it has one: base 0.2, layer
                // value 1 and weight 0.5 give 0.2 + 0.8 * 0.5 = 0.6.
                if (li == 0) value = lv;
                else if (has) value += (lv - value) * l.Weight;
            }
            _params.Floats[index] = value;
        }
    }

    /// <summary>
    /// Adds up one state's clips, each at its own local time. A clip without the curve adds nothing
    /// and the others are not scaled up to compensate: a curve at 1 in a clip of blend weight 0.5,
    /// in a state faded to 0.5, adds 0.25. The has flag tells a missing curve from one that
    /// evaluates to 0.
    /// </summary>
    private static void CurveSum(MotionLeaves leaves, float time, float weight, int hash, ref float value, ref bool has)
    {
        for (int i = 0; i < leaves.Count; i++)
        {
            AnimationClip clip = leaves.Clips[i];
            if (!clip.TryEvaluateFloat(hash, clip.LocalTime(time), out float v)) continue;
            value += v * leaves.Weights[i] * weight;
            has = true;
        }
    }
}
