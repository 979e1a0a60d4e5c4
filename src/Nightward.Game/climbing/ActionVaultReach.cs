namespace Nightward.Game.Climbing;

/// <summary>The tuning of the reach up onto a higher surface.</summary>
public class ActionVaultReach : Action
{
    /// <summary>No action reads it.</summary>
    public float midHeight;

    /// <summary>Highest surface above the feet that can be reached, metres.</summary>
    public float maxHeight;

    /// <summary>Animator float (a curve of the high reach) that weights the hand placement.</summary>
    public string HandAnimVariableName = "";
}
