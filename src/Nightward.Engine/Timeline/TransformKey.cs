using System.Numerics;

namespace Nightward.Engine.Timeline;

/// <summary>A pose of a transform-track target at a time on the timeline.</summary>
public readonly record struct TransformKey(float time, Vector3 position, Quaternion rotation);
