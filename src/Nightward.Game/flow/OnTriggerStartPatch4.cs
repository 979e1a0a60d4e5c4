
namespace Nightward.Game.Flow;

/// <summary>Entering the dungeon shows its first task panel, or its third with <see cref="has3rdTask"/>.</summary>
public sealed class OnTriggerStartPatch4 : Behaviour
{
    private bool oneTimeusage;
    public bool has3rdTask;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeusage || !other.CompareTag("Player")) return;
        GameManager? gm = GameManager.instance;
        if (gm != null)
        {
            if (has3rdTask) gm.DungeonTask3();
            else gm.DungeonTask1();
        }
        // Latches even when no game manager was found, so the panel is not retried until the
        // player leaves and re-enters.
        oneTimeusage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeusage && other.CompareTag("Player")) oneTimeusage = false;
    }
}
