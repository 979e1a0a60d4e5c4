using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>A switch-off list of the "Water" scene, called by the drain's last animation event.</summary>
public sealed class WaterManager : Behaviour
{
    public static WaterManager? instance
    {
        get => GameEngine.Current.Instances.Get<WaterManager>();
        set => GameEngine.Current.Instances.Set(value);
    }

    public List<SceneObject?> obj = new();

    protected override void OnStart() => instance = this;

    /// <summary>Hides every object of the list, in list order.</summary>
    public void DisableAllObjects() => Refs.SetAllActive(this, obj, false);
}
