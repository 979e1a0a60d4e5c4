using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>
/// The scene-wide controller of a run. This form carries the run's shared flags that the character reads and writes,
/// its single instance and the death hook; the menus, checkpoints, tasks and hints build on it.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Set before the manager's first frame (not when it is created); the most recent one wins.</summary>
    public static GameManager? instance
    {
        get => Engine.Engine.Current.Instances.Get<GameManager>();
        set => Engine.Engine.Current.Instances.Set(value);
    }

    /// <summary>Shown on death; the fade itself ends the level as failed.</summary>
    public SceneObject? fadeImageLvlFailed;

    // The run's flags, in the order the level designer sees them. Six start true; the rest come from the scene.
    public bool playerInWater;
    public bool canSwimUp = true;
    public bool canSwimDown = true;
    public bool canSwimLeft = true;
    public bool canSwimRight = true;
    public bool climbMode;
    public bool canDetectRope = true;
    public bool canCallFetch = true;
    public bool originalPlayerSecondTime;
    public bool isAtHold;
    public bool holdComplete;
    public bool hammerBeDetected;
    public bool waterMonsterFloating;
    public bool hasKey;
    public bool hasHammer;
    public bool canDestroyAcidBottle;
    public bool isElevatorDoorOpen;
    public bool isPlayerGrounded;
    public bool tutorialMode;
    public bool soundOn;
    public bool musicOn;
    public bool canDrag;
    public bool isSwinging;
    public bool isInvisible;

    protected override void OnStart() => instance = this;

    /// <summary>Shows the level-failed fade, which finishes the run.</summary>
    public void PlayerDeath()
    {
        if (fadeImageLvlFailed == null)
        {
            Log.Error("GameManager: fadeImageLvlFailed is not set");
            return;
        }
        fadeImageLvlFailed.SetActive(true);
    }
}
