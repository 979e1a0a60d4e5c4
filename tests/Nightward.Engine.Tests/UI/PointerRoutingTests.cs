/*
 * Checks which widget gets a pointer event and who keeps the pointer afterwards. Most tests use
 * Overlapping, a canvas whose boxes cover one another in known ranges, with a PointerLog on each
 * box that should respond. A test sends pointer input, steps the host and compares entries such as
 * "Back:Down". Others build their own scenes for nested canvas groups, for several canvases and
 * for a press in the first frame.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Back (x −150…50) and Front (x −50…150) overlap in the middle; Front is later, so on top. Deco covers Front's
    /// right half but is not a raycast target; Lid covers the far right of Front and catches pointers without
    /// handling them. Front's label child has no handler of its own.
    /// </summary>
    private static GameHost Overlapping(List<string> log, Action<SceneBuilder, SceneObject>? more = null)
        => GameHost.Build(s =>
        {
            // Later siblings lie on top, so the order in which the boxes are added decides who
            // gets a pointer where they overlap.
            SceneObject canvas = UIFixture.Canvas(s);
            UIFixture.Box(s, "Back", canvas, new Vector2(-50, 0), new Vector2(200, 100)).Add<PointerLog>(p => p.log = log);
            SceneObject front = UIFixture.Box(s, "Front", canvas, new Vector2(50, 0), new Vector2(200, 100)).Add<PointerLog>(p => p.log = log);
            ((RectTransform)s.UIObject("Text", front).Add<Label>(l => l.text = "go").transform).sizeDelta = new Vector2(20, 20);
            // Spans x 50…150. Boxes catch pointers unless told otherwise, so this one has to be
            // switched off to let them through.
            UIFixture.Box(s, "Deco", canvas, new Vector2(100, 0), new Vector2(100, 100)).GetComponent<Image>()!.raycastTarget = false;
            // Spans x 130…150 and has no PointerLog, nor has any parent, so a press on it ends
            // there and does not fall through to Front.
            UIFixture.Box(s, "Lid", canvas, new Vector2(140, 0), new Vector2(20, 100));
            more?.Invoke(s, canvas);
        }, UIFixture.Throwing);

    /// <summary>
    /// x is measured from the middle of the screen. At 100 the pointer is over Front (−50…150) and
    /// Deco (50…150) but left of Lid (130…150).
    /// </summary>
    public static TheoryData<float, string?> HitCases => new()
    {
        { -120f, "Back" },    // only Back
        { 0f, "Front" },      // both: the later sibling is on top
        { 100f, "Front" },    // under a graphic that is not a raycast target
        { 140f, null },       // under a raycast target without handlers: blocked
        { 400f, null },       // outside every graphic
    };

    [Theory, MemberData(nameof(HitCases))]
    public void Down_goes_to_the_topmost_raycast_target_under_the_pointer(float x, string? receiver)
    {
        var log = new List<string>();
        using var host = Overlapping(log);
        host.Tap(0, UIFixture.Screen(x, 0));
        // The whole log is compared, so the widget underneath must not receive anything either.
        Assert.Equal(receiver == null ? Array.Empty<string>() : new[] { $"{receiver}:Down", $"{receiver}:Up", $"{receiver}:Click" }, log);
    }

    [Fact]
    public void A_child_graphic_without_handlers_passes_the_press_to_its_parent()
    {
        var log = new List<string>();
        using var host = Overlapping(log);
        var text = (RectTransform)host.Find("Text")!.transform;
        // Enlarges the label so that the tap at x = 50, the middle of Front, surely hits it. The
        // label lies over its parent and has no handler, so the press goes up the hierarchy to
        // Front.
        text.sizeDelta = new Vector2(40, 40);
        host.Tap(-1, UIFixture.Screen(50, 0)); // the mouse, on the label in Front's middle
        Assert.Equal(new[] { "Front:Down", "Front:Up", "Front:Click" }, log);
    }

    public static TheoryData<string, string> GroupCases => new()
    {
        { "blocksRaycasts", "Back" },   // Front's group lets pointers through to Back
        { "inactive", "Back" },         // Front hidden
        { "disabledGraphic", "Back" },  // Front's image switched off
        { "disabledGroup", "Front" },   // a disabled group changes nothing
    };

    /// <summary>
    /// The press at x = 0 is where both boxes overlap and Front normally wins, so Back answering
    /// means that Front has dropped out.
    /// </summary>
    [Theory, MemberData(nameof(GroupCases))]
    public void Canvas_groups_and_inactive_objects_take_a_widget_out_of_routing(string change, string receiver)
    {
        var log = new List<string>();
        using var host = Overlapping(log);
        SceneObject front = host.Find("Front")!;
        switch (change)
        {
            case "blocksRaycasts": front.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "inactive": front.SetActive(false); break;
            case "disabledGraphic": front.GetComponent<Image>()!.enabled = false; break;
            case "disabledGroup":
                CanvasGroup g = front.AddComponent<CanvasGroup>();
                g.blocksRaycasts = false;
                // Once disabled, the group's blocksRaycasts = false has no effect and Front keeps
                // the press.
                g.enabled = false;
                break;
        }
        host.PointerDown(0, UIFixture.Screen(0, 0));
        host.Step();
        Assert.Equal(new[] { $"{receiver}:Down" }, log);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_blocks_again_and_alphas_multiply_in_the_draw_list()
    {
        var log = new List<string>();
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            SceneObject outer = s.UIObject("Outer", canvas).Add<CanvasGroup>(g => { g.alpha = 0.5f; g.blocksRaycasts = false; });
            SceneObject inner = s.UIObject("Inner", outer).Add<CanvasGroup>(g => g.alpha = 0.5f);
            UIFixture.Box(s, "Faded", inner, Vector2.Zero, new Vector2(100, 100)).Add<PointerLog>(p => p.log = log);
        }, UIFixture.Throwing);
        host.Step();
        ReadOnlySpan<UIDrawItem> items = host.UI().DrawList;
        // The alphas of nested groups multiply: 0.5 from Outer times 0.5 from Inner gives 0.25.
        Assert.Equal(0.25f, items[0].color.a, 5);

        host.Tap(0, UIFixture.Centre);
        // Inner does not turn raycasts off itself; the setting on Outer reaches down to everything
        // below it.
        Assert.Empty(log);

        // Cuts Inner off from Outer, so only Inner's own settings count and Faded can be hit
        // again.
        host.Find("Inner")!.GetComponent<CanvasGroup>()!.ignoreParentGroups = true;
        host.Tap(0, UIFixture.Centre);
        Assert.Equal("Faded:Down", log[0]);
    }

    [Fact]
    public void The_pressed_widget_holds_the_pointer_for_drags_and_up_wherever_it_moves()
    {
        var log = new List<string>();
        using var host = Overlapping(log);
        Vector2 start = UIFixture.Screen(-120, 0);

        host.PointerDown(3, start);
        host.Step();
        host.PointerMove(3, start + new Vector2(6, 0));   // within the drag threshold: no drag yet
        host.Step();
        host.PointerMove(3, start + new Vector2(400, 0)); // far out, over Front and beyond
        host.Step();
        host.PointerMove(3, start + new Vector2(400, 30));
        host.Step();
        host.PointerUp(3);
        host.Step();

        // A drag reports the move since the last position, not since the press: 400 − 6 = 394,
        // then 30 upwards. BeginDrag and the first Drag come in the same step, Up comes before
        // EndDrag, and no Click follows the drag.
        Assert.Equal(new[] { "Back:Down", "Back:BeginDrag", "Back:Drag(394,0)", "Back:Drag(0,30)", "Back:Up", "Back:EndDrag" }, log);
        PointerEventData e = host.Get<PointerLog>("Back").last!;
        Assert.Equal(3, e.pointerId);
        // The press position stays where the pointer went down, while position follows it.
        Assert.Equal(start, e.pressPosition);
        Assert.Equal(start + new Vector2(400, 30), e.position);
        Assert.Null(e.pressEventCamera);
    }

    [Fact]
    public void Two_touches_with_different_ids_are_routed_and_held_separately()
    {
        var log = new List<string>();
        using var host = Overlapping(log);

        host.PointerDown(7, UIFixture.Screen(-120, 0));
        // x = 100 is under Deco, which lets pointers through, so this finger presses Front.
        host.PointerDown(9, UIFixture.Screen(100, 0));
        host.Step();
        host.PointerMove(7, UIFixture.Screen(100, 0));   // finger 7 crosses onto Front: still Back's
        host.PointerMove(9, UIFixture.Screen(-120, 0));  // finger 9 crosses onto Back: still Front's
        host.Step();
        host.PointerUp(9);
        host.Step();
        host.PointerUp(7);
        host.Step();

        // Each finger moves 220 px, from −120 to 100 or back. Within one step the events are
        // grouped by pointer, so finger 7 begins and drags before finger 9 does. Letting go of 9
        // ends only Front's drag.
        Assert.Equal(new[]
        {
            "Back:Down", "Front:Down",
            "Back:BeginDrag", "Back:Drag(220,0)", "Front:BeginDrag", "Front:Drag(-220,0)",
            "Front:Up", "Front:EndDrag",
            "Back:Up", "Back:EndDrag",
        }, log);
    }

    [Fact]
    public void Canvases_draw_and_take_pointers_by_sorting_order_then_hierarchy()
    {
        var log = new List<string>();
        using var host = GameHost.Build(s =>
        {
            // High comes first in the hierarchy but has the highest sorting order, so it is drawn
            // last and takes the pointer. The other two tie at 0, and there the hierarchy decides.
            UIFixture.Box(s, "High", UIFixture.Canvas(s, "C1", sortingOrder: 5), Vector2.Zero, new Vector2(100, 100)).Add<PointerLog>(p => p.log = log);
            UIFixture.Box(s, "Low", UIFixture.Canvas(s, "C2", sortingOrder: 0), Vector2.Zero, new Vector2(100, 100)).Add<PointerLog>(p => p.log = log);
            UIFixture.Box(s, "LowLater", UIFixture.Canvas(s, "C3", sortingOrder: 0), Vector2.Zero, new Vector2(100, 100)).Add<PointerLog>(p => p.log = log);
        }, UIFixture.Throwing);
        host.Tap(0, UIFixture.Centre);

        Assert.Equal("High:Down", log[0]);
        var order = new List<string>();
        foreach (UIDrawItem item in host.UI().DrawList) order.Add(item.graphic.name);
        Assert.Equal(new[] { "Low", "LowLater", "High" }, order);
    }

    [Fact]
    public void A_handler_hidden_while_it_holds_the_pointer_gets_nothing_more()
    {
        var log = new List<string>();
        using var host = Overlapping(log);
        host.PointerDown(0, UIFixture.Screen(-120, 0));
        host.Step();
        host.Find("Back")!.SetActive(false);
        // Far past the drag threshold and over Front. The hidden widget gets no drag and no Up,
        // and its pointer is not handed over to Front.
        host.PointerMove(0, UIFixture.Screen(0, 0));
        host.Step();
        host.PointerUp(0);
        host.Step();
        Assert.Equal(new[] { "Back:Down" }, log);
    }

    /// <summary>
    /// Records whether OnStart had already run when the press arrived, by checking the field that
    /// OnStart fills.
    /// </summary>
    private sealed class SetUpInStart : Behaviour, IPointerDownHandler
    {
        public RectTransform? area;
        /// <summary>
        /// Stays false both when the press comes too early and when it never comes, so one
        /// assertion covers both.
        /// </summary>
        public bool pressedAfterStart;

        protected override void OnStart() => area = (RectTransform)transform;
        public void OnPointerDown(PointerEventData e) => pressedAfterStart = area != null;
    }

    [Fact]
    public void A_press_in_the_very_first_frame_reaches_a_widget_that_has_had_its_start()
    {
        using var host = GameHost.Build(s => UIFixture.Box(s, "Pad", UIFixture.Canvas(s), Vector2.Zero, new Vector2(100, 100))
            .Add<SetUpInStart>(), UIFixture.Throwing);
        // Sent before the first step, so the start and the press fall in the same frame. OnStart
        // has to run before pointers are handled, or a handler would find its fields still unset.
        host.PointerDown(0, UIFixture.Centre);
        host.Step();
        Assert.True(host.Get<SetUpInStart>("Pad").pressedAfterStart);
    }
}
