/*
 * Checks where a rectangle lands on screen for given anchors, pivot, size and anchored position,
 * at the default 1920×1080 screen and at a smaller window. The tests build a small canvas through
 * UIFixture, change RectTransform properties on the running scene, then read back world corners or
 * positions. Those world coordinates are compared directly with screen pixels, while
 * anchoredPosition and rect stay in canvas units.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// GetWorldCorners fills the caller's array, which needs four slots. The tests rely on index 0
    /// being the bottom-left corner and index 2 the top-right.
    /// </summary>
    private static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }

    /// <summary>
    /// Compares X and Y to three decimal places and ignores Z, so a rectangle at the wrong depth
    /// still passes.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// With anchors apart, sizeDelta is added to the anchored span. The fourth case is 1920 - 40 =
    /// 1880 wide and 1080 - 20 = 1060 high around (960, 540), giving (20, 10) to (1900, 1070). In
    /// the fifth the pivot is the top edge, so the top is 1080 - 5 = 1075 and the bottom 1075 - 80
    /// = 995.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> LayoutCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen bottom-left and top-right corners
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(200, 100), new(960, 540), new(1160, 640) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 100), new(10, 20), new(110, 120) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new(1810, 1020), new(1910, 1070) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(20, 10), new(1900, 1070) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(0, 80), new(0, 995), new(1920, 1075) },
    };

    [Theory, MemberData(nameof(LayoutCases))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_on_screen(Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 bottomLeft, Vector2 topRight)
    {
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            s.UIObject("R", canvas).Add<Image>();
        }, UIFixture.Throwing);
        var rt = (RectTransform)host.Find("R")!.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchored;

        Vector3[] c = Corners(rt);
        AssertNear(bottomLeft, c[0]);
        AssertNear(topRight, c[2]);
        // Compared exactly: placing the rectangle must not alter the value that was written.
        Assert.Equal(anchored, rt.anchoredPosition);
    }

    [Fact]
    public void The_canvas_scales_from_the_reference_resolution_to_the_window()
    {
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            UIFixture.Box(s, "R", canvas, new Vector2(300, 0), new Vector2(100, 100));
        }, UIFixture.Throwing);
        host.SetScreenSize(1280, 720);
        var rt = (RectTransform)host.Find("R")!.transform;

        // Both axes give the same ratio, 1280 / 1920 = 720 / 1080 = 2/3, so this does not show how
        // differing ratios would be combined.
        Assert.Equal(2f / 3f, host.Get<Canvas>("Canvas").scaleFactor, 5);
        Assert.Equal(new Rect(-50, -50, 100, 100), rt.rect);  // canvas units are unchanged
        Vector3[] c = Corners(rt);
        // The window centre is (640, 360). The offset of 300 units becomes 200 px and the half
        // size of 50 units becomes 100/3 px.
        AssertNear(new Vector2(640 + 200 - 100f / 3f, 360 - 100f / 3f), c[0]);
        Assert.Equal(new Vector2(300, 0), rt.anchoredPosition);
    }

    [Fact]
    public void Writing_the_world_position_moves_the_anchored_position_in_canvas_units()
    {
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            SceneObject pad = UIFixture.Box(s, "Pad", canvas, new Vector2(-600, -300), new Vector2(200, 200));
            UIFixture.Box(s, "Knob", pad, Vector2.Zero, new Vector2(60, 60));
        }, UIFixture.Throwing);
        host.SetScreenSize(1280, 720);
        var knob = (RectTransform)host.Find("Knob")!.transform;
        // The knob sits at the pad's centre, so an offset from this point is also the knob's
        // expected offset from its parent.
        Vector3 padCentre = host.Find("Pad")!.transform.position;

        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(knob, new Vector2(padCentre.X + 20, padCentre.Y), null, out Vector3 world));
        knob.position = world;

        // 20 px at 2/3 scale is 30 canvas units.
        Assert.Equal(30f, knob.anchoredPosition.X, 3);
        Assert.Equal(0f, knob.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_child_keeps_its_anchored_position_when_its_parent_grows()
    {
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            SceneObject panel = UIFixture.Box(s, "Panel", canvas, Vector2.Zero, new Vector2(200, 200));
            SceneObject corner = UIFixture.Box(s, "Corner", panel, Vector2.Zero, new Vector2(10, 10));
            var rt = (RectTransform)corner.transform;
            // Box leaves the corner placed from its parent's centre. Moving both anchors to (1, 1)
            // makes anchoredPosition count from the panel's top-right corner instead.
            rt.anchorMin = rt.anchorMax = Vector2.One;
            rt.anchoredPosition = new Vector2(-5, -5);
        }, UIFixture.Throwing);
        var panelRt = (RectTransform)host.Find("Panel")!.transform;
        var cornerRt = (RectTransform)host.Find("Corner")!.transform;

        panelRt.sizeDelta = new Vector2(400, 300);
        host.Step();

        Assert.Equal(new Vector2(-5, -5), cornerRt.anchoredPosition);
        // The panel now reaches (200, 150) from the screen centre, and 5 units in from that corner
        // is (195, 145).
        AssertNear(UIFixture.Screen(195, 145), cornerRt.transform.position);
    }

    [Fact]
    public void Changing_the_pivot_at_run_time_moves_the_rectangle_around_the_pivot_point()
    {
        using var host = GameHost.Build(s => UIFixture.Box(s, "R", UIFixture.Canvas(s), Vector2.Zero, new Vector2(100, 40)),
            UIFixture.Throwing);
        var rt = (RectTransform)host.Find("R")!.transform;
        // The pivot point stays at the parent's centre and the box shifts around it: it spanned
        // -50 to 50 by -20 to 20, and now spans 0 to 100 by 0 to 40.
        rt.pivot = new Vector2(0, 0);

        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        AssertNear(UIFixture.Screen(0, 0), Corners(rt)[0]);
        AssertNear(UIFixture.Screen(100, 40), Corners(rt)[2]);
    }
}
