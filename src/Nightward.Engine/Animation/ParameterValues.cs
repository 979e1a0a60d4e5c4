/*
 * Keeps an animator's live parameter values in parallel arrays sharing one index, where Types
 * tells which array carries a parameter's value. Reset sizes the arrays and loads the defaults, so
 * it has to run before any read by a non-negative index. Number and Holds then answer from the
 * arrays as they stand at that moment.
 */
namespace Nightward.Engine.Animation;

/// <summary>An animator's parameter values, indexed like its controller's parameters.</summary>
internal sealed class ParameterValues
{
    public float[] Floats = Array.Empty<float>();
    public int[] Ints = Array.Empty<int>();
    public bool[] Bools = Array.Empty<bool>();
    public AnimatorControllerParameterType[] Types = Array.Empty<AnimatorControllerParameterType>();

    public void Reset(AnimatorControllerParameter[] parameters)
    {
        int n = parameters.Length;
        // A matching count reuses the arrays; the loop below overwrites every slot, so no old
        // value survives.
        if (Floats.Length != n)
        {
            Floats = new float[n];
            Ints = new int[n];
            Bools = new bool[n];
            Types = new AnimatorControllerParameterType[n];
        }
        for (int i = 0; i < n; i++)
        {
            AnimatorControllerParameter p = parameters[i];
            Types[i] = p.type;
            Floats[i] = p.defaultFloat;
            Ints[i] = p.defaultInt;
            // A trigger starts unset whatever its defaultBool says.
            Bools[i] = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool;
        }
    }

    /// <summary>A numeric reading for blend trees, speed multipliers and conditions, whatever the parameter's kind.</summary>
    public float Number(int index) => index < 0 ? 0f : Types[index] switch
    {
        AnimatorControllerParameterType.Float => Floats[index],
        AnimatorControllerParameterType.Int => Ints[index],
        _ => Bools[index] ? 1f : 0f,
    };

    /// <summary>
    /// Testing a trigger leaves it set; LayerPlayback.TryTake clears it once all of a transition's
    /// conditions hold.
    /// </summary>
    public bool Holds(in ControllerLayout.ConditionLayout c)
    {
        int i = c.Parameter;
        // A negative index fails every mode, IfNot included.
        if (i < 0) return false;
        switch (c.Mode)
        {
            case AnimatorConditionMode.If: return Bools[i];
            case AnimatorConditionMode.IfNot: return !Bools[i];
            case AnimatorConditionMode.Greater: return Number(i) > c.Threshold;
            case AnimatorConditionMode.Less: return Number(i) < c.Threshold;
            // An Int meets the threshold truncated, so 2 equals 2.7; other kinds compare exactly
            // as floats, true counting as 1.
            case AnimatorConditionMode.Equals: return Types[i] == AnimatorControllerParameterType.Int ? Ints[i] == (int)c.Threshold : Number(i) == c.Threshold;
            case AnimatorConditionMode.NotEqual: return Types[i] == AnimatorControllerParameterType.Int ? Ints[i] != (int)c.Threshold : Number(i) != c.Threshold;
            default: return false;
        }
    }
}
