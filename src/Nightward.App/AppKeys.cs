namespace Nightward.App;

/// <summary>The App's own keys pressed in a frame, for the window to act on.</summary>
[Flags]
internal enum AppKeys
{
    None = 0,
    /// <summary>F3: the debug view.</summary>
    DebugView = 1,
    /// <summary>F11: full screen.</summary>
    FullScreen = 2,
}
