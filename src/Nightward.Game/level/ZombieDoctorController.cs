namespace Nightward.Game.Level;

/// <summary>
/// The zombie doctor, as far as the level's trigger scripts reach it: its single instance and its alert and patrol
/// flags. The patrol, chase and catch live with the rest of the doctor.
/// </summary>
public sealed class ZombieDoctorController : Behaviour
{
    public static ZombieDoctorController? instance
    {
        get => GameEngine.Current.Instances.Get<ZombieDoctorController>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>Patrol is allowed; true from construction.</summary>
    public bool canWander = true;
    /// <summary>The doctor is alerted.</summary>
    public bool canDetectPlayer;

    protected override void OnStart() => instance = this;
}
