using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>The window's size in pixels, as the host last set it on the current engine's UI system.</summary>
public static class Screen
{
    public static int width => GameEngine.Current.GetSystem<UISystem>().screenWidth;
    public static int height => GameEngine.Current.GetSystem<UISystem>().screenHeight;

    /// <summary>Host side: the window now has this size (canvases rescale at once).</summary>
    public static void SetSize(int width, int height) => GameEngine.Current.GetSystem<UISystem>().SetScreenSize(width, height);
}
