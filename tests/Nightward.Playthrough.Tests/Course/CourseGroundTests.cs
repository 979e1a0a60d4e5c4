using System.Numerics;
using Nightward.Content.Course;
using Nightward.Content.Player;

namespace Nightward.Playthrough.Tests.Course;

public sealed class CourseGroundTests
{
    private static readonly Vector3 PlatformCentre = CourseGeometry.PlatformCentre;

    [Fact]
    public void Walking_off_the_platform_s_edge_stops_the_character_on_it()
    {
        using var run = new CourseRun();
        run.PlaceWalker(PlatformCentre + new Vector3(0f, CourseGeometry.PlatformHeight + 0.05f, 0f));
        run.Host.Press("d");
        run.Host.StepSeconds(6f);

        Vector3 p = run.Player.position;
        float eastEdge = PlatformCentre.X + CourseGeometry.PlatformSize.X / 2f;
        Assert.InRange(p.X, eastEdge - 1f, eastEdge);
        Assert.True(p.Y > CourseGeometry.PlatformHeight - 0.05f, $"fell to {p.Y}");
    }

    [Fact]
    public void Walking_along_the_edge_at_a_slant_slides_along_it()
    {
        using var run = new CourseRun();
        run.PlaceWalker(PlatformCentre + new Vector3(2f, CourseGeometry.PlatformHeight + 0.05f, -2f));
        // Toward the east edge and a little north: the edge turns the request north at the slide factor.
        run.Host.Press("d");
        run.Host.StepSeconds(3f);
        run.Host.Press("w");
        float zBefore = run.Player.position.Z;
        run.Host.StepSeconds(1.5f);

        Vector3 p = run.Player.position;
        Assert.True(p.Z > zBefore + 0.5f, $"z {zBefore} -> {p.Z}");
        Assert.True(p.Y > CourseGeometry.PlatformHeight - 0.05f);
    }

    public static TheoryData<int, bool> StepCases => new()
    {
        { 0, true },    // 0.2 m
        { 1, true },    // 0.45 m
        { 2, true },    // 0.7 m, still below the upper step ray
        { 3, false },   // 1.0 m: a wall
    };

    [Theory, MemberData(nameof(StepCases))]
    public void The_character_steps_up_low_steps_and_not_a_high_one(int step, bool climbs)
    {
        using var run = new CourseRun();
        float height = CourseGeometry.StepHeights[step];
        run.PlaceWalker(new Vector3(CourseGeometry.StepX(step), 0.05f, CourseGeometry.StepRowZ - 2f));
        run.Host.Press("w");
        run.Host.StepSeconds(3f);

        Vector3 p = run.Player.position;
        if (climbs) Assert.InRange(p.Y, height - 0.05f, height + 0.1f);
        else Assert.True(p.Y < 0.1f && p.Z < CourseGeometry.StepRowZ, $"at {p}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_character_walks_up_a_ramp_and_back_down(int ramp)
    {
        using var run = new CourseRun();
        float x = CourseGeometry.RampX(ramp);
        run.PlaceWalker(new Vector3(x, 0.05f, CourseGeometry.RampStartZ - 2f));
        run.Host.Press("w");
        float topZ = CourseGeometry.RampStartZ + CourseGeometry.RampRun(ramp) + 0.8f;
        Assert.True(run.Host.StepUntil(() => run.Player.position.Z > topZ, 12f), $"stuck at {run.Player.position}");
        Assert.InRange(run.Player.position.Y, CourseGeometry.RampTopHeight - 0.1f, CourseGeometry.RampTopHeight + 0.1f);

        run.Host.Release("w");
        run.Host.Press("s");
        Assert.True(run.Host.StepUntil(() => run.Player.position.Z < CourseGeometry.RampStartZ - 1f, 12f), $"stuck at {run.Player.position}");
        Assert.InRange(run.Player.position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Up_and_down_the_stairs_the_pelvis_is_lowered_to_the_ground_under_the_lower_foot()
    {
        using var run = new CourseRun();
        run.PlaceWalker(new Vector3(CourseGeometry.StairsStartX - 2f, 0.05f, PlatformCentre.Z));
        Transform hips = run.Animator.GetBoneTransform(HumanBone.Hips)!;
        // On flat floor both feet find the floor: nothing is lowered.
        float flatHips = hips.position.Y - run.Player.position.Y;
        float topX = CourseGeometry.StairsStartX + CourseGeometry.StairCount * CourseGeometry.StairRun;

        // The deepest lowering of the pelvis below its place on flat floor while walking until the condition holds.
        float DeepestUntil(Func<bool> arrived, out bool ok)
        {
            float deepest = 0f;
            ok = run.Host.StepUntil(() =>
            {
                deepest = MathF.Min(deepest, hips.position.Y - run.Player.position.Y - flatHips);
                return arrived();
            }, 10f);
            return deepest;
        }

        run.Host.Press("d");
        float goingUp = DeepestUntil(() => run.Player.position.X > topX + 0.5f, out bool up);
        Assert.True(up, $"stuck at {run.Player.position}");
        Assert.InRange(run.Player.position.Y, CourseGeometry.PlatformHeight - 0.05f, CourseGeometry.PlatformHeight + 0.1f);

        run.Host.Release("d");
        run.Host.Press("a");
        float goingDown = DeepestUntil(() => run.Player.position.X < CourseGeometry.StairsStartX - 0.5f, out bool down);
        Assert.True(down, $"stuck at {run.Player.position}");
        Assert.InRange(run.Player.position.Y, -0.05f, 0.1f);

        // With one foot over a lower step than the other the pelvis went down by part of a rise or more, and never
        // by two rises or more: with the feet kept at the animated pose that would be climbing on its knees.
        Assert.InRange(goingUp, -0.3f, -0.05f);
        Assert.InRange(goingDown, -0.3f, -0.05f);
    }
}
