namespace Nightward.Game.Flow;

/// <summary>One rebindable control on the options screen: the slot (index into <c>PlayerBindings.Slots</c>), its button
/// and the label showing what it is bound to.</summary>
public sealed class BindingRow
{
    public int slot;
    public Button? button;
    public Label? value;
}
