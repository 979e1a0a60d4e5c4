/*
 * Exercises the on-screen joystick with simulated pointer drags and checks its coordinates, its
 * knob, its opacity and what it passes on. Build lays out the canvas, disc and knob, connects the
 * joystick to an input controller and a swim controller, and steps one frame before handing the
 * host over. On land the coordinates go to the input controller's movement, which the keyboard
 * also writes, so several tests check who writes it and when. In water the drag becomes swim
 * requests instead. Distances are in pixels, with a knob radius of 65.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Player;

public sealed class ThumbdiscTests
{
    /// <summary>
    /// The pointer id given to both DragTo and PointerUp; they must agree for the release to end
    /// that drag.
    /// </summary>
    private const int Mouse = -1;

    // A 1920×1080 overlay canvas with a joystick centred at (300, 300), optionally two levels below the canvas.
    private static readonly Vector2 Centre = new(300f, 300f);

    private static GameHost Build(bool water = false, bool nested = false)
    {
        GameHost host = GameHost.Build(b =>
        {
            b.Object("GameManager").Add<GameManager>();
            b.Object("Player").Add<InputCharacterController>();
            b.Object("Swimmer").Add<SwimController>();
            SceneObject canvas = b.UIObject("Canvas");
            canvas.Add<Canvas>();
            Stretch(canvas);
            SceneObject parent = canvas;
            if (nested)
            {
                parent = b.UIObject("Panel", canvas);
                Stretch(parent);
            }
            SceneObject disc = b.UIObject("Joystick", parent);
            var rect = (RectTransform)disc.transform;
            // Anchored to the bottom left corner, so anchoredPosition is also the place on screen
            // and Centre can be used directly for touches.
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
            rect.sizeDelta = new Vector2(300f, 300f);
            rect.anchoredPosition = Centre;
            disc.Add<Image>().Add<CanvasGroup>();
            SceneObject knob = b.UIObject("Stick", parent);
            var knobRect = (RectTransform)knob.transform;
            // Anchored at the middle of its first parent; the joystick adopts it keeping its place on screen.
            knobRect.anchorMin = knobRect.anchorMax = new Vector2(0.5f, 0.5f);
            knobRect.sizeDelta = new Vector2(100f, 100f);
            // (300, 300) measured from the canvas middle (960, 540) is (-660, -240), so the knob
            // starts exactly over the disc.
            knobRect.anchoredPosition = Centre - new Vector2(960f, 540f);
            // The knob lies over the disc's centre, where the drags begin. If it took raycasts,
            // the touch would hit the knob and not the joystick.
            knob.Add<Image>(i => i.raycastTarget = false);
            disc.Add<Thumbdisc>(t =>
            {
                t.stick = knobRect;
                t.isWater = water;
            });
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        var thumb = host.Get<Thumbdisc>("Joystick");
        // Both targets are connected in either mode and before the first frame; isWater decides
        // which one a drag drives.
        thumb._inputCharacterController = host.Get<InputCharacterController>("Player");
        thumb._swimController = host.Get<SwimController>("Swimmer");
        host.Step();
        return host;
    }

    /// <summary>
    /// Anchors on opposite corners and no extra size make the rectangle equal to its parent's, so
    /// the nested panel adds depth without shifting positions.
    /// </summary>
    private static void Stretch(SceneObject obj)
    {
        var rect = (RectTransform)obj.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
    }

    private static Thumbdisc Thumb(GameHost host) => host.Get<Thumbdisc>("Joystick");
    private static Vector2 Movement(GameHost host) => host.Get<InputCharacterController>("Player").movement;

    /// <summary>
    /// Each row is touch offset, coordinates, knob offset. A touch of (-100, -100) is 141.4 long,
    /// beyond the radius, so only its direction (-0.7071, -0.7071) is kept, and times 65 this puts
    /// the knob at -45.96 on both axes.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> CoordinateCases => new()
    {
        { new Vector2(30f, 0f), new Vector2(30f / 65f, 0f), new Vector2(30f, 0f) },
        { new Vector2(0f, 100f), new Vector2(0f, 1f), new Vector2(0f, 65f) },      // held at the radius
        { new Vector2(-100f, -100f), new Vector2(-0.7071f, -0.7071f), new Vector2(-45.96f, -45.96f) },
    };

    [Theory, MemberData(nameof(CoordinateCases))]
    public void The_knob_follows_the_touch_within_the_radius(Vector2 touch, Vector2 coordinates, Vector2 knob)
    {
        // The same numbers must come out at either depth, so a conversion that assumes the canvas
        // is the direct parent would fail on the second pass.
        foreach (bool nested in new[] { false, true })
        {
            using GameHost host = Build(nested: nested);
            host.DragTo(Mouse, Centre, Centre + touch);
            host.Step();

            Assert.Equal(coordinates.X, Thumb(host).Coordinates.X, 3);
            Assert.Equal(coordinates.Y, Thumb(host).Coordinates.Y, 3);
            Assert.Equal(knob.X, Thumb(host).stick!.anchoredPosition.X, 1);
            Assert.Equal(knob.Y, Thumb(host).stick!.anchoredPosition.Y, 1);
            // No rounding here: the input must receive the very coordinates the joystick reports.
            Assert.Equal(Thumb(host).Coordinates, Movement(host));
        }
    }

    [Fact]
    public void After_release_the_input_gets_the_shrinking_knob_for_a_fifth_of_a_second_and_keeps_the_residue()
    {
        using GameHost host = Build();
        host.DragTo(Mouse, Centre, Centre + new Vector2(0f, 100f));
        host.StepSeconds(0.2f);
        host.PointerUp(Mouse);
        // 0.3 s is past the fifth of a second in which the joystick still writes, so the value
        // read next is the last one written.
        host.StepSeconds(0.3f);
        Vector2 residue = Movement(host);
        host.StepSeconds(0.5f);

        Assert.InRange(residue.Y, 0.001f, 0.06f);
        Assert.Equal(residue, Movement(host));   // stopped: the joystick no longer writes
        // residue.Y times 65 is where the knob stood at the last write. Being nearer the centre
        // now, it has gone on shrinking while the input stayed put.
        Assert.True(Thumb(host).stick!.anchoredPosition.Length() < residue.Y * 65f);
    }

    [Fact]
    public void An_untouched_joystick_leaves_the_keyboard_movement_alone()
    {
        using GameHost host = Build();
        host.Press("w");
        host.StepSeconds(0.5f);
        // An idle joystick that wrote its own zero each frame would wipe out the W key here.
        Assert.Equal(new Vector2(0f, 1f), Movement(host));

        // And once a touch has come and gone, the keys drive again.
        host.DragTo(Mouse, Centre, Centre + new Vector2(60f, 0f));
        host.PointerUp(Mouse);
        // Waits out the time in which a released joystick still writes, so that the keys are the
        // sole source again.
        host.StepSeconds(0.5f);
        host.Release("w");
        // A frame without keys separates W from S, so the -1 below comes from S alone.
        host.Step();
        host.Press("s");
        host.StepSeconds(0.3f);
        Assert.Equal(new Vector2(0f, -1f), Movement(host));
    }

    [Fact]
    public void Setting_the_coordinates_to_zero_clears_the_input_at_once_and_shows_the_idle_joystick()
    {
        using GameHost host = Build();
        host.DragTo(Mouse, Centre, Centre + new Vector2(0f, 100f));
        Assert.Equal(1f, host.Get<CanvasGroup>("Joystick").alpha, 3);

        // Called while the pointer is still down. The movement must be zero at once, before any
        // frame runs, and must stay zero afterwards.
        Thumb(host).SetCoordinateToZero();
        Assert.Equal(Vector2.Zero, Movement(host));
        host.StepSeconds(0.5f);

        Assert.Equal(Vector2.Zero, Movement(host));
        // Opacity tells the states apart: 1 while touched, 0.5 when idle and 0 when disabled.
        Assert.Equal(0.5f, host.Get<CanvasGroup>("Joystick").alpha, 3);
        Assert.True(Thumb(host).stick!.anchoredPosition.Length() < 1f);
    }

    [Fact]
    public void A_disabled_joystick_is_invisible_and_takes_no_touches()
    {
        using GameHost host = Build();
        Thumb(host).Enable(false);
        host.Step();
        host.DragTo(Mouse, Centre, Centre + new Vector2(0f, 100f));

        Assert.Equal(0f, host.Get<CanvasGroup>("Joystick").alpha);
        Assert.False(Thumb(host).IsPressed());
    }

    /// <summary>
    /// A component counts once its size passes 0.3. In (0.5, 0.5) both do, in the other rows just
    /// one.
    /// </summary>
    public static TheoryData<Vector2, string> WaterCases => new()
    {
        { new Vector2(0.5f, 0.5f), "up" },       // right, then up: the vertical call wins
        { new Vector2(0.2f, -0.9f), "down" },    // only the vertical component passes 0.3
        { new Vector2(-0.8f, 0.1f), "left" },
    };

    [Theory, MemberData(nameof(WaterCases))]
    public void The_water_joystick_turns_drags_into_swim_directions(Vector2 coordinates, string direction)
    {
        using GameHost host = Build(water: true);
        // Times the radius, the coordinates become pixels: (0.5, 0.5) is a drag of (32.5, 32.5).
        // All rows are shorter than 1, so none is cut back at the radius.
        host.DragTo(Mouse, Centre, Centre + coordinates * 65f);
        var swim = host.Get<SwimController>("Swimmer");

        Assert.True(swim.isGoing);
        Assert.Equal(direction, swim.up ? "up" : swim.down ? "down" : swim.left ? "left" : swim.right ? "right" : "none");
        // Letting go must cancel the swim within one frame.
        host.PointerUp(Mouse);
        host.Step();
        Assert.False(swim.isGoing);
    }
}
