using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>Sends the doctor off its patrol to one of a few places, picked at random, every time it walks in.</summary>
public sealed class OnTriggerChangeDestination : Behaviour
{
    public List<Transform?> destinations = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Zombie")) return;
        ZombieDoctorController? doctor = ZombieDoctorController.instance;
        if (doctor == null)
        {
            Refs.Missing(this, "ZombieDoctorController.instance");
            return;
        }
        if (destinations.Count == 0)
        {
            Refs.Missing(this, nameof(destinations));
            return;
        }
        Transform? to = destinations[Rng.Range(0, destinations.Count)];
        if (to == null)
        {
            Refs.Missing(this, nameof(destinations));
            return;
        }
        doctor.SetDestination(to.gameObject);
    }
}
