namespace Nightward.Engine.Core;

/// <summary>
/// Told whenever a transform's world pose may have changed (its own write or an ancestor's), so that a subsystem
/// caching poses (the physics world) revisits only what moved instead of polling every transform.
/// </summary>
internal interface ITransformListener
{
    void TransformChanged(Transform transform);
}
