using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The doctor's catch volume: the character walking in is caught, unless fetching is off (it hides). Walking out again
/// alerts the doctor.
/// </summary>
public sealed class OnTriggerPlayerDetection : Behaviour
{
    public static OnTriggerPlayerDetection? instance
    {
        get => GameEngine.Current.Instances.Get<OnTriggerPlayerDetection>();
        set => GameEngine.Current.Instances.Set(value);
    }

    private bool oneTimeUsage;

    protected override void OnStart() => instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = true;
        if (!LevelFlags.canCallFetch) return;
        ZombieDoctorController? doctor = ZombieDoctorController.instance;
        if (doctor != null) doctor.FetchPlayer();
        else Refs.Missing(this, "ZombieDoctorController.instance");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        ZombieDoctorController? doctor = ZombieDoctorController.instance;
        if (doctor != null) doctor.canDetectPlayer = true;
        oneTimeUsage = false;
    }
}
