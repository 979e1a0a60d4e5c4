using System.Numerics;

namespace Nightward.Engine.Animation;

/// <summary>A child of a blend tree: its motion, its threshold (1D) or position (2D) and its time scale.</summary>
public sealed class ChildMotion
{
    public ChildMotion(Motion motion) => this.motion = motion;

    public Motion motion;
    public float threshold;
    public Vector2 position;
    public float timeScale = 1f;
}
