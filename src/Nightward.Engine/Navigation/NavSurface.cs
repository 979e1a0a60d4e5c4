using Nightward.Engine.Core;
using Nightward.Engine.Physics;
namespace Nightward.Engine.Navigation;

/// <summary>
/// Marks the colliders of its object (and, by default, of its children) as walkable: the grid gets a cell wherever
/// their top is flat enough. Enabling or disabling a surface after the scene has loaded measures again only the part
/// of the grid under it.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public bool includeChildren = true;

    /// <summary>Where its colliders were when the grid last took them in: the part to measure again once it is gone.</summary>
    internal Bounds? LastBounds;

    protected override void OnEnable() => GameEngine.Current.GetSystem<NavigationSystem>().Register(this);
    protected override void OnDisable() => GameEngine.Current.FindSystem<NavigationSystem>()?.Unregister(this);
}
