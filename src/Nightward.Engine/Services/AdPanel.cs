using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.UI;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Services;

/// <summary>
/// The ads simulation on screen: a canvas above every other, kept across scene loads, with the full-screen house
/// advertisement (countdown, close button) and the banners. While the full-screen ad shows, its backdrop covers the
/// window and takes every pointer; the game keeps running underneath.
/// </summary>
public sealed class AdPanel : Behaviour, IAdPanelView
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 32000;

    private SceneObject _fullScreen = null!;
    private Label _heading = null!;
    private Label _countdown = null!;
    private SceneObject _close = null!;
    private Button _closeButton = null!;
    private SceneObject _bannerRoot = null!;
    /// <summary>
    /// Keyed by object identity, so two banners with equal settings still get separate entries.
    /// </summary>
    private readonly Dictionary<BannerView, SceneObject> _banners = new(ReferenceEqualityComparer.Instance);
    private AdFormat _format;
    /// <summary>
    /// The second count and reward state last written to the countdown; -1 means nothing is written
    /// yet, which no count from zero up can match.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownEarned;

    /// <summary>The full-screen part, for hosts and tests that look at it.</summary>
    public SceneObject FullScreen => _fullScreen;
    public Button CloseButton => _closeButton;
    public Label Countdown => _countdown;

    /// <summary>The object shown for <paramref name="banner"/>, or null.</summary>
    public SceneObject? BannerObject(BannerView banner) => _banners.TryGetValue(banner, out SceneObject? o) ? o : null;

    /// <summary>Builds the panel in the persistent scene.</summary>
    internal static AdPanel Create(AdsService service)
    {
        var root = new SceneObject("AdsPanel", null, rect: true);
        DontDestroyOnLoad(root);
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        AdPanel panel = root.AddComponent<AdPanel>();
        panel.Build(service);
        return panel;
    }

    private void Build(AdsService service)
    {
        _fullScreen = Element("HouseAd", gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _fullScreen.AddComponent<Image>(i => i.color = new Color(0.02f, 0.02f, 0.03f, 0.97f));

        _heading = Text("Kind", _fullScreen, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(900f, 60f), 36, TextAnchor.UpperLeft);
        Text("Title", _fullScreen, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1600f, 160f), 120, TextAnchor.MiddleCenter)
            .text = "NIGHTWARD";
        Text("Tagline", _fullScreen, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1600f, 80f), 44, TextAnchor.MiddleCenter)
            .text = "The ward never sleeps. Find the way out before the lights go.";
        // Centred 290 units in from the corner, the 500-unit box ends 40 units inside the screen's right edge.
        _countdown = Text("Countdown", _fullScreen, new Vector2(1f, 1f), new Vector2(-290f, -40f), new Vector2(500f, 60f), 36,
            TextAnchor.UpperRight);

        _close = Element("Close", _fullScreen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-70f, -140f), new Vector2(100f, 100f));
        Image closeImage = _close.AddComponent<Image>(i => i.color = new Color(0.85f, 0.85f, 0.85f));
        _closeButton = _close.AddComponent<Button>(b => b.targetGraphic = closeImage);
        _closeButton.onClick.AddListener(() => service.Close());
        // Back on the keyboard and the pad closes it too, once it may be closed.
        _closeButton.Bind("<Keyboard>/escape", "<Gamepad>/buttonEast");
        Text("X", _close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), 64, TextAnchor.MiddleCenter).text = "X";
        FocusFrame.AddTo(_closeButton, 5f);

        _bannerRoot = Element("Banners", gameObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _fullScreen.SetActive(false);
    }

    public void ShowFullScreen(AdFormat format)
    {
        _format = format;
        // Forgetting the last ad's values makes the first update write its text even if the new ad
        // starts at the same second.
        _shownSeconds = -1;
        _shownEarned = false;
        _heading.text = format == AdFormat.Rewarded ? "Rewarded advertisement" : "Advertisement";
        _countdown.text = "";
        // Drawn above the banners, which stay where they are underneath.
        _fullScreen.transform.SetAsLastSibling();
        _fullScreen.SetActive(true);
    }

    public void UpdateFullScreen(float secondsLeft, bool canClose, bool rewardEarned)
    {
        // Set before the early return below, because canClose can change while the displayed
        // second does not.
        _close.SetActive(canClose);
        // Rounding up shows 5 for 4.2 seconds left and reaches 0 only once no time remains.
        int seconds = (int)MathF.Ceiling(secondsLeft);
        if (seconds == _shownSeconds && rewardEarned == _shownEarned) return;
        _shownSeconds = seconds;
        _shownEarned = rewardEarned;
        _countdown.text = _format switch
        {
            AdFormat.Rewarded => rewardEarned ? "Reward earned" : $"Reward in {seconds}",
            AdFormat.Interstitial => seconds > 0 ? $"Close in {seconds}" : "",
            _ => "",
        };
    }

    public void HideFullScreen() => _fullScreen.SetActive(false);

    public void ShowBanner(BannerView banner)
    {
        if (_banners.ContainsKey(banner)) return;
        Vector2 size = banner.Size == BannerSize.Leaderboard ? new Vector2(1456f, 180f) : new Vector2(640f, 100f);
        Vector2 anchor = Anchor(banner.Position);
        SceneObject o = Element("Banner", _bannerRoot, anchor, anchor, Vector2.Zero, size);
        ((RectTransform)o.transform).pivot = anchor;
        Image image = o.AddComponent<Image>(i => i.color = new Color(0.55f, 0.05f, 0.05f));
        // The banner is the advertiser's: the menu focus never lands on it by accident.
        o.AddComponent<Button>(b => { b.targetGraphic = image; b.navigable = false; }).onClick.AddListener(banner.Click);
        Text("Text", o, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 36, TextAnchor.MiddleCenter).text = "NIGHTWARD - play the full story";
        _banners[banner] = o;
    }

    public void HideBanner(BannerView banner)
    {
        // Does nothing for a banner that is not shown; dropping the entry lets the same banner be
        // shown again later with a new object.
        if (!_banners.Remove(banner, out SceneObject? o)) return;
        DestroyImmediate(o);
    }

    /// <summary>Anchor of a banner position's flags; a missing axis centres.</summary>
    private static Vector2 Anchor(BannerPosition p)
    {
        // Left wins over Right, and Top over Bottom, if both flags are set; Bottom alone gives
        // (0.5, 0).
        float x = (p & BannerPosition.Left) != 0 ? 0f : (p & BannerPosition.Right) != 0 ? 1f : 0.5f;
        float y = (p & BannerPosition.Top) != 0 ? 1f : (p & BannerPosition.Bottom) != 0 ? 0f : 0.5f;
        return new Vector2(x, y);
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        // Created in the parent's scene, so the panel's children live in the same scene as its
        // root.
        var o = new SceneObject(name, parent.scene, rect: true);
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent.transform, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return o;
    }

    private static Label Text(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment)
    {
        SceneObject o = Element(name, parent, anchor, anchor, position, size);
        return o.AddComponent<Label>(l =>
        {
            l.fontSize = fontSize;
            l.alignment = alignment;
            l.color = Color.white;
            // Labels let pointers through; the X and the banner text cover their whole button, and
            // the hit must reach the image behind them.
            l.raycastTarget = false;
        });
    }
}
