using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The acid bottle that breaks where it lands: the first collision while the game manager allows it shows the broken
/// bottle in its place and hides the intact one. It acts once.
/// </summary>
public sealed class OnTriggerExplode : Behaviour
{
    /// <summary>The broken bottle, a child of the intact one until it breaks.</summary>
    public SceneObject? brokenBottle;
    private bool oneTimeUsage;

    protected override void OnCollisionEnter(Collision collision)
    {
        GameManager? gm = GameManager.instance;
        if (oneTimeUsage || gm == null || !gm.canDestroyAcidBottle) return;
        oneTimeUsage = true;
        if (gm.soundOn && SoundsManager.instance != null) SoundsManager.instance.AcidBottle();
        if (brokenBottle == null)
        {
            Log.Error($"OnTriggerExplode on '{name}': scene reference 'brokenBottle' is not set");
            return;
        }
        brokenBottle.transform.SetParent(null, true);
        brokenBottle.SetActive(true);
        gameObject.SetActive(false);
    }
}
