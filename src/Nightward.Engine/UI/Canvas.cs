using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.UI;

/// <summary>
/// A screen-overlay canvas: its rectangle is the window, measured in canvas units (the window's pixels divided by
/// <see cref="scaleFactor"/>, so a 1920×1080 layout fits any window), and its world space is screen pixels with the
/// origin at the bottom left. Canvases draw in order of <see cref="sortingOrder"/>, then of hierarchy; a canvas below
/// another canvas is part of that one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Canvas units to screen pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 CanvasSize { get; private set; } = CanvasScaler.DefaultReferenceResolution;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True unless an enabled canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform._parent; t != null; t = t._parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) return false;
            return true;
        }
    }

    /// <summary>The outermost enabled canvas that holds this one (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = transform._parent; t != null; t = t._parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.isActiveAndEnabled) root = c;
            return root;
        }
    }

    protected override void OnEnable()
    {
        if (transform is not RectTransform)
        {
            Log.Warning($"Canvas on '{name}' needs a RectTransform; it is given one");
            gameObject.AddComponent<RectTransform>();
        }
        GameEngine.Current.GetSystem<UISystem>().AddCanvas(this);
    }

    protected override void OnDisable()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt._drivingCanvas, this)) rt._drivingCanvas = null;
        GameEngine.Current.FindSystem<UISystem>()?.RemoveCanvas(this);
    }

    /// <summary>Fits the canvas's rectangle to the window (only a root canvas drives its own transform).</summary>
    internal void Fit(int screenWidth, int screenHeight)
    {
        var rt = (RectTransform)transform;
        if (!isRootCanvas)
        {
            if (ReferenceEquals(rt._drivingCanvas, this)) rt._drivingCanvas = null;
            return;
        }
        CanvasScaler? scaler = gameObject.GetComponent<CanvasScaler>();
        float s = scaler != null && scaler.isActiveAndEnabled
            ? scaler.ScaleFor(screenWidth, screenHeight)
            : CanvasScaler.ScaleWithScreenSize(screenWidth, screenHeight, CanvasScaler.DefaultReferenceResolution, CanvasScaler.DefaultMatch);
        var size = new Vector2(screenWidth / s, screenHeight / s);
        var position = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (rt._drivingCanvas == this && s == scaleFactor && size == CanvasSize && rt.position == position
            && rt.localScale == scale && rt.rotation == Quaternion.Identity) return;

        // Settle the children against the old size first, so each keeps its anchored position through the change.
        rt.SyncSubtree();
        scaleFactor = s;
        CanvasSize = size;
        rt._drivingCanvas = this;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.rotation = Quaternion.Identity;
        rt.localScale = rt.parent == null ? scale : new Vector3(s / SafeScale(rt.parent.lossyScale.X), s / SafeScale(rt.parent.lossyScale.Y), 1f);
        rt.position = position;
    }

    private static float SafeScale(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
