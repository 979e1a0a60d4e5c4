using System.Globalization;

namespace Nightward.Game.Flow;

/// <summary>
/// The gate on a cutscene's skip button: the first showing of cutscene <see cref="num"/> hides the button and records
/// it under "Skip" + <see cref="num"/>; from the second showing on the button stays.
/// </summary>
public sealed class Skip : Behaviour
{
    /// <summary>The cutscene's number.</summary>
    public int num;

    /// <summary>"Skip" followed by the decimal text of <paramref name="num"/>, for example "Skip12".</summary>
    public static string KeyFor(int num) => "Skip" + num.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        string key = KeyFor(num);
        if (Prefs.GetInt(key) != 0) return;
        Prefs.SetInt(key, 1);
        gameObject.SetActive(false);
    }
}
