using System.Diagnostics;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Services;

/// <summary>
/// The local advertisement simulation behind <see cref="AdsSdk"/>: privacy flags, initialisation, banners,
/// interstitial and rewarded ads with their loaded state, failure modes, and the house-advertisement panel.
/// It never touches the network.
/// </summary>
/// <remarks>
/// <para>Everything runs on unscaled time at the start of each frame, so loads and countdowns go on while the game
/// is paused, and it lives as long as the engine, so a scene load never loses an ad that is showing. Every event
/// is queued and raised at the start of a later frame on the engine's thread, never from inside the call that
/// caused it (as a real SDK's callbacks arrive later).</para>
/// <para>After initialising, one interstitial and one rewarded ad are loaded; each is loaded again once the one shown
/// is closed, and a failed load is retried after <see cref="AdsSimulation.RetrySeconds"/>. Initialising again only
/// calls the completion handler again.</para>
/// </remarks>
public sealed class AdsService : EngineSystem
{
    private enum SlotState { Idle, Loading, Loaded }

    private struct Slot
    {
        public SlotState State;
        public double ReadyAt;
    }

    private enum Kind
    {
        InitComplete,
        BannerLoaded, BannerFailedToLoad, BannerOpened, BannerFailedToOpen, BannerClosed,
        InterstitialLoaded, InterstitialOpened, InterstitialClosed, InterstitialFailed,
        RewardedLoaded, RewardedOpened, RewardedClosed, RewardedReward, RewardedFailed,
    }

    private readonly record struct Pending(Kind Kind, BannerView? Banner, AdError? Error);

    private readonly List<Pending> _queue = new();
    private readonly List<Pending> _dispatching = new();
    private readonly List<BannerView> _banners = new();
    private Slot _interstitial, _rewarded;
    private bool _initRequested;
    private double _initAt;
    private Action? _initHandler;

    private AdFormat? _showing;
    private BannerView? _showingBanner;
    private double _secondsLeft;
    private bool _rewardEarned;

    public AdsSimulation Simulation { get; } = new();

    /// <summary>
    /// What shows the ads. Unless a host sets its own, an <see cref="AdPanel"/> is built in the persistent scene the
    /// first time something is shown (and again if it was destroyed).
    /// </summary>
    public IAdPanelView? View { get; set; }

    /// <summary>Build the on-screen <see cref="AdPanel"/> when no <see cref="View"/> is set.</summary>
    public bool CreatePanel { get; set; } = true;

    private IAdPanelView? Display
    {
        get
        {
            if (View is EngineObject gone && !gone) View = null;
            if (View != null || !CreatePanel) return View;
            IAdPanelView view = AdPanel.Create(this);
            View = view;
            foreach (BannerView b in _banners)
                if (b.IsShown) view.ShowBanner(b);
            if (_showing is { } format)
            {
                view.ShowFullScreen(format);
                view.UpdateFullScreen(SecondsLeft, CanClose, _rewardEarned);
            }
            return view;
        }
    }

    public bool ChildDirected { get; set; }
    public bool DoNotSell { get; set; }
    public bool HasUserConsent { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen ad showing now, or null.</summary>
    public AdFormat? Showing => _showing;

    public float SecondsLeft => (float)Math.Max(0, _secondsLeft);

    /// <summary>The close button of the full-screen ad works now.</summary>
    public bool CanClose => _showing switch
    {
        AdFormat.Interstitial => _secondsLeft <= 0,
        null => false,
        _ => true,
    };

    public bool RewardEarned => _rewardEarned;

    public IReadOnlyList<BannerView> Banners => _banners;

    internal event Action? InterstitialLoaded, InterstitialOpened, InterstitialClosed;
    internal event Action<AdError>? InterstitialFailed;
    internal event Action? RewardedLoaded, RewardedOpened, RewardedClosed, RewardedReward;
    internal event Action<AdError>? RewardedFailed;

    /// <summary>Runs before the game's input, so a frame's pointer work sees the panel as it is that frame.</summary>
    public override int Order => -50;

    protected internal override void Initialize()
    {
        GameSettings s = Engine.GetSystem<ApplicationSystem>().Settings;
        Simulation.LoadSeconds = s.AdLoadSeconds;
        Simulation.InterstitialSeconds = s.InterstitialSeconds;
        Simulation.RewardedSeconds = s.RewardedSeconds;
    }

    private double Now => Engine.TimeState.unscaledTime;

    internal void SetInitializationCompleteHandler(Action? handler) => _initHandler = handler;

    internal void StartInitialize()
    {
        Log.Info($"Ads SDK initialising (child-directed {ChildDirected}, do-not-sell {DoNotSell}, consent {HasUserConsent})");
        if (IsInitialized)
        {
            _queue.Add(new Pending(Kind.InitComplete, null, null));
            return;
        }
        if (_initRequested) return;
        _initRequested = true;
        _initAt = Now + Simulation.InitializeSeconds;
    }

    // ---- banners ----

    internal BannerView CreateBanner(BannerSize size, BannerPosition position)
    {
        var b = new BannerView(this, size, position);
        _banners.Add(b);
        return b;
    }

    internal void LoadBanner(BannerView b)
    {
        if (b.IsDestroyed) return;
        b.IsLoading = true;
        b.ReadyAt = Now + Simulation.LoadSeconds;
    }

    internal void DestroyBanner(BannerView b)
    {
        if (b.IsDestroyed) return;
        bool wasShown = b.IsShown;
        b.IsDestroyed = true;
        b.IsLoading = false;
        _banners.Remove(b);
        if (wasShown) Display?.HideBanner(b);
        if (ReferenceEquals(_showingBanner, b)) _showingBanner = null;
    }

    internal void ClickBanner(BannerView b)
    {
        if (!b.IsShown || _showing != null) return;
        if (Simulation.FailToShow)
        {
            _queue.Add(new Pending(Kind.BannerFailedToOpen, b, ShowError()));
            return;
        }
        _showingBanner = b;
        Open(AdFormat.Banner, 0);
        _queue.Add(new Pending(Kind.BannerOpened, b, null));
    }

    // ---- full-screen formats ----

    internal bool IsLoaded(AdFormat format) => SlotOf(format).State == SlotState.Loaded;

    internal void Show(AdFormat format)
    {
        ref Slot slot = ref SlotOf(format);
        Kind failed = format == AdFormat.Interstitial ? Kind.InterstitialFailed : Kind.RewardedFailed;
        if (slot.State != SlotState.Loaded)
        {
            _queue.Add(new Pending(failed, null, new AdError(AdError.NotReadyCode, $"No {Describe(format)} ad is ready to show")));
            return;
        }
        if (_showing != null)
        {
            _queue.Add(new Pending(failed, null, new AdError(AdError.ShowErrorCode, "Another ad is already showing")));
            return;
        }
        if (Simulation.FailToShow)
        {
            slot = new Slot { State = SlotState.Loading, ReadyAt = Now + Simulation.LoadSeconds };
            _queue.Add(new Pending(failed, null, ShowError()));
            return;
        }
        slot.State = SlotState.Idle;
        Open(format, format == AdFormat.Interstitial ? Simulation.InterstitialSeconds : Simulation.RewardedSeconds);
        _queue.Add(new Pending(format == AdFormat.Interstitial ? Kind.InterstitialOpened : Kind.RewardedOpened, null, null));
    }

    /// <summary>What the panel's close button does: closes the full-screen ad when it may be closed.</summary>
    /// <returns>False when nothing shows or the countdown of an interstitial is still running.</returns>
    public bool Close()
    {
        if (_showing is not { } format || !CanClose) return false;
        _showing = null;
        Display?.HideFullScreen();
        switch (format)
        {
            case AdFormat.Banner:
                if (_showingBanner != null) _queue.Add(new Pending(Kind.BannerClosed, _showingBanner, null));
                _showingBanner = null;
                break;
            case AdFormat.Interstitial:
                _queue.Add(new Pending(Kind.InterstitialClosed, null, null));
                _interstitial = new Slot { State = SlotState.Loading, ReadyAt = Now + Simulation.LoadSeconds };
                break;
            case AdFormat.Rewarded:
                _queue.Add(new Pending(Kind.RewardedClosed, null, null));
                _rewarded = new Slot { State = SlotState.Loading, ReadyAt = Now + Simulation.LoadSeconds };
                break;
        }
        return true;
    }

    private void Open(AdFormat format, float seconds)
    {
        _showing = format;
        _secondsLeft = seconds;
        _rewardEarned = false;
        Display?.ShowFullScreen(format);
        Display?.UpdateFullScreen(SecondsLeft, CanClose, false);
    }

    private ref Slot SlotOf(AdFormat format)
    {
        if (format == AdFormat.Interstitial) return ref _interstitial;
        if (format == AdFormat.Rewarded) return ref _rewarded;
        throw new ArgumentOutOfRangeException(nameof(format), format, "banners have no slot");
    }

    private static string Describe(AdFormat f) => f == AdFormat.Interstitial ? "interstitial" : "rewarded";

    private static AdError ShowError() => new(AdError.ShowErrorCode, "The ad failed to show");

    private static AdError? LoadFailure(AdLoadFailure f) => f switch
    {
        AdLoadFailure.NoFill => new AdError(AdError.NoFillCode, "No fill"),
        AdLoadFailure.LoadError => new AdError(AdError.LoadErrorCode, "Load error: the ad network could not be reached"),
        _ => null,
    };

    // ---- the frame ----

    protected internal override void BeginFrame()
    {
        double now = Now;
        if (_initRequested && !IsInitialized && now >= _initAt)
        {
            IsInitialized = true;
            _queue.Add(new Pending(Kind.InitComplete, null, null));
            if (_interstitial.State == SlotState.Idle) _interstitial = new Slot { State = SlotState.Loading, ReadyAt = now + Simulation.LoadSeconds };
            if (_rewarded.State == SlotState.Idle) _rewarded = new Slot { State = SlotState.Loading, ReadyAt = now + Simulation.LoadSeconds };
        }
        if (IsInitialized)
        {
            AdvanceSlot(ref _interstitial, now, Simulation.InterstitialFailure, Kind.InterstitialLoaded, Kind.InterstitialFailed);
            AdvanceSlot(ref _rewarded, now, Simulation.RewardedFailure, Kind.RewardedLoaded, Kind.RewardedFailed);
            for (int i = 0; i < _banners.Count; i++) AdvanceBanner(_banners[i], now);
        }
        if (_showing != null)
        {
            _secondsLeft -= Engine.TimeState.unscaledDeltaTime;
            if (_showing == AdFormat.Rewarded && _secondsLeft <= 0 && !_rewardEarned)
            {
                _rewardEarned = true;
                _queue.Add(new Pending(Kind.RewardedReward, null, null));
            }
            Display?.UpdateFullScreen(SecondsLeft, CanClose, _rewardEarned);
        }
        Dispatch();
    }

    private void AdvanceSlot(ref Slot slot, double now, AdLoadFailure failure, Kind loaded, Kind failed)
    {
        if (slot.State != SlotState.Loading || now < slot.ReadyAt) return;
        if (LoadFailure(failure) is { } error)
        {
            slot.ReadyAt = now + Simulation.RetrySeconds;
            _queue.Add(new Pending(failed, null, error));
            return;
        }
        slot.State = SlotState.Loaded;
        _queue.Add(new Pending(loaded, null, null));
    }

    private void AdvanceBanner(BannerView b, double now)
    {
        if (!b.IsLoading || now < b.ReadyAt) return;
        if (LoadFailure(Simulation.BannerFailure) is { } error)
        {
            b.ReadyAt = now + Simulation.RetrySeconds;
            _queue.Add(new Pending(Kind.BannerFailedToLoad, b, error));
            return;
        }
        b.IsLoading = false;
        bool wasShown = b.IsShown;
        b.IsLoaded = true;
        if (!wasShown) Display?.ShowBanner(b);
        _queue.Add(new Pending(Kind.BannerLoaded, b, null));
    }

    private void Dispatch()
    {
        if (_queue.Count == 0) return;
        // Handlers may call back into the SDK; what they queue waits for the next frame.
        _dispatching.Clear();
        _dispatching.AddRange(_queue);
        _queue.Clear();
        foreach (Pending p in _dispatching)
        {
            if (p.Banner is { IsDestroyed: true }) continue;
            switch (p.Kind)
            {
                case Kind.InitComplete: Raise(_initHandler, "initialisation complete"); break;
                case Kind.BannerLoaded: p.Banner!.RaiseLoaded(); break;
                case Kind.BannerFailedToLoad: p.Banner!.RaiseFailedToLoad(p.Error!); break;
                case Kind.BannerOpened: p.Banner!.RaiseOpened(); break;
                case Kind.BannerFailedToOpen: p.Banner!.RaiseFailedToOpen(p.Error!); break;
                case Kind.BannerClosed: p.Banner!.RaiseClosed(); break;
                case Kind.InterstitialLoaded: Raise(InterstitialLoaded, "interstitial loaded"); break;
                case Kind.InterstitialOpened: Raise(InterstitialOpened, "interstitial opened"); break;
                case Kind.InterstitialClosed: Raise(InterstitialClosed, "interstitial closed"); break;
                case Kind.InterstitialFailed: Raise(InterstitialFailed, p.Error!, "interstitial error"); break;
                case Kind.RewardedLoaded: Raise(RewardedLoaded, "rewarded loaded"); break;
                case Kind.RewardedOpened: Raise(RewardedOpened, "rewarded opened"); break;
                case Kind.RewardedClosed: Raise(RewardedClosed, "rewarded closed"); break;
                case Kind.RewardedReward: Raise(RewardedReward, "reward received"); break;
                case Kind.RewardedFailed: Raise(RewardedFailed, p.Error!, "rewarded error"); break;
                default: Debug.Fail($"unhandled ad event {p.Kind}"); break;
            }
        }
        _dispatching.Clear();
    }

    /// <summary>Calls every handler in turn; one that throws is logged and the others still run.</summary>
    internal static void Raise(Action? handlers, string what)
    {
        if (handlers == null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions) { Log.Error($"Ads SDK: a {what} handler threw: {e}"); }
        }
    }

    internal static void Raise(Action<AdError>? handlers, AdError error, string what)
    {
        if (handlers == null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { ((Action<AdError>)d)(error); }
            catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions) { Log.Error($"Ads SDK: a {what} handler threw: {e}"); }
        }
    }
}
