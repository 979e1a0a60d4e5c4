namespace Nightward.Game.Climbing;

/// <summary>The tuning of the vault onto and over an obstacle, with its planted hand.</summary>
public class ActionVaultObstacle : Action
{
    /// <summary>Animator float (a curve of the vault clip) that weights the hand placement.</summary>
    public string HandAnimVariableName = "";

    /// <summary>Speed of the hand toward its target, 0 to 10; no action reads it.</summary>
    public float handToIKPositionSpeed;
}
