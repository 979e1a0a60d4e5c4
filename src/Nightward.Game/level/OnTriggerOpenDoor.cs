/*
 * Moves the level on when the player reaches the door: it swaps the patch objects, writes the
 * progress to Prefs, plays the door sound and starts the door's animation. All of it happens in
 * one OnTriggerEnter call, and oneTimeUsage is not cleared afterwards, so it runs once per
 * instance.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>The wooden door to the lab: checkpoint 3 with episode 2 unlocked, the lab shown and the flood hidden.</summary>
public sealed class OnTriggerOpenDoor : Behaviour
{
    private bool oneTimeUsage;
    private Animator? anim;
    public SceneObject? thirdPatch;
    public SceneObject? fourthPatch;
    public SceneObject? firstPatch;

    /// <summary>
    /// The animator must sit on this same object; if there is none, the entry reports it but still
    /// saves progress.
    /// </summary>
    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        Refs.SetActive(this, fourthPatch, false);
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.EnablePatch4();
        Prefs.SetInt("Patch", 3);
        Prefs.SetInt("SelectedEpisode", 2);
        Prefs.SetInt("Episode3", 1);
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.WoodDoor();
        Refs.SetActive(this, thirdPatch, true);
        Refs.SetActive(this, firstPatch, false);
        if (anim != null) anim.enabled = true;
        else Refs.Missing(this, nameof(anim));
        oneTimeUsage = true;
    }
}
