using Nightward.Engine.Cameras;

namespace Nightward.Engine.Hosting;

/// <summary>The window's side of mouse look for a <see cref="GameHost"/>: its focus, and whether the cursor is captured.</summary>
public static class CursorHostExtensions
{
    /// <summary>The window gains or loses the input focus, seen from the next stepped frame on.</summary>
    public static void SetWindowFocus(this GameHost host, bool focused) => host.Engine.GetSystem<CursorSystem>().SetFocused(focused);

    /// <summary>True while the cursor is captured for mouse look (decided at the end of the last frame).</summary>
    public static bool CursorCaptured(this GameHost host) => host.Engine.GetSystem<CursorSystem>().Captured;
}
