/*
 * Touching the coin requests a pick-up sound, adds coinsToAdd to the saved total and deactivates
 * the coin's object.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>A coin: picked up once, it adds to the saved "Coins" and hides itself.</summary>
public sealed class OnTriggerDropPicked : Behaviour
{
    private bool oneTimeUsage;
    public int coinsToAdd;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.PickHammer();
        // Reads the saved total and writes back the sum: 40 saved with coinsToAdd 5 gives 45. The
        // flag set next stops a repeated entry from adding again.
        Prefs.SetInt("Coins", Prefs.GetInt("Coins") + coinsToAdd);
        oneTimeUsage = true;
        gameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (oneTimeUsage && other.CompareTag("Player")) oneTimeUsage = false;
    }
}
