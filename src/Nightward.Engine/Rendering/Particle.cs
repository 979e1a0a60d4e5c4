using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => lifetime > 0f ? MathX.Clamp01(age / lifetime) : 1f;
}
