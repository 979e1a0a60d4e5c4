
namespace Nightward.Game.Flow;

/// <summary>Breaks the window and wakes the zombies of the next area. No leave handler: once per scene load.</summary>
public sealed class OnTriggerActivatePatch : Behaviour
{
    private bool oneTimeUsage;
    public SceneObject? breakables;
    public List<SceneObject?> zombies = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        GameManager? gm = GameManager.instance;
        SoundsManager? sounds = SoundsManager.instance;
        if (gm != null && gm.soundOn && sounds != null) sounds.BrokenWindow();
        Refs.SetActive(this, breakables, true);
        Refs.SetAllActive(this, zombies, true);
        oneTimeUsage = true;
    }
}
