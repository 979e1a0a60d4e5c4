/*
 * Exercises NavAgent on small scenes built with NavFixture: going round walls, climbing ramps,
 * stopping, warping and being switched on and off. A typical test builds the scene, asks for a
 * destination, checks the path status or length at once, then steps the host and checks where the
 * agent stands. Path answers are read before stepping because SetDestination has its result within
 * the call. Time limits are generous, so the final checks see an agent that has already come to
 * rest.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>Walks until the agent has stopped; returns the largest |z| it reached and whether it ever entered the box.</summary>
    private static (float MaxAbsZ, bool Entered) Walk(GameHost host, float seconds, Vector3 boxMin, Vector3 boxMax)
    {
        float maxZ = 0f;
        bool entered = false;
        // The host runs 60 frames a second, so 8 seconds is 480 steps; a fraction of a frame is
        // dropped.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            Vector3 p = host.Agent().transform.position;
            maxZ = MathF.Max(maxZ, MathF.Abs(p.Z));
            // Tested after each frame and kept once true, since an agent that cut through would be
            // outside again by the end. Height is ignored.
            entered |= p.X > boxMin.X && p.X < boxMax.X && p.Z > boxMin.Z && p.Z < boxMax.Z;
        }
        return (maxZ, entered);
    }

    [Theory]
    [InlineData(true)]   // carved by a NavObstacle
    [InlineData(false)]  // plain static collider in the way
    public void Agent_walks_around_a_wall_to_its_destination(bool carved)
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -10), new Vector2(10, 10));
            scene.Wall("Wall", new Vector3(0, 1, 0), new Vector3(0.4f, 2, 8), carved);
            scene.Agent(new Vector3(-5, 0, 0));
        }, NavFixture.Strict);
        NavAgent agent = host.Agent();
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
        // The straight line is 10 long. Going round a wall end near z = 4.3 takes about 2 *
        // sqrt(25 + 18.5) = 13.2, so the range rejects a path through the wall as well as a wild
        // detour.
        Assert.InRange(agent.remainingDistance, 10.5f, 14f);

        // The wall's half sizes, 0.2 and 4, are grown by 0.29, just under the clearance of about
        // 0.3 that the agent keeps. The small difference stops a path that hugs the clearance from
        // counting as inside.
        var (maxZ, entered) = Walk(host, 8f, new Vector3(-0.2f - 0.29f, 0, -4 - 0.29f), new Vector3(0.2f + 0.29f, 0, 4 + 0.29f));
        Assert.False(entered, "cut through the wall or its clearance");
        // Half the wall's length plus the clearance: 4 + 0.3.
        Assert.True(maxZ >= 4.3f, $"went round at |z| {maxZ}");
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.transform.position) < 0.05f, agent.transform.position.ToString());
        Assert.Equal(0f, agent.remainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Agent_climbs_a_ramp_to_the_floor_above()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Ground", 0f, new Vector2(-10, -6), new Vector2(10, 6));
            // Rises from (0, 0) to (6, 3), so its top end meets the west edge of the upper floor
            // at x = 6 and y = 3. A gap there would cut the two levels apart.
            scene.Ramp("Ramp", 0f, 0f, 6f, 3f, 3f);
            scene.Floor("Upper", 3f, new Vector2(6, -6), new Vector2(16, 6));
            scene.Agent(new Vector3(-5, 0, 0));
        }, NavFixture.Strict);
        NavAgent agent = host.Agent();
        Assert.True(agent.SetDestination(new Vector3(10, 3, 0)));
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
        host.StepSeconds(10f);
        Assert.True(Vector3.Distance(new Vector3(10, 3, 0), agent.transform.position) < 0.05f, agent.transform.position.ToString());

        // The ground goes on under the upper floor: the same column holds a cell on each level.
        Assert.True(agent.SetDestination(new Vector3(8, 0, 4)));
        // The goal lies beneath the upper floor, so the agent has to go back west, down the ramp
        // and east again. That is longer than the climb and gets more time.
        host.StepSeconds(12f);
        Assert.True(Vector3.Distance(new Vector3(8, 0, 4), agent.transform.position) < 0.05f, agent.transform.position.ToString());
    }

    [Fact]
    public void Agent_stops_its_stopping_distance_short_and_turns_toward_where_it_walks()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -10), new Vector2(10, 10));
            scene.Agent(new Vector3(-4, 0, 0), a => a.stoppingDistance = 1.5f);
        }, NavFixture.Strict);
        NavAgent agent = host.Agent();
        agent.SetDestination(new Vector3(4, 0, 0));
        host.StepSeconds(6f);
        // The goal at x = 4 less the stopping distance of 1.5.
        Assert.Equal(2.5f, agent.transform.position.X, 1);
        Assert.True(agent.remainingDistance <= 1.5f + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // A yaw of 90 degrees turns the forward axis from +Z to +X, the direction of the walk.
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 0);
    }

    /// <summary>
    /// The island starts at x = 12, 2 m beyond the floor's edge and 2 m higher, with nothing
    /// joining them. The second goal has no surface near it.
    /// </summary>
    public static TheoryData<string, Vector3> UnreachableCases => new()
    {
        { "island without a ramp", new Vector3(14, 2, 0) },
        { "off the grid", new Vector3(500, 0, 0) },
    };

    [Theory, MemberData(nameof(UnreachableCases))]
    public void Unreachable_destination_leads_to_the_nearest_reachable_cell(string name, Vector3 goal)
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -5), new Vector2(10, 5));
            scene.Floor("Island", 2f, new Vector2(12, -3), new Vector2(16, 3));
            scene.Agent(new Vector3(-5, 0, 0));
        }, NavFixture.Strict);
        NavAgent agent = host.Agent();
        // An unreachable goal is still accepted; only the path status tells the caller that the
        // path ends short of it.
        Assert.True(agent.SetDestination(goal), name);
        Assert.Equal(NavPathStatus.PathPartial, agent.pathStatus);
        host.StepSeconds(8f);
        Vector3 p = agent.transform.position;
        // The floor's east edge less the agent radius.
        Assert.InRange(p.X, 9.4f, 9.8f);
        // Both goals lie due east at z = 0, so the nearest reachable cell does too, and the agent
        // should not drift sideways.
        Assert.InRange(p.Z, -0.15f, 0.15f);
        // The distance left is measured to the end of the partial path, not to the goal, which is
        // still metres away.
        Assert.True(agent.remainingDistance < 0.01f);
    }

    [Fact]
    public void Disabled_agent_is_off_the_grid_and_enabling_places_it_at_once()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -10), new Vector2(10, 10));
            scene.Agent(new Vector3(-4, 0.6f, 0));
        }, NavFixture.Strict);
        NavAgent agent = host.Agent();
        Assert.True(agent.isOnNavMesh);
        // The agent was created 0.6 above the floor and has been set down on it before the first
        // step.
        Assert.Equal(0f, agent.transform.position.Y, 4);
        // Without a destination the distance is infinite, not 0, so code that tests for a small
        // remaining distance does not take an idle agent for one that has arrived.
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        agent.SetDestination(new Vector3(4, 0, 0));
        host.StepSeconds(0.5f);
        Vector3 stoppedAt = agent.transform.position;

        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // While disabled, the request is refused with false and a logged error rather than an
        // exception, even though the host is set to throw component exceptions.
        Assert.False(agent.SetDestination(new Vector3(0, 0, 4)));
        Assert.True(host.Logs.Contains("SetDestination", LogLevel.Error));
        host.StepSeconds(0.5f);
        // Compared exactly: half a second of steps must not move a disabled agent at all.
        Assert.Equal(stoppedAt, agent.transform.position);

        agent.enabled = true;
        // No step in between: enabling has to put the agent back on the grid within the assignment
        // for this request to succeed.
        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void Stopped_agent_brakes_and_keeps_its_path()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -10), new Vector2(10, 10));
            scene.Agent(new Vector3(-8, 0, 0));
        }, NavFixture.Strict);
        NavAgent agent = host.Agent();
        agent.SetDestination(new Vector3(8, 0, 0));
        host.StepSeconds(1f);
        agent.isStopped = true;
        // Leaves a second for braking before the position is taken, so the exact comparison below
        // sees an agent at rest.
        host.StepSeconds(1f);
        Vector3 held = agent.transform.position;
        host.StepSeconds(0.5f);
        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        host.StepSeconds(6f);
        // No new SetDestination was made; clearing isStopped alone resumes the kept path to its
        // end.
        Assert.Equal(8f, agent.transform.position.X, 2);
    }

    [Fact]
    public void Warp_moves_onto_the_grid_and_drops_the_path()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -10), new Vector2(10, 10));
            scene.Agent(new Vector3(-8, 0, 0));
        }, NavFixture.Strict);
        NavAgent agent = host.Agent();
        agent.SetDestination(new Vector3(8, 0, 0));
        Assert.True(agent.Warp(new Vector3(3, 0.5f, 3)));
        Assert.False(agent.hasPath);
        Assert.True(MathX.Same(new Vector3(3, 0, 3), agent.transform.position));
        // There is no floor near this point. The failed warp returns false and also leaves the
        // agent off the grid, although it stood on it before the call.
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
        Assert.False(agent.isOnNavMesh);
    }

    [Fact]
    public void Agent_made_before_its_floor_is_on_the_grid_by_its_first_frame()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            // The order matters: with the floor added after the agent, there is nothing to stand
            // on when the agent is created. The probe notes in OnStart whether the agent has been
            // placed by then.
            scene.Agent(new Vector3(0, 0, 0)).Add<OnStartProbe>();
            scene.Floor("Floor", 0f, new Vector2(-5, -5), new Vector2(5, 5));
        }, NavFixture.Strict);
        host.Step();
        Assert.True(host.Get<OnStartProbe>("Agent").onMeshAtStart);
    }

    [Fact]
    public void Obstacle_enabled_after_load_carves_the_grid_and_paths_go_round_it()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -10), new Vector2(10, 10));
            scene.Wall("Door", new Vector3(0, 1, 0), new Vector3(0.4f, 2, 8), obstacle: true).SetActive(false);
            scene.Agent(new Vector3(-5, 0, 0));
        }, NavFixture.Strict);
        NavAgent agent = host.Agent();
        agent.SetDestination(new Vector3(5, 0, 0));
        // The door is inactive, so the path runs straight from -5 to 5.
        Assert.Equal(10f, agent.remainingDistance, 2);
        host.Find("Door")!.SetActive(true);
        agent.ResetPath();
        // Asked right after the door is activated, with no step between, so the carving must
        // already be in the grid. The way round is about 13 long, well over the 11 checked below.
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(agent.remainingDistance > 11f, agent.remainingDistance.ToString());
    }
}
