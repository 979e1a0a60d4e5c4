using Nightward.Engine.Core;
namespace Nightward.Engine.UI;

/// <summary>A text drawn in its rectangle; <see cref="fontSize"/> is in canvas units.</summary>
public class Label : Graphic
{
    [SerializeField] private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
}
