using Nightward.Game.Level;

namespace Nightward.Game.Flow;

/// <summary>
/// The end of the dungeon: stops the creatures of the dark for good, slows the limbs and starts the end cutscene.
/// The i-th limb slows as the i-th creature stops, so <see cref="limbs"/> needs as many entries.
/// </summary>
public sealed class OnTriggerEnableEndTimeline : Behaviour
{
    public List<LightCharacterController?> lightCharacters = new();
    public List<NavAgent?> limbs = new();
    /// <summary>The end cutscene.</summary>
    public SceneObject? endTimeline;
    private bool oneTimeusage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeusage || !other.CompareTag("Player")) return;
        for (int i = 0; i < lightCharacters.Count; i++)
        {
            LightCharacterController? creature = lightCharacters[i];
            if (creature != null) creature.StopForAlways();
            NavAgent? limb = i < limbs.Count ? limbs[i] : null;
            if (limb != null) limb.speed = 0.5f;
            else Refs.Missing(this, nameof(limbs));
        }
        Refs.SetActive(this, endTimeline, true);
        GameManager? gm = GameManager.instance;
        if (gm != null)
        {
            gm.DisableGameplay();
            gm.DungeonTask4();
        }
        oneTimeusage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeusage && other.CompareTag("Player")) oneTimeusage = false;
    }
}
