namespace Nightward.Game.Level;

/// <summary>The one place launched bodies fly to (a marker on the character).</summary>
public sealed class LimbsPos : Behaviour
{
    public static LimbsPos? instance
    {
        get => GameEngine.Current.Instances.Get<LimbsPos>();
        set => GameEngine.Current.Instances.Set(value);
    }

    protected override void OnStart() => instance = this;
}
