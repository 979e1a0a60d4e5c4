using Nightward.Engine.UI;
namespace Nightward.Engine.Hosting;

/// <summary>UI helpers for a <see cref="GameHost"/>: the window size the canvases fit.</summary>
public static class UIHostExtensions
{
    public static UISystem UI(this GameHost host) => host.Engine.GetSystem<UISystem>();

    public static void SetScreenSize(this GameHost host, int width, int height)
    {
        host.Engine.MakeCurrent();
        host.UI().SetScreenSize(width, height);
    }
}
