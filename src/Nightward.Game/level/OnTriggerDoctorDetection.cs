using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>A volume that alerts the doctor when the character walks in; the doctor then no longer patrols by itself.</summary>
public sealed class OnTriggerDoctorDetection : Behaviour
{
    private bool oneTimeUsage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = true;
        LevelFlags.Sounds?.Suspense();
        ZombieDoctorController? doctor = ZombieDoctorController.instance;
        if (doctor == null)
        {
            Refs.Missing(this, "ZombieDoctorController.instance");
            return;
        }
        doctor.canDetectPlayer = true;
        doctor.canWander = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeUsage && other.CompareTag("Player")) oneTimeUsage = false;
    }
}
