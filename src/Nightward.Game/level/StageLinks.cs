using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// How the water stage and the level's trigger scripts reach the run's single instances. A missing one is a set-up
/// fault of the scene: it is logged once, naming the component, and the caller skips that step.
/// </summary>
internal static class StageLinks
{
    public static GameManager? Manager(Component owner)
    {
        GameManager? gm = GameManager.instance;
        if (gm == null) Refs.Missing(owner, "GameManager.instance");
        return gm;
    }

    public static ButtonsController? Character(Component owner)
    {
        ButtonsController? buttons = ButtonsController.instance;
        if (buttons == null) Refs.Missing(owner, "ButtonsController.instance");
        return buttons;
    }

    /// <summary>The sound manager, or null while sound is switched off (then nothing is asked for).</summary>
    public static SoundsManager? Sounds()
    {
        GameManager? gm = GameManager.instance;
        if (gm == null || !gm.soundOn) return null;
        SoundsManager? sounds = SoundsManager.instance;
        return sounds != null ? sounds : null;
    }

    /// <summary>The following camera, or null (logged once) when the scene has none.</summary>
    public static Player.FollowPlayer? Camera(Component owner)
    {
        Player.FollowPlayer? follow = Player.FollowPlayer.instance;
        if (follow == null) Refs.Missing(owner, "FollowPlayer.instance");
        return follow;
    }

    /// <summary>Takes the world position and rotation of <paramref name="pose"/>.</summary>
    public static void PlaceAt(Component owner, Transform target, Transform? pose, string field)
    {
        if (pose == null)
        {
            Refs.Missing(owner, field);
            return;
        }
        target.position = pose.position;
        target.eulerAngles = pose.eulerAngles;
    }
}
