using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// Carves the grid: no cell whose free height it cuts stays walkable (agents also keep their radius away). Its box is
/// its collider's bounds when it has one, else <see cref="center"/> and <see cref="size"/> in its object's space.
/// Enabling or disabling it measures again only the part of the grid it covers.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>The box it carved when the grid last took it in.</summary>
    internal Bounds? LastBounds;

    protected override void OnEnable() => GameEngine.Current.GetSystem<NavigationSystem>().Register(this);
    protected override void OnDisable() => GameEngine.Current.FindSystem<NavigationSystem>()?.Unregister(this);

    /// <summary>World box carved out of the grid.</summary>
    public Bounds CarvedBounds()
    {
        Collider? c = GetComponent<Collider>();
        if (c != null && c.enabled) return c.bounds;
        Transform t = transform;
        Vector3 half = size * 0.5f;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            Vector3 w = t.TransformPoint(center + corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }
}
