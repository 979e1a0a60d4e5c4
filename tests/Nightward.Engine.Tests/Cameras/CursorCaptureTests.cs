/*
 * Builds a scene with a brain camera and a free-look camera on a player, changes one thing, and
 * asks the host whether the cursor is captured. The table covers which camera is live or drawn,
 * whether the player is shown and whether an interface panel takes the pointer. The other tests
 * change time scale and window focus while the host runs, and follow the Escape press that a loss
 * of focus causes. State is changed first and read after a step.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Cameras;

/// <summary>When the cursor is captured for mouse look: only in play, read from the engine's state alone.</summary>
public sealed class CursorCaptureTests
{
    /// <summary>A brain camera, a free-look camera on "Player", and what each case changes on top.</summary>
    private static GameHost Scene(Action<SceneBuilder, SceneObject, SceneObject> change) => GameHost.Build(s =>
    {
        s.Object("Main").Add<Camera>().Add<CameraBrain>();
        SceneObject player = s.Object("Player");
        SceneObject look = s.Object("FreeLook");
        look.Add<FreeLookCamera>(f => f.Follow = f.LookAt = player.transform);
        // Runs last, when the player and the free-look camera both exist, so a case can alter
        // either or add rivals before the first frame.
        change(s, player, look);
    }, new GameEngine.Options { ThrowComponentExceptions = true });

    /// <summary>
    /// Adds a centred panel that covers the given share of the canvas along each side.
    /// </summary>
    private static void Panel(SceneBuilder s, float share, bool takesPointer)
    {
        SceneObject canvas = s.UIObject("Canvas");
        canvas.AddComponent<Canvas>();
        SceneObject panel = s.UIObject("Panel", canvas);
        var rt = (RectTransform)panel.transform;
        // A share of 1 gives anchors from 0 to 1, the full canvas; 0.5 gives 0.25 to 0.75, which
        // is a quarter of its area.
        rt.anchorMin = new Vector2(0.5f - share / 2f, 0.5f - share / 2f);
        rt.anchorMax = new Vector2(0.5f + share / 2f, 0.5f + share / 2f);
        // With no extra size the rectangle is exactly what the anchors span.
        rt.sizeDelta = Vector2.Zero;
        panel.AddComponent<Image>().raycastTarget = takesPointer;
    }

    /// <summary>
    /// Priority 50 makes the added virtual camera live in two cases. What separates them is whom it
    /// follows: the slide camera shares the player with the free-look camera and keeps the capture,
    /// while the menu camera follows nobody and frees the cursor.
    /// </summary>
    public static TheoryData<string, Action<SceneBuilder, SceneObject, SceneObject>, bool> Cases => new()
    {
        { "a live free-look camera", (_, _, _) => { }, true },
        { "the character it follows hidden (a cutscene)", (_, p, _) => p.SetActive(false), false },
        { "mouse look switched off", (_, _, l) => l.GetComponent<FreeLookCamera>()!.mouseLook = false, false },
        { "another camera of the same character live (a slide)", (s, p, _) =>
            s.Object("Slide").Add<VirtualCamera>(v => { v.Follow = p.transform; v.Priority = 50; }), true },
        { "a camera of someone else live (a menu rig)", (s, _, _) =>
            s.Object("Menu").Add<VirtualCamera>(v => v.Priority = 50), false },
        { "a cutscene camera drawn instead of the brain's", (s, _, _) =>
            s.Object("Cutscene").Add<Camera>(c => c.depth = 5f), false },
        { "a full-screen panel that takes the pointer", (s, _, _) => Panel(s, 1f, takesPointer: true), false },
        { "a full-screen picture that lets the pointer through", (s, _, _) => Panel(s, 1f, takesPointer: false), true },
        { "a small panel that takes the pointer", (s, _, _) => Panel(s, 0.5f, takesPointer: true), true },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_cursor_is_captured_only_in_play(string what, Action<SceneBuilder, SceneObject, SceneObject> change, bool captured)
    {
        using GameHost host = Scene(change);
        host.Step(3);
        // The case text is the failure message, since a bare true or false would not tell which
        // rule broke.
        Assert.True(captured == host.CursorCaptured(), what);
    }

    [Fact]
    public void Stopped_time_or_a_lost_focus_frees_the_cursor_and_it_comes_back_with_them()
    {
        using GameHost host = Scene((_, _, _) => { });
        host.Step(2);
        Assert.True(host.CursorCaptured());
        host.Engine.TimeState.timeScale = 0f;
        host.Step();
        Assert.False(host.CursorCaptured());
        // Time runs again before the focus is taken away, so the next release can come from the
        // focus alone.
        host.Engine.TimeState.timeScale = 1f;
        host.SetWindowFocus(false);
        host.Step();
        Assert.False(host.CursorCaptured());
        host.SetWindowFocus(true);
        host.Step();
        Assert.True(host.CursorCaptured());
    }

    [Fact]
    public void Losing_the_focus_while_captured_presses_Escape_for_one_frame_only()
    {
        using GameHost host = Scene((_, _, _) => { });
        host.Step(2);
        // The press is read from the keyboard control, where code that polls the key would see it.
        ButtonControl escape = host.Input().keyboard.GetKey("escape");
        // The press has to show in the first frame without focus and the release in the next, so
        // that a listener gets one complete keystroke.
        host.SetWindowFocus(false);
        host.Step();
        Assert.True(escape.wasPressedThisFrame);
        host.Step();
        Assert.True(escape.wasReleasedThisFrame);
        // Without the focus it stays released; nothing here paused, so coming back captures again and the next loss
        // presses it once more.
        host.Step(3);
        Assert.False(escape.isPressed);
        // One step with the focus back is needed to capture the cursor again, because the press
        // belongs to a loss that happens while captured.
        host.SetWindowFocus(true);
        host.Step();
        host.SetWindowFocus(false);
        host.Step();
        Assert.True(escape.wasPressedThisFrame);
    }
}
