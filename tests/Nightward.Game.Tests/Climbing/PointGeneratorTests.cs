/*
 * Checks the generator that lays a row of grab points between two end markers on a ledge. Requests
 * are flags on the component: a test sets one and steps the host, and the generator acts on it in
 * its update. Create must come before Rebuild, because the markers that Rebuild moves do not exist
 * until the indicators have been created. The results are read from pointsInOrder, the markers and
 * the child points.
 */
using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Game.Climbing;

namespace Nightward.Game.Tests.Climbing;

public sealed class PointGeneratorTests
{
    /// <summary>
    /// An exception inside a component fails the test instead of going unnoticed.
    /// </summary>
    private static readonly GameEngine.Options Strict = new() { ThrowComponentExceptions = true };

    /// <summary>A ledge with a generator child; the template is registered unless told otherwise.</summary>
    private static GameHost Ledge(bool withTemplate = true, PointType type = PointType.Ledge)
    {
        return GameHost.Build(scene =>
        {
            if (withTemplate) ClimbingResources.Register(scene.Engine.Resources);
            // The ledge is both moved and turned, so code that mixed up local and world
            // coordinates would put the points in the wrong place.
            SceneObject ledge = scene.Object("Ledge", position: new Vector3(3, 2, 5), rotation: MathX.Euler(0, 30, 0));
            scene.Object("Points", parent: ledge).Add<HandlePoints>(g => g.pointType = type);
        }, Strict);
    }

    private static HandlePoints Create(GameHost host)
    {
        var gen = host.Get<HandlePoints>("Points");
        gen.createIndicators = true;
        host.Step();
        return gen;
    }

    /// <summary>Moves the right marker to <paramref name="length"/> metres along the row and rebuilds it.</summary>
    private static HandlePoints Rebuild(GameHost host, HandlePoints gen, float length)
    {
        // Both markers are set in the generator's local space, so the distance between them is
        // exactly the length asked for, whatever the ledge's rotation.
        gen.furthestLeft!.transform.localPosition = Vector3.Zero;
        gen.furthestRight!.transform.localPosition = new Vector3(length, 0, 0);
        gen.updatePoints = true;
        host.Step();
        return gen;
    }

    private static float[] Offsets(HandlePoints gen)
    {
        // Distances are taken in world space and rounded to a millimetre, so that float error from
        // the turned ledge does not upset the exact comparison with the expected offsets.
        Vector3 left = gen.furthestLeft!.transform.position;
        return gen.pointsInOrder!.Select(p => MathF.Round(Vector3.Distance(left, p.transform.position), 3)).ToArray();
    }

    [Fact]
    public void Creating_indicators_places_both_markers_inside_the_unit_and_fills_the_row()
    {
        using GameHost host = Ledge(type: PointType.Pole);
        HandlePoints gen = Create(host);

        Assert.False(gen.createIndicators);
        Assert.Equal(new Vector3(-0.4f, 0, 0), gen.furthestLeft!.transform.localPosition);
        // 0.8 m apart: one interval, so the right marker is pulled in to 0.5 m.
        Assert.Equal(new float[] { 0f, 0.5f }, Offsets(gen));
        // The right marker is itself the last point of the row, not an extra object beside it.
        Assert.Same(gen.furthestRight, gen.pointsInOrder![^1]);
        Assert.All(gen.pointsInOrder, p => Assert.Equal(PointType.Pole, p.type));
        Assert.All(gen.pointsInOrder, p => Assert.Same(gen.transform, p.transform.parent));
    }

    /// <summary>
    /// The row has one point more than the whole intervals that fit: 2.2 m holds four intervals of
    /// 0.5 m and gives five points, while 0.4 m holds none and gives one.
    /// </summary>
    public static TheoryData<float, float[], bool> RowCases => new()
    {
        { 2.2f, new[] { 0f, 0.5f, 1f, 1.5f, 2f }, true },   // right marker pulled from 2.2 to 2.0
        { 0.7f, new[] { 0f, 0.5f }, true },
        { 1.0f, new[] { 0f, 0.5f, 1f }, true },            // an exact multiple lands on the marker itself
        { 0.4f, new[] { 0f }, false },                     // under one interval: the row is the left marker alone
    };

    [Theory, MemberData(nameof(RowCases))]
    public void A_rebuild_lays_points_at_multiples_of_the_interval(float length, float[] expected, bool rightInRow)
    {
        using GameHost host = Ledge();
        HandlePoints gen = Rebuild(host, Create(host), length);

        Assert.Equal(expected, Offsets(gen));
        Assert.Equal(rightInRow, gen.pointsInOrder!.Contains(gen.furthestRight!));
        if (!rightInRow) Assert.Equal(new Vector3(length, 0, 0), gen.furthestRight!.transform.localPosition);
        // Only the row's points and the unused marker are left below the generator.
        int expectedChildren = expected.Length + (rightInRow ? 0 : 1);
        // Counting the children shows that the points of the earlier row were removed. For 2.2 m
        // five remain; for 0.4 m there are two, the left marker and the right one that is not in
        // the row.
        Assert.Equal(expectedChildren, gen.GetComponentsInChildren<Point>().Length);
        Quaternion rot = gen.furthestLeft!.transform.rotation;
        Assert.All(gen.pointsInOrder!, p => Assert.True(MathX.Angle(rot, p.transform.rotation) < 0.01f));
    }

    [Fact]
    public void Deleting_removes_every_point_at_once()
    {
        using GameHost host = Ledge();
        HandlePoints gen = Rebuild(host, Create(host), 2f);
        gen.deleteAll = true;
        // Called directly instead of stepping a frame, so the points have to be gone by the time
        // the call returns.
        gen.EditorUpdate();

        Assert.Empty(gen.GetComponentsInChildren<Point>());
        Assert.Empty(gen.pointsInOrder!);
    }

    [Fact]
    public void Without_a_template_the_request_is_logged_and_nothing_changes()
    {
        using GameHost host = Ledge(withTemplate: false);
        HandlePoints gen = Create(host);

        Assert.True(host.Logs.Contains("No point template found", LogLevel.Info));
        Assert.Null(gen.furthestLeft);
        Assert.Empty(gen.GetComponentsInChildren<Point>());
    }

    [Fact]
    public void A_rebuild_without_points_logs_that_no_indicators_were_found()
    {
        using GameHost host = Ledge();
        var gen = host.Get<HandlePoints>("Points");
        gen.updatePoints = true;
        host.Step();

        Assert.True(host.Logs.Contains("No edges Indicators Found", LogLevel.Info));
        // The row is null before it is first built but empty after a deletion, so readers have to
        // allow for both.
        Assert.Null(gen.pointsInOrder);
    }

    [Fact]
    public void The_closest_point_is_the_nearest_of_the_row_and_none_when_all_are_gone()
    {
        using GameHost host = Ledge();
        HandlePoints gen = Rebuild(host, Create(host), 1f);
        // The place is 0.2 m from the first point and 0.3 m from the second, so the first must
        // win.
        Vector3 between = Vector3.Lerp(gen.pointsInOrder![0].transform.position, gen.pointsInOrder[1].transform.position, 0.4f);

        Assert.Same(gen.pointsInOrder[0], gen.GetClosestPoint(between));
        // One metre above the third point the distance to it is 1 m, against about 1.12 m to the
        // second.
        Assert.Same(gen.pointsInOrder[2], gen.GetClosestPoint(gen.pointsInOrder[2].transform.position + Vector3.UnitY));

        foreach (Point p in gen.pointsInOrder) EngineObject.Destroy(p.gameObject);
        // The destruction needs a frame to complete. No rebuild is requested, so the query has to
        // cope with a row whose points are gone.
        host.Step();
        Assert.Null(gen.GetClosestPoint(between));
    }
}
