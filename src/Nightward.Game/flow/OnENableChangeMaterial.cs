
namespace Nightward.Game.Flow;

/// <summary>Removes the main texture of a shared material: every object using it loses the texture.</summary>
public sealed class OnENableChangeMaterial : Behaviour
{
    public Material? mat;

    protected override void OnEnable()
    {
        if (mat != null) mat.mainTexture = null;
        else Refs.Missing(this, nameof(mat));
    }
}
