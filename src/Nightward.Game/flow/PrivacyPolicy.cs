using System.Collections;
using System.Globalization;

namespace Nightward.Game.Flow;

/// <summary>
/// The consent screen (build index 0): the age slider, accepting or rejecting the privacy policy and the link to it.
/// Once consent is stored, later runs show the splash and go on by themselves after 1 s.
/// </summary>
/// <remarks>
/// The scene may hold several: the one owning the slider and, optionally, plain-button instances
/// (<see cref="IsButton"/>) that only carry the handlers. Such an instance accepts with its own age, which stays 0.
/// </remarks>
public sealed class PrivacyPolicy : Behaviour
{
    /// <summary>A logo; no operation uses it.</summary>
    public SceneObject? logo;
    /// <summary>The splash panel shown while an earlier acceptance lets the game go on by itself.</summary>
    public SceneObject? parentObj;
    /// <summary>This instance sits on a button and has no slider to set up.</summary>
    public bool IsButton;
    public Slider? _AgeSlider;
    public Label? AgeText;
    /// <summary>The chosen age: the slider's value cut toward zero; 0 until set.</summary>
    public int AgeValueCheck;

    protected override void OnEnable()
    {
        if (Prefs.GetInt("Accepted") == 1)
        {
            Refs.SetActive(this, parentObj, true);
            StartRoutine(PlayGameNow());
        }
        else
        {
            Refs.SetActive(this, parentObj, false);
        }
    }

    protected override void OnStart()
    {
        if (IsButton) return;
        if (_AgeSlider == null)
        {
            Refs.Missing(this, nameof(_AgeSlider));
            return;
        }
        AgeValueCheck = (int)_AgeSlider.value;
        ShowAge(_AgeSlider.value);
        Log.Info("AgeValueCheck  : " + AgeValueCheck.ToString(CultureInfo.InvariantCulture));
        _AgeSlider.onValueChanged.AddListener(OnAgeChanged);
    }

    private void OnAgeChanged(float v)
    {
        ShowAge(v);
        AgeValueCheck = (int)v;
    }

    private void ShowAge(float v)
    {
        if (AgeText != null) AgeText.text = v.ToString(CultureInfo.InvariantCulture);
    }

    public void PrivacyAccepted()
    {
        SetGDPR_AgePrefsValue();
        Prefs.SetInt("Accepted", 1);
        SceneManager.LoadScene(1);
    }

    /// <summary>Strictly above 16 gives 1; the ads manager turns it into the SDK's user-consent flag.</summary>
    public void SetGDPR_AgePrefsValue()
    {
        Log.Info("AgeValueCheck  : " + AgeValueCheck.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt("GDPR", AgeValueCheck > 16 ? 1 : 0);
    }

    public void PrivacyRejected() => Application.Quit();

    public void GoTOPrivacyLink()
    {
        string url = Application.settings.PrivacyPolicyUrl;
        Log.Info("Opening the privacy policy: " + url);
        Application.OpenURL(url);
    }

    public IEnumerator PlayGameNow()
    {
        yield return Wait(1f);
        SceneManager.LoadScene(1);
    }
}
