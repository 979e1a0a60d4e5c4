
namespace Nightward.Game.Flow;

/// <summary>An object that must not exist in the tutorial: it hides itself at checkpoint 0 each time it is enabled.</summary>
public sealed class OnENableCheckPrwf : Behaviour
{
    protected override void OnEnable()
    {
        if (Prefs.GetInt("Patch") == 0) gameObject.SetActive(false);
    }
}
