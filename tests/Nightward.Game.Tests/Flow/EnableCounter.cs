
namespace Nightward.Game.Tests.Flow;

/// <summary>Counts the times its object was switched on and off, to see toggles that leave no trace in the end state.</summary>
public sealed class EnableCounter : Behaviour
{
    public int enables;
    public int disables;

    protected override void OnEnable() => enables++;
    protected override void OnDisable() => disables++;
}
