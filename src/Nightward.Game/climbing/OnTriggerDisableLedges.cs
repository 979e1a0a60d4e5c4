
namespace Nightward.Game.Climbing;

/// <summary>Hides a set of ledges while the player stands in the trigger volume, and shows them again on leaving.</summary>
public sealed class OnTriggerDisableLedges : Behaviour
{
    public List<SceneObject> ledges = new();

    private bool oneTimeUsage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || oneTimeUsage) return;
        for (int i = 0; i < ledges.Count; i++)
        {
            if (ledges[i]) ledges[i].SetActive(false);
        }
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || !oneTimeUsage) return;
        for (int i = 0; i < ledges.Count; i++)
        {
            if (ledges[i]) ledges[i].SetActive(true);
        }
        oneTimeUsage = false;
    }
}
