
namespace Nightward.Game.Flow;

/// <summary>The object stays but is not drawn: its renderer is disabled each time it is enabled.</summary>
public sealed class OnEnableDisableMeshRenderer : Behaviour
{
    public MeshRenderer? meshRenderer;

    protected override void OnEnable()
    {
        if (meshRenderer != null) meshRenderer.enabled = false;
        else Refs.Missing(this, nameof(meshRenderer));
    }
}
