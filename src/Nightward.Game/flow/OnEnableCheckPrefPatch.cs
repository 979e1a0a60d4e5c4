
namespace Nightward.Game.Flow;

/// <summary>
/// With <see cref="patch0Check"/>: an object that exists only in the tutorial (hidden at any other checkpoint).
/// Without it: an object hidden at checkpoint 4.
/// </summary>
public sealed class OnEnableCheckPrefPatch : Behaviour
{
    public bool patch0Check;

    protected override void OnEnable()
    {
        int patch = Prefs.GetInt("Patch");
        if (patch0Check ? patch != 0 : patch == 4) gameObject.SetActive(false);
    }
}
