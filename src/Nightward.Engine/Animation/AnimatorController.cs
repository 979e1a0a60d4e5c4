namespace Nightward.Engine.Animation;

/// <summary>
/// An animator's graph: parameters with defaults and layers of states and transitions. Built once by content and
/// shared by every animator that runs it.
/// </summary>
/// <remarks>
/// Animators compile the graph the first time they run it. Adding parameters or layers recompiles it; after editing
/// states, transitions or tags of a graph already in use, call <see cref="MarkChanged"/> (animators then restart).
/// Values read while running — speeds, exit times, durations, layer masks — may change at any time.
/// </remarks>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private int _version;

    public AnimatorController(string name = "") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    internal override AnimatorController Graph => this;
    internal override int Version => _version;

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(parameterName, type);
        _parameters.Add(p);
        _version++;
        return p;
    }

    public AnimatorControllerParameter AddParameter(string parameterName, float defaultValue)
    {
        AnimatorControllerParameter p = AddParameter(parameterName, AnimatorControllerParameterType.Float);
        p.defaultFloat = defaultValue;
        return p;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer(layerName);
        _layers.Add(l);
        _version++;
        return l;
    }

    /// <summary>Marks the graph changed after editing its layers' states or transitions, so layouts are rebuilt.</summary>
    public void MarkChanged() => _version++;
}
