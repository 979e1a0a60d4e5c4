namespace Nightward.Game.Level;

/// <summary>The doctor's player-detection trigger, as far as the level's trigger scripts reach it: its single instance.</summary>
public sealed class OnTriggerPlayerDetection : Behaviour
{
    public static OnTriggerPlayerDetection? instance
    {
        get => GameEngine.Current.Instances.Get<OnTriggerPlayerDetection>();
        set => GameEngine.Current.Instances.Set(value);
    }

    protected override void OnStart() => instance = this;
}
