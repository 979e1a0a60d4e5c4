namespace Nightward.Game.Level;

/// <summary>A patient on a bed: lies still until the doctor comes for it, trembles until it has been injected.</summary>
public sealed class PatientShakingController : Behaviour
{
    public Animator? anim;

    // Taken when created rather than at start: the doctor may make a patient tremble from its own start, which can
    // come first.
    protected override void OnCreate() => anim = GetComponent<Animator>();

    public void StartShake()
    {
        LevelFlags.Sounds?.PatientShake();
        if (anim == null) return;
        anim.SetBool(EnemyIds.isLaying, false);
        anim.SetBool(EnemyIds.isTrembling, true);
    }

    public void StopShake()
    {
        if (anim == null) return;
        anim.SetBool(EnemyIds.isTrembling, false);
        anim.SetBool(EnemyIds.isLaying, true);
    }
}
