/*
 * Starts the opening camera animation by enabling its animator, along with the skip button, the
 * suspense sound and the task object. It then passes the timing to
 * OnEnableDisableAnimatorAfterTime and deactivates its own object, so nothing here waits for the
 * animation to end.
 */
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>The ward's entrance: the fly-through camera animation plays once, with its skip button.</summary>
public sealed class OnTriggerStartCamAnim : Behaviour
{
    private bool oneTimeUsage;
    /// <summary>The camera animation.</summary>
    public Animator? anim;
    public Thumbdisc? _thumbdisc;
    public SceneObject? skipBtn;
    public SceneObject? task;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = true;
        Refs.SetActive(this, skipBtn, true);
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.Suspense();
        if (_thumbdisc != null) _thumbdisc.SetCoordinateToZero();
        else Refs.Missing(this, nameof(_thumbdisc));
        if (anim != null) anim.enabled = true;
        else Refs.Missing(this, nameof(anim));
        Refs.SetActive(this, task, true);
        OnEnableDisableAnimatorAfterTime? timer = OnEnableDisableAnimatorAfterTime.instance;
        if (timer != null) timer.SetAnimTimer();
        else Refs.Missing(this, "OnEnableDisableAnimatorAfterTime.instance");
        // Kept last, after the other objects have been set up; switching off the whole object
        // takes its trigger out of play too.
        gameObject.SetActive(false);
    }
}
