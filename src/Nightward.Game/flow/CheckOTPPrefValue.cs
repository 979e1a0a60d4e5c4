
namespace Nightward.Game.Flow;

/// <summary>Shows "100" when "otp" is set, else "50" ("otp" is never written by the game itself).</summary>
public sealed class CheckOTPPrefValue : Behaviour
{
    public Label? text;

    protected override void OnEnable()
    {
        if (text != null) text.text = Prefs.GetInt("otp") != 0 ? "100" : "50";
        else Refs.Missing(this, nameof(text));
    }
}
