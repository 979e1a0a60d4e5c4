namespace Nightward.Engine.Services;

/// <summary>
/// What the player sees of the ads simulation: the full-screen house advertisement and the banners. The SDK drives
/// it; the view calls back <see cref="AdsService.Close"/> from its close button and <see cref="BannerView.Click"/> from a
/// banner.
/// </summary>
public interface IAdPanelView
{
    void ShowFullScreen(AdFormat format);

    /// <summary>Every frame while the full-screen ad shows.</summary>
    /// <param name="secondsLeft">Countdown, never below 0.</param>
    /// <param name="canClose">The close button works now.</param>
    /// <param name="rewardEarned">A rewarded ad has been watched to the end.</param>
    void UpdateFullScreen(float secondsLeft, bool canClose, bool rewardEarned);

    void HideFullScreen();

    void ShowBanner(BannerView banner);

    void HideBanner(BannerView banner);
}
