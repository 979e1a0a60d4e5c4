
namespace Nightward.Game.Flow;

/// <summary>
/// Shows the obstacle that matches what the player carries: the hammer-breakable one (entry 0) before the
/// key-opened one (entry 1).
/// </summary>
public sealed class OnEnableCheckObstacle : Behaviour
{
    public List<SceneObject?> obstacles = new();
    public SceneObject? btnToDisable;

    protected override void OnEnable()
    {
        Refs.SetActive(this, btnToDisable, false);
        GameManager? gm = GameManager.instance;
        if (gm == null) return;
        if (gm.hasHammer) Refs.SetActiveAt(this, obstacles, 0, true);
        else if (gm.hasKey) Refs.SetActiveAt(this, obstacles, 1, true);
    }
}
