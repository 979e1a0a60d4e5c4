/*
 * Checks how a connection builder links the points below it into a network. Setting a flag on the
 * builder and stepping the host makes it compare the points and write neighbours, each with a
 * target and a direction, into their lists. A link depends on the distance and on the sector the
 * target falls in, seen from the source point. Links add up over repeated requests until a reset
 * clears them, and the drawing view is refreshed along with them.
 */
using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Game.Climbing;

namespace Nightward.Game.Tests.Climbing;

public sealed class PointNetworkTests
{
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>A connection builder over two points: one at the origin, one at <paramref name="offset"/>.</summary>
    private static GameHost TwoPoints(Vector3 offset)
    {
        return GameHost.Build(scene =>
        {
            SceneObject group = scene.Object("Group").Add<HandlePointConnection>();
            scene.Object("A", parent: group).Add<Point>();
            scene.Object("B", position: offset, parent: group).Add<Point>();
        }, Strict);
    }

    private static Point Link(GameHost host, string from)
    {
        var builder = host.Get<HandlePointConnection>("Group");
        // One request links all the points of the group; the name only selects which of them is
        // returned. The builder clears the flag when it has acted, so each further request must
        // set it again.
        builder.updateConnections = true;
        host.Step();
        Assert.False(builder.updateConnections);
        return host.Get<Point>(from);
    }

    private static Vector3 At(float degreesFromUp, float distance)
    {
        // The angle runs from up towards +X, hence the sine for X and the cosine for Y. At(10, 1)
        // is about (0.17, 0.98, 0), and At(350, 1) is its mirror image at X −0.17.
        float r = degreesFromUp * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(r), MathF.Cos(r), 0f) * distance;
    }

    /// <summary>
    /// Both distance limits are exclusive. The stored direction is that of the sector and not the
    /// offset itself: (−0.7, −0.7, 0) is kept as (−1, −1, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3[]> LinkCases => new()
    {
        { new Vector3(0.5f, 0, 0), Array.Empty<Vector3>() },       // exactly the minimum distance
        { new Vector3(1.5f, 0, 0), Array.Empty<Vector3>() },       // exactly the maximum distance
        { new Vector3(0.51f, 0, 0), new[] { new Vector3(1, 0, 0) } },
        { new Vector3(-1.49f, 0, 0), new[] { new Vector3(-1, 0, 0) } },
        { new Vector3(0, 1, 0), new[] { new Vector3(0, 1, 0) } },  // straight up is 0°
        { At(10f, 1f), new[] { new Vector3(0, 1, 0) } },
        { At(350f, 1f), Array.Empty<Vector3>() },                  // the up sector does not wrap below 0°
        { new Vector3(-0.7f, -0.7f, 0), new[] { new Vector3(-1, -1, 0) } },
        { new Vector3(0, 0, 1), new[] { new Vector3(0, 1, 0) } },  // depth alone has angle 0, as up
    };

    [Theory, MemberData(nameof(LinkCases))]
    public void A_link_request_links_by_distance_and_sector(Vector3 offset, Vector3[] expected)
    {
        using GameHost host = TwoPoints(offset);
        Point a = Link(host, "A");
        Point b = host.Get<Point>("B");

        // This comparison also covers the cases without links, for which the check of the targets
        // below passes trivially on an empty list.
        Assert.Equal(expected, a.neighbours.Select(n => n.direction).ToArray());
        Assert.All(a.neighbours, n => Assert.Same(b, n.target));
    }

    [Fact]
    public void A_point_exactly_on_a_sector_border_is_linked_under_both_directions()
    {
        // The float nearest to 22.5° as this builder measures it.
        float x = MathF.Tan(22.5f * MathX.Deg2Rad);
        while (MathF.Atan2(x, 1f) * 57.29578f < 22.5f) x = MathF.BitIncrement(x);
        while (MathF.Atan2(x, 1f) * 57.29578f > 22.5f) x = MathF.BitDecrement(x);
        // The tangent may miss the border by a few floats, so the loops nudge x one float at a
        // time from either side. This check makes sure they met it exactly; otherwise the test
        // would examine an ordinary point inside one sector.
        Assert.Equal(22.5f, MathF.Atan2(x, 1f) * 57.29578f);

        using GameHost host = TwoPoints(new Vector3(x, 1f, 0));
        Point a = Link(host, "A");

        // The border belongs to both sectors, so the same target appears twice in the list, up
        // first and then up-right.
        Assert.Equal(new[] { new Vector3(0, 1, 0), new Vector3(1, 1, 0) }, a.neighbours.Select(n => n.direction).ToArray());
    }

    [Fact]
    public void Links_are_found_in_the_source_points_own_frame()
    {
        // Turned 90° about its forward axis, the source's "up" is the world's left.
        using GameHost host = TwoPoints(new Vector3(-1, 0, 0));
        host.Find("A")!.transform.rotation = MathX.Euler(0, 0, 90);
        Point a = Link(host, "A");

        // Measured in the world's frame the direction would have been (−1, 0, 0).
        Assert.Equal(new Vector3(0, 1, 0), Assert.Single(a.neighbours).direction);
    }

    [Fact]
    public void A_second_link_request_doubles_the_lists_and_a_reset_restores_them()
    {
        using GameHost host = TwoPoints(new Vector3(1, 0, 0));
        var builder = host.Get<HandlePointConnection>("Group");
        Point a = Link(host, "A");
        Link(host, "A");
        // A link request appends without clearing what is there, so relinking after points have
        // moved needs a reset first.
        Assert.Equal(2, a.neighbours.Count);

        builder.resetConnections = true;
        host.Step();
        Assert.Empty(a.neighbours);
        Assert.Empty(host.Get<Point>("B").neighbours);

        Link(host, "A");
        Assert.Single(a.neighbours);
    }

    [Fact]
    public void Link_and_reset_in_one_frame_leave_no_links()
    {
        using GameHost host = TwoPoints(new Vector3(1, 0, 0));
        var builder = host.Get<HandlePointConnection>("Group");
        builder.updateConnections = true;
        builder.resetConnections = true;
        host.Step();
        // When both flags are set for the same frame the reset has the last word.
        Assert.Empty(host.Get<Point>("A").neighbours);
    }

    [Fact]
    public void All_connections_hold_each_pair_once_and_the_view_is_refreshed()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            SceneObject group = scene.Object("Group").Add<HandlePointConnection>().Add<DrawLine>();
            scene.Object("A", parent: group).Add<Point>();
            scene.Object("B", position: new Vector3(1, 0, 0), parent: group).Add<Point>();
            scene.Object("C", position: new Vector3(1, 1, 0), parent: group).Add<Point>();
        }, Strict);
        var view = host.Get<DrawLine>("Group");
        // This placeholder is there so that the empty list at the end proves that the view was
        // refreshed.
        view.ConnectedPoints.Add(new Connection());
        Link(host, "A");
        // Link has already stepped one frame; this second one gives the view time to act on its
        // refresh request.
        host.Step();

        List<Connection> all = host.Get<HandlePointConnection>("Group").GetAllConnections();
        // A and C are about 1.41 m apart, just under the 1.5 m limit, so all three pairs link. The
        // six one-way links are reported as three connections.
        Assert.Equal(3, all.Count); // A-B, A-C, B-C, each linked both ways
        Assert.Empty(view.ConnectedPoints);
        Assert.False(view.refresh);
    }

    [Fact]
    public void A_neighbour_is_returned_by_its_target()
    {
        using GameHost host = TwoPoints(new Vector3(1, 0, 0));
        Point a = Link(host, "A");
        Assert.Same(a.neighbours[0], a.ReturnNeighbour(host.Get<Point>("B")));
        Assert.Null(a.ReturnNeighbour(a));
    }
}
