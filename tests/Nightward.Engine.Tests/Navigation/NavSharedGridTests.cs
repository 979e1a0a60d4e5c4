/*
 * Builds small levels and checks how agents, the navigation grid and physics bodies work together.
 * The first two tests look at path status and at the number of full grid builds: agents of two
 * sizes must share a grid, and toggling a section must update that grid in place. The last two let
 * an agent move an object that has a rigid body and check trigger events, position and velocity.
 * Scenes are built with the NavFixture helpers, and time advances through StepSeconds.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Navigation;

/// <summary>
/// Agents of different sizes on one grid, sections of the level switched on and off after load, and the bodies that
/// agents carry.
/// </summary>
public sealed class NavSharedGridTests
{
    /// <summary>
    /// Start and goal lie on opposite sides of the barrier at x = 0, 12 m apart.
    /// </summary>
    private static readonly Vector3 West = new(-6, 0, 0), East = new(6, 0, 0);

    public static TheoryData<string, bool, bool> Barriers => new()
    {
        // barrier across the floor at x = 0, whether the small agent and the tall, broad one get through
        { "none", true, true },
        { "wall with a 1 m gap", true, false },
        { "beam 0.6 m above the floor", true, false },
    };

    [Theory, MemberData(nameof(Barriers))]
    public void A_crawler_and_a_tall_walker_share_one_grid_each_by_its_own_size(string barrier, bool smallGetsThrough, bool tallGetsThrough)
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -10), new Vector2(10, 10));
            if (barrier == "wall with a 1 m gap")
            {
                // Each wall is 9.5 m long and centred 5.25 m from the middle, so they cover z from
                // 0.5 to 10 and from -10 to -0.5. That leaves the 1 m gap around z = 0.
                scene.Wall("North", new Vector3(0, 1, 5.25f), new Vector3(0.4f, 2, 9.5f), obstacle: false);
                scene.Wall("South", new Vector3(0, 1, -5.25f), new Vector3(0.4f, 2, 9.5f), obstacle: false);
            }
            else if (barrier == "beam 0.6 m above the floor")
                scene.Wall("Beam", new Vector3(0, 1.3f, 0), new Vector3(0.4f, 1.4f, 20), obstacle: false);
            // The beam spans heights 0.6 to 2.0, so an agent 0.4 m tall passes under it and one
            // 1.8 m tall does not.
            scene.Object("Small", West).Add<NavAgent>(a => { a.radius = 0.2f; a.height = 0.4f; });
            scene.Object("Tall", West + new Vector3(0, 0, 2)).Add<NavAgent>(a => { a.radius = 0.4f; a.height = 1.8f; });
        }, NavFixture.Strict);

        NavAgent small = host.Get<NavAgent>("Small"), tall = host.Get<NavAgent>("Tall");
        // SetDestination returns true even where the barrier blocks the agent, so pathStatus is
        // what tells a full path from a partial one.
        Assert.True(small.SetDestination(East));
        Assert.True(tall.SetDestination(East));
        Assert.Equal(smallGetsThrough ? NavPathStatus.PathComplete : NavPathStatus.PathPartial, small.pathStatus);
        Assert.Equal(tallGetsThrough ? NavPathStatus.PathComplete : NavPathStatus.PathPartial, tall.pathStatus);
        host.StepSeconds(6f);
        Assert.Equal(smallGetsThrough, small.transform.position.X > 5f);
        Assert.Equal(tallGetsThrough, tall.transform.position.X > 5f);
        // Two agent shapes must not cause a second full build, since both use the same grid.
        Assert.Equal(1, host.Engine.GetSystem<NavigationSystem>().FullBuilds);
    }

    [Fact]
    public void Switching_a_section_off_and_on_measures_only_the_grid_it_covers()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Hall", 0f, new Vector2(-10, -4), new Vector2(10, 4));
            SceneObject wing = scene.Object("Wing");
            // The wing starts at x = 10, where the hall ends, so the floors join. Passing true to
            // SetParent keeps the world position, which the coordinates here rely on.
            scene.Floor("Wing Floor", 0f, new Vector2(10, -4), new Vector2(20, 4)).transform.SetParent(wing.transform, true);
            scene.Wall("Wing Pillar", new Vector3(15, 1, 0), new Vector3(1, 2, 1), obstacle: true).transform.SetParent(wing.transform, true);
            scene.Agent(new Vector3(-8, 0, 0));
        }, NavFixture.Strict);
        NavigationSystem nav = host.Engine.GetSystem<NavigationSystem>();
        NavGrid grid = nav.grid;
        NavAgent agent = host.Agent();
        var target = new Vector3(18, 0, 0);
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
        // Copies are needed because the grid object is kept and its arrays change when the wing is
        // switched.
        float[] headroom = (float[])grid.Headroom.Clone(), clearance = (float[])grid.Clearance.Clone();

        // No frame is stepped after the switch, so the grid and the agent's path must already be
        // up to date when they are read.
        host.Find("Wing")!.SetActive(false);
        Assert.Same(grid, nav.grid);
        Assert.True(NavPathStatus.PathPartial == agent.pathStatus, $"{agent.pathStatus} {nav.FullBuilds} {grid.Count[grid.ColumnAt(18, 0)]}");
        // The path now ends near the hall's edge: from x = -8 to 10 is about 18 m, against 26 m to
        // the old target.
        Assert.True(agent.remainingDistance < 19f);
        // The hall away from the wing is untouched; the wing's cells are gone.
        int far = grid.ColumnAt(-5, 0);
        Assert.Equal(headroom[grid.First(far)], grid.Headroom[grid.First(far)]);
        Assert.Equal(0, grid.Count[grid.ColumnAt(18, 0)]);

        host.Find("Wing")!.SetActive(true);
        Assert.Same(grid, nav.grid);
        Assert.Equal(1, nav.FullBuilds);
        // The destination is set again after the wing returns, and the path is expected to be
        // complete from that call.
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
        // Back as it was built, pillar included.
        Assert.Equal(headroom, grid.Headroom);
        Assert.Equal(clearance, grid.Clearance);
        // The pillar covers x from 14.5 to 15.5, so the agent must not fit in the cell at its
        // centre.
        Assert.False(grid.Fits(grid.First(grid.ColumnAt(15, 0)), agent.Shape));
    }

    private sealed class TriggerProbe : Behaviour
    {
        public int enters, exits;
        protected override void OnTriggerEnter(Collider other) => enters++;
        protected override void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void An_agent_with_a_kinematic_body_raises_trigger_events_as_it_walks()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -4), new Vector2(10, 4));
            // The zone is 1 m wide around x = 0, across the walker's straight route.
            scene.Object("Zone", new Vector3(0, 1, 0)).Add<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(1, 2, 1); })
                .Add<TriggerProbe>();
            scene.Object("Walker", new Vector3(-6, 0, 0))
                .Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); })
                .Add<RigidBody>(rb => rb.isKinematic = true).Add<NavAgent>(a => a.speed = 6f);
        }, NavFixture.Strict);
        host.Get<NavAgent>("Walker").SetDestination(new Vector3(6, 0, 0));
        // The 12 m route takes about 2 s at a speed of 6, so 3 s leaves time to enter the zone and
        // leave it again.
        host.StepSeconds(3f);
        var probe = host.Get<TriggerProbe>("Zone");
        Assert.Equal(1, probe.enters);
        Assert.Equal(1, probe.exits);
    }

    [Fact]
    public void A_frozen_dynamic_body_follows_its_agent_and_flies_once_its_constraints_are_freed()
    {
        using GameHost host = GameHost.Build(scene =>
        {
            scene.Floor("Floor", 0f, new Vector2(-10, -4), new Vector2(10, 4));
            scene.Object("Limb", new Vector3(-6, 0, 0))
                .Add<BoxCollider>(b => { b.size = new Vector3(0.3f, 0.2f, 0.5f); b.center = new Vector3(0, 0.1f, 0); })
                .Add<RigidBody>(rb => rb.constraints = RigidbodyConstraints.FreezeAll)
                .Add<NavAgent>(a => { a.radius = 0.2f; a.height = 0.4f; a.speed = 2f; });
        }, NavFixture.Strict);
        var agent = host.Get<NavAgent>("Limb");
        RigidBody rb = host.Get<RigidBody>("Limb");
        agent.SetDestination(new Vector3(0, 0, 0));
        host.StepSeconds(1.5f);
        Vector3 p = rb.position;
        // At a speed of 2, 1.5 s covers about 3 m, from -6 to about -3. The range leaves room for
        // the agent to get up to speed.
        Assert.InRange(p.X, -4.5f, -2.5f);
        Assert.Equal(0f, p.Y, 3);
        Assert.False(rb.isKinematic);
        // The agent moves the body by position, so it has travelled about 3 m while its velocity
        // still reads zero and it is still not kinematic.
        Assert.Equal(Vector3.Zero, rb.velocity);

        // The agent is disabled before the body is launched, so it no longer decides the position.
        agent.enabled = false;
        rb.constraints = RigidbodyConstraints.None;
        rb.velocity = new Vector3(0, 5, 0);
        // At 5 m/s upwards, 0.3 s gives 1.5 m, less about 0.44 m if gravity is 9.81, so roughly
        // 1.06 m and above the 0.8 limit.
        host.StepSeconds(0.3f);
        Assert.True(rb.position.Y > 0.8f, rb.position.ToString());
    }
}
