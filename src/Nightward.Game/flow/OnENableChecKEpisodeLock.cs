
namespace Nightward.Game.Flow;

/// <summary>A small lock icon of an episode; it hides itself once its episode is unlocked.</summary>
public sealed class OnENableChecKEpisodeLock : Behaviour
{
    public bool epi2;
    public bool epi3;
    public bool epi4;

    protected override void OnEnable()
    {
        // Three independent tests, in this order.
        if (epi2 && Prefs.GetInt("Episode2") != 0) gameObject.SetActive(false);
        if (epi3 && Prefs.GetInt("Episode3") != 0) gameObject.SetActive(false);
        if (epi4 && Prefs.GetInt("Episode4") != 0) gameObject.SetActive(false);
    }
}
