namespace Nightward.Engine.Core;

/// <summary>A scene built in code, the way a level designer would lay it out in an editor.</summary>
public class SceneDefinition
{
    private readonly Action<SceneBuilder>? _build;

    public SceneDefinition(string name, Action<SceneBuilder>? build = null)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Creates the scene's objects and wires their components; the engine activates them afterwards.</summary>
    public virtual void Build(SceneBuilder builder) => _build?.Invoke(builder);
}
