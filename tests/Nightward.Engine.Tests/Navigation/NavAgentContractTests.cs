using System.Numerics;

namespace Nightward.Engine.Tests.Navigation;

/// <summary>Agent behaviours the enemies' code relies on: placement when enabled, and waiting while time is paused.</summary>
public sealed class NavAgentContractTests
{
    private static GameHost Room(Vector3 agentAt, bool enabled = true) => GameHost.Build(scene =>
    {
        scene.Floor("Floor", 0f, new Vector2(-5, -5), new Vector2(5, 5));
        scene.Agent(agentAt, a => a.enabled = enabled);
    }, NavFixture.Strict);

    public static TheoryData<string, Vector3, bool, Vector3> Placements => new()
    {
        // where the agent is when enabled, whether it lands on the grid, where it then stands
        { "above the floor", new Vector3(1, 0.6f, 2), true, new Vector3(1, 0, 2) },
        { "just past the walkable edge", new Vector3(5.2f, 0, 0), true, new Vector3(4.7f, 0, 0) },
        { "too far past the edge", new Vector3(6.5f, 0, 0), false, new Vector3(6.5f, 0, 0) },
        { "too high above the floor", new Vector3(0, 1.5f, 0), false, new Vector3(0, 1.5f, 0) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Enabling_places_the_agent_on_the_nearest_cell_within_a_metre_at_once(string name, Vector3 at, bool onGrid, Vector3 standsAt)
    {
        using GameHost host = Room(Vector3.Zero, enabled: false);
        host.Step();
        NavAgent agent = host.Agent();
        agent.transform.position = at;

        agent.enabled = true;
        Assert.True(onGrid == agent.isOnNavMesh, name);
        Assert.True(Vector3.Distance(standsAt, agent.transform.position) < 0.15f, $"{name}: {agent.transform.position}");
        // In the same call: no frame between enabling and asking for a path.
        Assert.Equal(onGrid, agent.SetDestination(new Vector3(-3, 0, -3)));
    }

    [Fact]
    public void Agents_wait_while_time_is_paused()
    {
        using GameHost host = Room(new Vector3(-4, 0, 0));
        NavAgent agent = host.Agent();
        agent.SetDestination(new Vector3(4, 0, 0));
        host.StepSeconds(0.5f);
        Vector3 before = agent.transform.position;

        Time.timeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(before, agent.transform.position);

        Time.timeScale = 1f;
        host.StepSeconds(0.5f);
        Assert.True(agent.transform.position.X > before.X + 0.5f);
    }
}
