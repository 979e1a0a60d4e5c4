using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>
/// Fades and switches a whole subtree of UI: <see cref="alpha"/> multiplies the opacity of every graphic below,
/// <see cref="interactable"/> false makes the buttons and sliders below ignore new presses, and
/// <see cref="blocksRaycasts"/> false lets pointers pass through the subtree as if it were not there. Nested groups
/// combine (alphas multiply) unless <see cref="ignoreParentGroups"/> is set. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = MathX.Clamp01(value);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>Walks from <paramref name="start"/> up through its ancestors, combining the enabled groups.</summary>
    internal static void Combine(Transform start, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (Transform? t = start; t != null; t = t._parent)
        {
            SceneObject obj = t.gameObject;
            bool stop = false;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                if (obj.ComponentAt(i) is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                alpha *= g._alpha;
                interactable &= g.interactable;
                blocksRaycasts &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) return;
        }
    }
}
