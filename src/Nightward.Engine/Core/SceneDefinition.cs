namespace Nightward.Engine.Core;

/// <summary>A scene built in code, the way a level designer would lay it out in an editor.</summary>
/// <remarks>
/// A definition builds either in one go (<see cref="Build"/>) or in stages (<see cref="BuildStages"/>): an iterator
/// that yields, after each part, the fraction of the build done. A load at once runs every stage in a row; an async
/// load (<see cref="SceneManager.LoadSceneAsync(string, LoadSceneMode)"/>) runs one stage per frame, so that a large
/// scene builds behind a loading screen that goes on being drawn, and its progress moves.
/// </remarks>
public class SceneDefinition
{
    private readonly Action<SceneBuilder>? _build;
    private readonly Func<SceneBuilder, IEnumerable<float>>? _stages;

    public SceneDefinition(string name, Action<SceneBuilder>? build = null)
    {
        Name = name;
        _build = build;
    }

    /// <param name="stages">Builds the scene part by part, yielding the fraction done (0–1) after each part.</param>
    public SceneDefinition(string name, Func<SceneBuilder, IEnumerable<float>> stages)
    {
        Name = name;
        _stages = stages;
    }

    public string Name { get; }

    /// <summary>Creates the scene's objects and wires their components; the engine activates them afterwards.</summary>
    public virtual void Build(SceneBuilder builder) => _build?.Invoke(builder);

    /// <summary>The build as stages; by default the whole of <see cref="Build"/> is one stage.</summary>
    public virtual IEnumerable<float> BuildStages(SceneBuilder builder) => _stages != null ? _stages(builder) : Whole(builder);

    private IEnumerable<float> Whole(SceneBuilder builder)
    {
        Build(builder);
        yield return 1f;
    }
}
