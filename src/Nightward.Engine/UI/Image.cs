using Nightward.Engine.Core;
using Nightward.Engine.Rendering;
namespace Nightward.Engine.UI;

/// <summary>A rectangle filled with <see cref="Graphic.color"/>, showing <see cref="sprite"/> when one is set.</summary>
public class Image : Graphic
{
    [SerializeField] private float _fillAmount = 1f;

    public Sprite? sprite;

    /// <summary>Part of the rectangle drawn, 0–1, from the left edge; 1 draws it whole.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(value);
    }
}
