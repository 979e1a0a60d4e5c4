namespace Nightward.Game.Player;

/// <summary>Which of the walking character's virtual cameras is meant to be live.</summary>
public enum CameraType
{
    None = 0,
    Freelook = 1,
    Slide = 2,
}
