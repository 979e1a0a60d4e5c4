/*
 * Drives small UI scenes with pointer positions, keys and gamepad buttons, and compares the
 * strings that PointerLog or button listeners write. Input is set first and handled by the host
 * step that follows, so a check comes after a step; Tap needs no separate one here. The log list
 * is created by the test and handed to the scene, which keeps it readable from outside.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.UI;

/// <summary>Pointer and button behaviours the on-screen controls rely on: the drag threshold, pointers off every
/// canvas, and shortcuts under <see cref="Selectable.interactable"/>.</summary>
public sealed class PointerContractTests
{
    /// <summary>
    /// At 400 by 400 the pad is far larger than the moves tested, so the pointer stays over it and
    /// only the distance decides.
    /// </summary>
    private static GameHost Pad(List<string> log) => GameHost.Build(s =>
        UIFixture.Box(s, "Pad", UIFixture.Canvas(s), Vector2.Zero, new Vector2(400, 400)).Add<PointerLog>(p => p.log = log),
        UIFixture.Throwing);

    public static TheoryData<Vector2, bool> DragMoves => new()
    {
        { new Vector2(9, 0), false },
        { new Vector2(0, -9.5f), false },
        { new Vector2(11, 0), true },
        { new Vector2(8, 8), true },   // the distance counts, not each axis
    };

    [Theory, MemberData(nameof(DragMoves))]
    public void A_drag_begins_only_once_the_pointer_is_past_10_px_from_its_press(Vector2 move, bool drags)
    {
        var log = new List<string>();
        using var host = Pad(log);
        host.PointerDown(2, UIFixture.Centre);
        host.Step();
        host.PointerMove(2, UIFixture.Centre + move);
        host.Step();
        Assert.Equal(drags, log.Contains("Pad:BeginDrag"));
    }

    [Theory]
    [InlineData(-40f, 300f, true)]
    [InlineData(960f, -1f, true)]
    [InlineData(5000f, 5000f, true)]
    [InlineData(960f, 540f, false)]   // a scene without any canvas
    public void A_pointer_outside_every_canvas_does_nothing(float x, float y, bool canvas)
    {
        var log = new List<string>();
        // Without a canvas the middle of the screen must be as quiet as a point outside one.
        using var host = canvas ? Pad(log) : GameHost.Build(s => s.Object("Nothing"), UIFixture.Throwing);
        host.Tap(0, new Vector2(x, y));
        host.Tap(-1, new Vector2(x, y));
        Assert.Empty(log);
        // Missing everything is normal input, so it must not leave so much as a warning.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Wraps holding and letting go in one action, so the same test runs for a key and for a
    /// gamepad button.
    /// </summary>
    public static TheoryData<string, Action<GameHost, bool>> Shortcuts => new()
    {
        { "<Keyboard>/space", (h, down) => { if (down) h.Press("space"); else h.Release("space"); } },
        { "<Gamepad>/buttonSouth", (h, down) => h.SetGamepadButton("buttonSouth", down ? 1f : 0f) },
    };

    [Theory, MemberData(nameof(Shortcuts))]
    public void A_shortcut_held_when_the_button_turns_off_still_releases_but_does_not_click(string path, Action<GameHost, bool> set)
    {
        var log = new List<string>();
        using var host = GameHost.Build(s => UIFixture.Box(s, "Jump", UIFixture.Canvas(s), Vector2.Zero, new Vector2(100, 100))
            .Add<Button>(b =>
            {
                b.shortcut = path;
                b.onPress.AddListener(() => log.Add("press"));
                b.onRelease.AddListener(() => log.Add("release"));
                b.onClick.AddListener(() => log.Add("click"));
            }), UIFixture.Throwing);
        var button = host.Get<Button>("Jump");

        set(host, true);
        host.Step();
        // Turned off between press and release. The release still has to arrive, or a listener
        // that began something on press would never be told to end it; only the click is withheld.
        button.interactable = false;
        host.Step();
        set(host, false);
        host.Step();
        Assert.Equal(new[] { "press", "release" }, log);

        // A new press while off is refused altogether.
        set(host, true);
        host.Step();
        set(host, false);
        host.Step();
        // The list is unchanged: a press refused while the button is off brings no release later
        // either.
        Assert.Equal(new[] { "press", "release" }, log);
    }
}
