using System.Numerics;
using Nightward.Game.Flow;

namespace Nightward.Content.Flow;

/// <summary>The loading panel of the game's scenes: a dim screen with "Loading…", a progress bar and its percentage.</summary>
internal static class LoadingPanel
{
    public static SceneObject Build(SceneBuilder b, SceneObject canvas)
    {
        // Opaque: whatever the old scene still shows behind it (a pause menu, a level) is not to read through.
        SceneObject loading = FlowUi.Screen(b, canvas, "Loading", new Color(0.035f, 0.04f, 0.05f, 1f), active: false);
        FlowUi.Text(b, loading, "LoadingText", "Loading…", 0, 60, 800, 100, 56);
        SceneObject track = FlowUi.Panel(b, loading, "LoadingTrack", 0, -40, 720, 26, FlowUi.LockColor);
        track.GetComponent<Image>()!.raycastTarget = false;
        SceneObject fill = b.UIObject("LoadingFill", track);
        var rt = (RectTransform)fill.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        fill.AddComponent<Image>(i => { i.color = FlowUi.AccentColor; i.raycastTarget = false; });
        Label percent = FlowUi.Text(b, loading, "LoadingPercent", "0 %", 0, -100, 300, 60, 32);
        loading.Add<LoadingBar>(bar =>
        {
            bar.fill = rt;
            bar.percent = percent;
        });
        return loading;
    }
}
