using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>The rotten boards over the flood: checkpoint 2 with episode 1 unlocked, and the boards give way.</summary>
public sealed class OnTriggerDisableGroundObject : Behaviour
{
    private bool oneTimeUsage;
    public SceneObject? obj1;
    public SceneObject? obj2;
    /// <summary>A cover shown 0.3 s after the fall.</summary>
    public SceneObject? loading;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        Prefs.SetInt("Patch", 2);
        Prefs.SetInt("SelectedEpisode", 1);
        Prefs.SetInt("Episode2", 1);
        Invoke(nameof(CallInvokeFunction), 0.3f);
        FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangeCameraOffsetToNormal();
        Refs.SetActive(this, obj1, false);
        Refs.SetActive(this, obj2, false);
        oneTimeUsage = true;
    }

    public void CallInvokeFunction() => Refs.SetActive(this, loading, true);
}
