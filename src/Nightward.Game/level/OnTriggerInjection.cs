using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>A bed (with a patient) or the injection table: the doctor works here when it walks in.</summary>
public sealed class OnTriggerInjection : Behaviour
{
    private bool oneTimeUsage;
    /// <summary>A bed with a patient; otherwise the injection table.</summary>
    public bool hasPatient;
    /// <summary>Handed to the doctor, which does not use it.</summary>
    public SceneObject? patient;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("ZombieDoctor")) return;
        ZombieDoctorController? doctor = ZombieDoctorController.instance;
        if (doctor == null)
        {
            Refs.Missing(this, "ZombieDoctorController.instance");
            return;
        }
        oneTimeUsage = true;
        if (hasPatient) doctor.InjectPatient(patient);
        else doctor.PickInjectionFromTable(patient);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeUsage && other.CompareTag("ZombieDoctor")) oneTimeUsage = false;
    }
}
