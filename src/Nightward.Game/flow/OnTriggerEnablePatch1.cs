
/*
 * One flag links the two handlers: entering acts and sets it, leaving clears it, so a new visit by
 * the player repeats the work.
 */
namespace Nightward.Game.Flow;

/// <summary>Checkpoint 1: records it and switches the environment to sections 0 and 1.</summary>
public sealed class OnTriggerEnablePatch1 : Behaviour
{
    private bool oneTimeUsage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        Prefs.SetInt("Patch", 1);
        GameManager? gm = GameManager.instance;
        // Without a manager the checkpoint is still stored.
        if (gm != null) gm.EnablePatch1();
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeUsage && other.CompareTag("Player")) oneTimeUsage = false;
    }
}
