/*
 * Checks whether a body parented to a moving body rides along with it. One theory builds a carrier
 * drifting at 2 m/s with a second body half a metre to its side, runs it for a second, and
 * compares their offset with the starting one; the rows vary what holds the second body.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Physics;

public sealed class CarriedBodyTests
{
    public static TheoryData<bool, RigidbodyConstraints, bool> Cases => new()
    {
        { true, RigidbodyConstraints.None, true },          // kinematic: held in a hand, rides along
        { false, RigidbodyConstraints.FreezeAll, true },    // frozen on every axis: rides along too
        { false, RigidbodyConstraints.FreezeRotation, false },   // free to move: the simulation keeps it where it was
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_body_the_simulation_may_not_move_follows_the_moving_body_it_hangs_under(bool kinematic,
        RigidbodyConstraints constraints, bool follows)
    {
        using var host = GameHost.Build(scene =>
        {
            SceneObject carrier = scene.Object("Carrier", new Vector3(0f, 5f, 0f));
            carrier.Add<RigidBody>(r => { r.useGravity = false; r.velocity = new Vector3(2f, 0f, 0f); });
            carrier.Add<SphereCollider>(s => s.radius = 0.3f);
            SceneObject held = scene.Object("Held", new Vector3(0.5f, 5f, 0f), parent: carrier);
            held.Add<RigidBody>(r =>
            {
                r.isKinematic = kinematic;
                r.useGravity = false;
                r.constraints = constraints;
            });
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        host.Step();
        host.Get<RigidBody>("Carrier").velocity = new Vector3(2f, 0f, 0f);

        host.StepSeconds(1f);

        Vector3 offset = host.Find("Held")!.transform.position - host.Find("Carrier")!.transform.position;
        // Shows that the carrier did move, by about 2 m; otherwise an unchanged offset would prove
        // nothing.
        Assert.True(host.Find("Carrier")!.transform.position.X > 1.5f);
        // If Held stays behind at x = 0.5 while the carrier goes on to about 2, the offset turns
        // to about -1.5 and counts as not following.
        Assert.Equal(follows, MathX.Same(offset, new Vector3(0.5f, 0f, 0f)) || (offset - new Vector3(0.5f, 0f, 0f)).Length() < 1e-3f);
    }
}
