namespace Nightward.Engine.Animation;

/// <summary>What an animator runs: a controller or an override of one.</summary>
public abstract class RuntimeAnimatorController
{
    private ControllerLayout? _layout;

    public string name = "";

    /// <summary>The graph (states, parameters, layers) this controller runs.</summary>
    internal abstract AnimatorController? Graph { get; }

    /// <summary>The clip to play in place of <paramref name="clip"/>.</summary>
    internal virtual AnimationClip Map(AnimationClip clip) => clip;

    internal abstract int Version { get; }

    /// <summary>The compiled form, rebuilt when the asset has changed since.</summary>
    internal ControllerLayout? Layout
    {
        get
        {
            AnimatorController? graph = Graph;
            if (graph == null) return null;
            if (_layout == null || _layout.Version != Version) _layout = new ControllerLayout(this, graph, Version);
            return _layout;
        }
    }
}
