namespace Nightward.Engine.Tests.Physics;

/// <summary>Writes each trigger and collision event it receives as "object:Enter:other" into a shared list.</summary>
public sealed class EventRecorder : Behaviour
{
    public List<string> log = new();
    public List<Collision> collisions = new();

    protected override void OnTriggerEnter(Collider other) => log.Add($"{name}:Enter:{other.name}");
    protected override void OnTriggerExit(Collider other) => log.Add($"{name}:Exit:{other.name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        log.Add($"{name}:Collision:{collision.collider.name}");
        collisions.Add(collision);
    }
}
