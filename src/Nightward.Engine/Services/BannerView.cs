namespace Nightward.Engine.Services;

/// <summary>
/// A banner requested from the ads SDK. <see cref="Load"/> asks for an ad; once it is loaded the SDK shows it by
/// itself. A tap on it opens the house advertisement (opened, then closed when the player closes it).
/// <see cref="Destroy"/> removes it from the screen; a destroyed banner raises no further events.
/// </summary>
public sealed class BannerView
{
    private readonly AdsService _service;

    internal BannerView(AdsService service, BannerSize size, BannerPosition position)
    {
        _service = service;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpened;
    public event Action<AdError>? OnAdFailedToOpen;
    public event Action? OnAdClosed;

    public BannerSize Size { get; }
    public BannerPosition Position { get; }

    public bool IsLoading { get; internal set; }
    public bool IsLoaded { get; internal set; }

    /// <summary>On screen: loaded and not destroyed.</summary>
    public bool IsShown => IsLoaded && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal double ReadyAt;

    /// <summary>Requests an ad for this banner; it loads after the simulated delay (once the SDK is initialised).</summary>
    public void Load() => _service.LoadBanner(this);

    public void Destroy() => _service.DestroyBanner(this);

    /// <summary>What a tap on the shown banner does.</summary>
    public void Click() => _service.ClickBanner(this);

    internal void RaiseLoaded() => AdsService.Raise(OnAdLoaded, "banner loaded");
    internal void RaiseFailedToLoad(AdError e) => AdsService.Raise(OnAdFailedToLoad, e, "banner failed to load");
    internal void RaiseOpened() => AdsService.Raise(OnAdOpened, "banner opened");
    internal void RaiseFailedToOpen(AdError e) => AdsService.Raise(OnAdFailedToOpen, e, "banner failed to open");
    internal void RaiseClosed() => AdsService.Raise(OnAdClosed, "banner closed");
}
