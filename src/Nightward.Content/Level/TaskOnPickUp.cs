using Nightward.Game.Flow;

namespace Nightward.Content.Level;

/// <summary>
/// On an item lying in the level: once it is taken (the pick-up hides it), the dungeon's task moves on to its second
/// step. The grab button does that too, but a hand that is still reaching from an earlier grab takes the item as the
/// character walks up to it, with no press.
/// </summary>
internal sealed class TaskOnPickUp : Behaviour
{
    protected override void OnDisable()
    {
        // Only the item's own hiding counts: not its scene unloading, nor an area switched off round it.
        if (gameObject.activeSelf || gameObject.scene.isUnloading) return;
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.DungeonTask2();
        else Log.Warning($"TaskOnPickUp on '{name}': there is no game manager to move the task on");
    }
}
