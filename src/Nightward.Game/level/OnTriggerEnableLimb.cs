using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>Wakes a limb the first time the character walks in, then hides itself.</summary>
public sealed class OnTriggerEnableLimb : Behaviour
{
    private bool oneTimeUsage;
    public LimbsController? limbsObj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        if (limbsObj != null) limbsObj.CanDetectPlayer();
        else Refs.Missing(this, nameof(limbsObj));
        oneTimeUsage = true;
        gameObject.SetActive(false);
    }
}
