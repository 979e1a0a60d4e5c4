namespace Nightward.Game.Player;

/// <summary>The opacities of the idle and the pressed joystick.</summary>
[Serializable]
public sealed class AlphaControll
{
    public float idleAlpha = 0.5f;
    public float pressedAlpha = 1f;
}
