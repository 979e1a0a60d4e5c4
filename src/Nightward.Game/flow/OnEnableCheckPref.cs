
namespace Nightward.Game.Flow;

/// <summary>
/// The character-dependent look of an object, settled 0.15 s after each enable: it keeps or swaps its material by
/// the chosen character and hides itself when it belongs to another character.
/// </summary>
public sealed class OnEnableCheckPref : Behaviour
{
    /// <summary>The character index the object belongs to.</summary>
    public int prefNum;
    /// <summary>The object belongs to the second and third characters.</summary>
    public bool for1And2;
    public bool has2Mat;
    /// <summary>Taken from the component's own object when enabled (the designer's stays if it has none).</summary>
    public SkinnedMeshRenderer? meshRenderer;
    public Material? mat1;
    public Material? mat2;

    protected override void OnEnable()
    {
        SkinnedMeshRenderer? own = GetComponent<SkinnedMeshRenderer>();
        if (own != null) meshRenderer = own;
        Invoke(nameof(CallInvokeFunction), 0.15f);
    }

    public void CallInvokeFunction()
    {
        int player = Refs.ClampedPref("SelectedPlayer", 0, 2);
        if (has2Mat)
        {
            Material? mat = player == 1 ? mat1 : player == 2 ? mat2 : null;
            if (mat != null && meshRenderer != null) meshRenderer.material = mat;
            else if (player != 0) Refs.Missing(this, meshRenderer == null ? nameof(meshRenderer) : "mat" + player);
        }
        if (for1And2 ? player == 0 : player != prefNum) gameObject.SetActive(false);
    }
}
