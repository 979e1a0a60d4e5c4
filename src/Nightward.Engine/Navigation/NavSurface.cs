using Nightward.Engine.Core;
namespace Nightward.Engine.Navigation;

/// <summary>
/// Marks the colliders of its object (and, by default, of its children) as walkable: the grid gets a cell wherever
/// their top is flat enough. Enabling or disabling a surface after the scene has loaded rebuilds the grid.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public bool includeChildren = true;

    protected override void OnEnable() => GameEngine.Current.GetSystem<NavigationSystem>().Register(this);
    protected override void OnDisable() => GameEngine.Current.FindSystem<NavigationSystem>()?.Unregister(this);
}
