using System.Diagnostics;
using Nightward.Engine.Services;

namespace Nightward.Engine.Hosting;

/// <summary>Helpers for tests and headless hosts that drive the platform services.</summary>
public static class ServicesHostExtensions
{
    public static AdsService Ads(this GameHost host) => host.Engine.GetSystem<AdsService>();

    /// <summary>Presses the ad panel's close button in effect; false when nothing shows or it may not close yet.</summary>
    public static bool CloseAd(this GameHost host)
    {
        host.Engine.MakeCurrent();
        return host.Ads().Close();
    }

    /// <summary>From now on nothing is launched: every opener process <see cref="Application.OpenURL"/> would start is kept in the returned list.</summary>
    public static List<ProcessStartInfo> CaptureLaunches(this GameHost host)
    {
        var launched = new List<ProcessStartInfo>();
        host.Engine.GetSystem<ApplicationSystem>().Launcher = launched.Add;
        return launched;
    }
}
