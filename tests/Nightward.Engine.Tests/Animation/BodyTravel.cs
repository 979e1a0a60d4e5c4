namespace Nightward.Engine.Tests.Animation;

/// <summary>Adds up what each physics step would carry the body forward at its current velocity.</summary>
public sealed class BodyTravel : Behaviour
{
    public float travelled;
    public float fallSpeed = -3f;

    protected override void OnPhysicsStep()
    {
        RigidBody body = GetComponent<RigidBody>()!;
        travelled += body.velocity.Z * Time.fixedDeltaTime;
        // Stands in for gravity: root motion must keep whatever vertical speed the body has.
        body.velocity = body.velocity with { Y = fallSpeed };
    }
}
