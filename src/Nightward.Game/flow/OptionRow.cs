namespace Nightward.Game.Flow;

/// <summary>One switch of the options screen: the button that flips it and the label that shows its value.</summary>
public sealed class OptionRow
{
    public OptionKind kind;
    public Button? button;
    public Label? value;
}
