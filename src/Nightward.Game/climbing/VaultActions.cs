namespace Nightward.Game.Climbing;

/// <summary>The special moves a character may use; the order of the values is also their priority.</summary>
[Flags]
public enum VaultActions
{
    Nothing = 0,
    Vault_Obstacle = 1,
    Vault_Over = 2,
    Slide = 4,
    Reach = 8,
    Climb_Ledge = 16,
    Jump_Prediction = 32,
    Vault_Down = 64,
}
