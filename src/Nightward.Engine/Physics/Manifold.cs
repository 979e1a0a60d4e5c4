using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nightward.Engine.Physics;

/// <summary>Up to four contact points between two shapes sharing one normal, which points from the second shape to the first.</summary>
internal struct Manifold
{
    public const int Capacity = 4;

    [InlineArray(Capacity)]
    public struct PointArray { private Vector3 _e; }

    [InlineArray(Capacity)]
    public struct SeparationArray { private float _e; }

    public Vector3 Normal;
    public int Count;
    public PointArray Points;
    /// <summary>Gap along the normal at each point; negative where the shapes overlap.</summary>
    public SeparationArray Separations;

    public void Add(Vector3 point, float separation)
    {
        if (Count >= Capacity) return;
        Points[Count] = point;
        Separations[Count] = separation;
        Count++;
    }

    public readonly float Deepest
    {
        get
        {
            float s = float.PositiveInfinity;
            for (int i = 0; i < Count; i++) s = MathF.Min(s, Separations[i]);
            return s;
        }
    }
}
