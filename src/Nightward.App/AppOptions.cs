namespace Nightward.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public int? AtFrame { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public bool BenchRender { get; init; }
    /// <summary>Start with the debug view on (screenshots of it).</summary>
    public bool Debug { get; init; }
    /// <summary>What the renderer may spend on looks, as the command line set it (copied into the engine at start).</summary>
    public RenderOptions Render { get; init; } = new();
}
