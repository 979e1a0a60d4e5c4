using System.Numerics;

namespace Nightward.Game.Flow;

/// <summary>
/// The bar of the loading panel: while the panel is shown it fills with the progress of the scene load on its way
/// (<see cref="SceneManager.loadInProgress"/>) and writes it as a whole percentage.
/// </summary>
/// <remarks>
/// The panel is switched on in the same frame as the load is asked for, before the load has begun: until then, and if
/// no load comes, the bar stays where it was. It never runs backwards while shown, so a second load replacing the
/// first does not make it jump back.
/// </remarks>
public sealed class LoadingBar : Behaviour
{
    /// <summary>The filled part; its right edge is moved to the progress.</summary>
    public RectTransform? fill;

    /// <summary>Shows the progress as "42 %"; optional.</summary>
    public Label? percent;

    private float _shown = -1f;

    /// <summary>The fraction shown, 0–1.</summary>
    public float shown => MathF.Max(0f, _shown);

    protected override void OnEnable()
    {
        _shown = -1f;
        Show(0f);
    }

    protected override void OnFrame()
    {
        AsyncOperation? load = SceneManager.loadInProgress;
        if (load != null) Show(load.progress);
    }

    private void Show(float progress)
    {
        progress = MathX.Clamp01(progress);
        if (progress <= _shown) return;
        int before = (int)(MathF.Max(0f, _shown) * 100f);
        _shown = progress;
        if (fill != null) fill.anchorMax = new Vector2(progress, 1f);
        int now = (int)(progress * 100f);
        // Text only when the whole number changes: no string per frame.
        if (percent != null && (now != before || percent.text.Length == 0)) percent.text = $"{now} %";
    }
}
