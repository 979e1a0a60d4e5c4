using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>The crate lane: the drag sound runs while the character is in it and sound is on.</summary>
/// <remarks>The character input also stops the sound and clears the drag flag when the character stands still.</remarks>
public sealed class OnCollisionDragSound : Behaviour
{
    private bool oneTimeUsage1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage1 || !other.CompareTag("Player")) return;
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null && gm.soundOn)
        {
            gm.canDrag = true;
            SoundsManager? sounds = SoundsManager.instance;
            if (sounds != null) sounds.EnableDragSound();
        }
        oneTimeUsage1 = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!oneTimeUsage1 || !other.CompareTag("Player")) return;
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.DisableDragSound();
        oneTimeUsage1 = false;
    }
}
