using System.Numerics;
using Nightward.Game.Climbing;

namespace Nightward.Game.Tests.Climbing;

/// <summary>Which neighbour a hop picks and which hop animation it plays, on hand-placed points.</summary>
public sealed class HopChoiceTests
{
    private static Vector3 At(float degreesFromRight, float distance)
    {
        float r = degreesFromRight * MathX.Deg2Rad;
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f) * distance;
    }

    /// <summary>A climber and a point at the origin whose neighbours sit at the given offsets, in list order.</summary>
    private static (ClimbFixture, Point, List<Neighbour>) Points(params Vector3[] offsets)
    {
        ClimbFixture f = ClimbFixture.In(scene =>
        {
            scene.Object("Floor", new Vector3(0, -0.5f, -5), scale: new Vector3(4, 1, 4)).Add<BoxCollider>();
            SceneObject from = scene.Object("From", new Vector3(0, 10, 0)).Add<Point>();
            for (int i = 0; i < offsets.Length; i++) scene.Object($"N{i}", new Vector3(0, 10, 0) + offsets[i]).Add<Point>();
        }, new Vector3(0, 0, -5), VaultActions.Nothing);
        var list = new List<Neighbour>();
        for (int i = 0; i < offsets.Length; i++)
            list.Add(new Neighbour { direction = new Vector3(1, 0, 0), target = f.Host.Get<Point>($"N{i}") });
        return (f, f.Host.Get<Point>("From"), list);
    }

    public static TheoryData<Vector3, Vector3[], bool, int> ChoiceCases => new()
    {
        // stick, neighbour offsets, drop, chosen index (−1: none)
        { new Vector3(1, 0, 0), new[] { At(39.9f, 1f) }, false, 0 },
        { new Vector3(1, 0, 0), new[] { At(40.1f, 1f) }, false, -1 },          // 40° and wider is never chosen
        { new Vector3(1, 0, 0), new[] { At(30f, 1f), At(10f, 1f) }, false, 1 }, // the better aligned wins
        { new Vector3(1, 0, 0), new[] { At(10f, 1f), At(10f, 1.2f) }, false, 0 }, // equally aligned: the earlier wins
        { new Vector3(0, -1, 0), new[] { new Vector3(0, -0.6f, 0) }, false, 0 },
        { new Vector3(0, -1, 0), new[] { new Vector3(0, -0.61f, 0) }, false, -1 }, // too far below without drop
        { new Vector3(0, -1, 0), new[] { new Vector3(0, -0.61f, 0) }, true, 0 },
        { new Vector3(1, 0, 0), new[] { new Vector3(1, 0, 0) }, true, -1 },        // drop: strictly lower only
    };

    [Theory, MemberData(nameof(ChoiceCases))]
    public void A_hop_takes_the_neighbour_best_aligned_with_the_stick(Vector3 stick, Vector3[] offsets, bool drop, int expected)
    {
        (ClimbFixture f, Point from, List<Neighbour> list) = Points(offsets);
        using (f)
        {
            Neighbour? chosen = f.Climb.CandidatePointOnDirection(stick, from, list, out float x, drop);
            Assert.Equal(expected < 0 ? null : list[expected], chosen);
            if (chosen != null) Assert.Equal(Vector3.Transform(chosen.target!.transform.position - from.transform.position,
                Quaternion.Inverse(from.transform.rotation)).X, x, 4);
        }
    }

    [Fact]
    public void Destroyed_targets_and_empty_lists_give_no_hop()
    {
        (ClimbFixture f, Point from, List<Neighbour> list) = Points(new Vector3(1, 0, 0));
        using (f)
        {
            Assert.Null(f.Climb.CandidatePointOnDirection(Vector3.UnitX, from, new List<Neighbour>(), out _, false));
            Assert.Null(f.Climb.CandidatePointOnDirection(Vector3.UnitX, null, list, out _, false));
            EngineObject.Destroy(list[0].target!.gameObject);
            f.Host.Step();
            Assert.Null(f.Climb.CandidatePointOnDirection(Vector3.UnitX, from, list, out _, false));
        }
    }

    public static TheoryData<Vector3, float, Vector3> AnimationCases => new()
    {
        // linked direction, sideways distance of the target, hop direction played
        { new Vector3(1, 1, 0), 0.3f, new Vector3(0, 1, 0) },    // "Braced Hang Hop Up"
        { new Vector3(1, 1, 0), 0.35f, new Vector3(1, 1, 0) },   // "Braced Hang Hop Right"
        { new Vector3(-1, -1, 0), -0.2f, new Vector3(0, -1, 0) },
        { new Vector3(1, 0, 0), 0.1f, new Vector3(1, 0, 0) },    // sideways links keep their direction
    };

    [Theory, MemberData(nameof(AnimationCases))]
    public void A_target_almost_straight_above_or_below_gets_the_straight_hop(Vector3 linked, float xDistance, Vector3 expected)
    {
        using ClimbFixture f = ClimbFixture.In(_ => { }, Vector3.Zero, VaultActions.Nothing);
        Assert.Equal(expected, f.Climb.HopDirection(new Neighbour { direction = linked }, xDistance));
    }
}
