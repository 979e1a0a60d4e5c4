namespace Nightward.Engine.Animation;

/// <summary>A state of a layer: what it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Motion? motion = null)
    {
        this.name = name;
        this.motion = motion;
    }

    public string name;
    public string tag = "";
    public Motion? motion;
    public float speed = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="speed"/>; null or empty for none.</summary>
    public string? speedParameter;

    public readonly List<AnimatorTransition> transitions = new();

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken when the state reaches <paramref name="exitTime"/> (1: its end).</summary>
    public AnimatorTransition AddExitTransition(AnimatorState destination, float exitTime = 1f, float duration = 0.25f)
    {
        AnimatorTransition t = AddTransition(destination);
        t.hasExitTime = true;
        t.exitTime = exitTime;
        t.duration = duration;
        return t;
    }
}
