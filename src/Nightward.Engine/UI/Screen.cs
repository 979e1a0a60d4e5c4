namespace Nightward.Engine;

/// <summary>The window's size in pixels, as the host last set it on the current engine's UI system.</summary>
public static class Screen
{
    public static int width => Engine.Current.GetSystem<UISystem>().screenWidth;
    public static int height => Engine.Current.GetSystem<UISystem>().screenHeight;

    /// <summary>Host side: the window now has this size (canvases rescale at once).</summary>
    public static void SetSize(int width, int height) => Engine.Current.GetSystem<UISystem>().SetScreenSize(width, height);
}
