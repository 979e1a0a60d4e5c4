namespace Nightward.Engine.Animation;

public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the layers below it, by its weight, on the bones of its mask.</summary>
    Override,
    /// <summary>The layer's rotations (relative to the bind pose) are added on top, by its weight.</summary>
    Additive,
}
