using System.Globalization;

namespace Nightward.Game.Flow;

/// <summary>Keeps a label showing the coin balance, whoever changes it, within one frame.</summary>
public sealed class CoinsInfoGetter : Behaviour
{
    /// <summary>Taken from its own object before the first frame.</summary>
    public Label? txt;

    // The balance's text is built only when the balance changes, not every frame.
    private int _shownCoins = int.MinValue;
    private string _shownText = "";

    protected override void OnStart() => txt = GetComponent<Label>();

    protected override void OnFrame()
    {
        if (txt == null) return;
        int coins = Refs.Coins();
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            _shownText = coins.ToString(CultureInfo.InvariantCulture);
        }
        if (!string.Equals(txt.text, _shownText, StringComparison.Ordinal)) txt.text = _shownText;
    }
}
