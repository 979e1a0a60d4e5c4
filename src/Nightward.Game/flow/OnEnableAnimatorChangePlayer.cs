using Nightward.Game.Level;

namespace Nightward.Game.Flow;

/// <summary>The character floating away in the water: the failing fade starts and the floating body replaces it.</summary>
public sealed class OnEnableAnimatorChangePlayer : Behaviour
{
    /// <summary>Replaced by the animator on its own object before the first frame.</summary>
    public Animator? anim;
    /// <summary>The failing fade, which ends the level as failed 2.5 s later.</summary>
    public SceneObject? fadeimgLvlFailed;
    /// <summary>No operation uses it.</summary>
    public SceneObject? playerMainObj;

    protected override void OnStart() => anim = GetComponent<Animator>();

    /// <summary>Asked by the hold check in the water.</summary>
    public void FloatPlayerInWater()
    {
        Refs.SetActive(this, fadeimgLvlFailed, true);
        if (anim != null) anim.enabled = true;
        else Refs.Missing(this, nameof(anim));
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        ButtonsController? current = ButtonsController.instance;
        if (current != null) current.gameObject.SetActive(false);
    }
}
