using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The run flags the enemies read, through the game manager's single instance. A level without a game manager reads
/// every flag as the manager would start it (fetching allowed, nothing else set), so an enemy still works in a bare
/// test room.
/// </summary>
internal static class LevelFlags
{
    public static bool isInvisible { get { GameManager? gm = GameManager.instance; return gm != null && gm.isInvisible; } }
    public static bool soundOn { get { GameManager? gm = GameManager.instance; return gm != null && gm.soundOn; } }
    public static bool isPlayerGrounded { get { GameManager? gm = GameManager.instance; return gm != null && gm.isPlayerGrounded; } }
    public static bool canCallFetch { get { GameManager? gm = GameManager.instance; return gm == null || gm.canCallFetch; } }

    /// <summary>The sound manager, when sound is on and one exists; null otherwise (the request is skipped).</summary>
    public static SoundsManager? Sounds
    {
        get
        {
            if (!soundOn) return null;
            SoundsManager? sm = SoundsManager.instance;
            return sm != null ? sm : null;
        }
    }

    /// <summary>The character: the object of the most recently started action-buttons component.</summary>
    public static SceneObject? Character
    {
        get
        {
            ButtonsController? b = ButtonsController.instance;
            return b != null ? b.gameObject : null;
        }
    }
}
