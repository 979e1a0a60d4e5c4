using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>The pharmacy door: the pharmacy music starts and its lights come on, once.</summary>
public sealed class OnTriggerEnableObjForAlways : Behaviour
{
    private bool oneTimeUsage;
    public SceneObject? objToEnable;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        // Music is switched by the sound manager's own music setting.
        SoundsManager? sounds = SoundsManager.instance;
        if (sounds != null) sounds.ChangeBgMusicToPharmacy();
        Refs.SetActive(this, objToEnable, true);
        oneTimeUsage = true;
    }
}
