namespace Nightward.Game.Level;

/// <summary>A pool of light: the creature of the dark freezes while it stands in it.</summary>
public sealed class SpotlightController : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("ZombieDoctor")) return;
        LightCharacterController? creature = Creature(other);
        if (creature != null) creature.StopAgent();
        Log.Info("Light Entered");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("ZombieDoctor")) return;
        LightCharacterController? creature = Creature(other);
        if (creature != null) creature.StartAgent();
        Log.Info("Light Exited");
    }

    // The creature's collider may sit on a child of the object that carries the controller.
    private static LightCharacterController? Creature(Collider c)
    {
        LightCharacterController? own = c.GetComponent<LightCharacterController>();
        return own != null ? own : c.GetComponentInParent<LightCharacterController>();
    }
}
