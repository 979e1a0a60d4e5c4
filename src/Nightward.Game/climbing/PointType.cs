namespace Nightward.Game.Climbing;

/// <summary>What a grab point belongs to, which decides how the climbing and jumping code treats it.</summary>
public enum PointType
{
    /// <summary>A point on a ledge to hang from.</summary>
    Ledge = 0,

    /// <summary>A point on a pole: a jump lands on it crouched and may jump on.</summary>
    Pole = 1,

    /// <summary>A point on a platform: a jump lands on it and hands the character back.</summary>
    Ground = 2,
}
