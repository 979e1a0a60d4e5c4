namespace Nightward.Engine.Physics;

/// <summary>Two overlapping colliders of which at least one is a trigger; <see cref="A"/> is the one that moves with a body.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B);
