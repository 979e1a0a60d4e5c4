/*
 * Checks two components that share one trigger zone: one hides its listed ledges when the player
 * enters, the other enables a chosen box when a collider enters. Zone builds the scene, and MoveTo
 * carries a kinematic body in and out along z so that the enter and exit events come from real
 * physics steps.
 */
using System.Numerics;
using Nightward.Game.Climbing;

namespace Nightward.Game.Tests.Climbing;

public sealed class LedgeTriggerTests
{
    /// <summary>A trigger zone at the origin, a ledge it hides, and a kinematic body tagged <paramref name="tag"/> at z = −3.</summary>
    private static GameHost Zone(string tag)
    {
        return GameHost.Build(scene =>
        {
            SceneObject ledge = scene.Object("Ledge", new Vector3(0, 5, 0));
            scene.Object("Zone")
                .Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2, 2, 2); })
                .Add<OnTriggerDisableLedges>(z => z.ledges.Add(ledge))
                .Add<EdgeClimbTriggerActivate>();
            SceneObject walker = scene.Object("Walker", new Vector3(0, 0, -3)).Add<CapsuleCollider>()
                .Add<RigidBody>(b => { b.isKinematic = true; b.useGravity = false; });
            walker.tag = tag;
            // The box starts disabled, so finding it enabled later shows that the trigger did it.
            scene.Object("Wall").Add<BoxCollider>(c => c.enabled = false);
        }, new GameEngine.Options { ThrowComponentExceptions = true });
    }

    private static void MoveTo(GameHost host, float z)
    {
        // The zone reaches from z −1 to 1, so 0 and 0.3 are inside and −3 is outside. Frames must
        // follow the request, since the move and its trigger events happen in the physics step.
        host.Find("Walker")!.GetComponent<RigidBody>()!.MovePosition(new Vector3(0, 0, z));
        host.Step(3);
    }

    [Fact]
    public void The_player_hides_the_ledges_while_inside_and_shows_them_on_leaving()
    {
        using GameHost host = Zone("Player");
        SceneObject ledge = host.Find("Ledge")!;

        MoveTo(host, 0f);
        Assert.False(ledge.activeSelf);

        // Shown again from outside: a second step inside the zone changes nothing without a new entry.
        ledge.SetActive(true);
        MoveTo(host, 0.3f);
        Assert.True(ledge.activeSelf);

        MoveTo(host, -3f);
        Assert.True(ledge.activeSelf);
        MoveTo(host, 0f);
        Assert.False(ledge.activeSelf);
    }

    [Fact]
    public void Other_colliders_leave_the_ledges_alone_but_any_collider_switches_the_box_on()
    {
        using GameHost host = Zone("Untagged");
        var box = host.Find("Wall")!.GetComponent<BoxCollider>()!;
        host.Get<EdgeClimbTriggerActivate>("Zone").triggerToActivate = box;

        MoveTo(host, 0f);
        Assert.True(host.Find("Ledge")!.activeSelf);
        Assert.True(box.enabled);

        MoveTo(host, -3f);
        // Leaving does not undo the activation, unlike the hiding of ledges, which ends on exit.
        Assert.True(box.enabled);
    }
}
