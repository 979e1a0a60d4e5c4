/*
 * Checks the consent screen: how the chosen age becomes a stored flag, how accepting, rejecting or
 * having accepted earlier decides what happens next, and where the privacy link leads. The builder
 * loads a scene with one policy component wired to a slider, label and splash, and a second that
 * acts as a plain button. Tests set the slider, call the handlers directly, and read the stored
 * preferences, the active scene and the log.
 */
using System.Diagnostics;
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

public sealed class ConsentTests
{
    /// <summary>A consent screen with the slider instance and a plain-button instance; build index 1 is "Next".</summary>
    private static GameHost Build(Action? prefs = null, float sliderStart = 10f)
    {
        var host = new GameHost(GameManagerFixture.Options);
        // The build list is set before loading, because moving on needs a scene to follow
        // "Consent".
        host.Engine.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Consent"), new SceneDefinition("Next", s => s.Object("NextScene")),
        });
        host.Load(new SceneDefinition("Consent", scene =>
        {
            prefs?.Invoke();
            SceneObject canvas = scene.UIObject("Canvas");
            canvas.AddComponent<Canvas>();
            var slider = scene.UIObject("Slider", canvas).AddComponent<Slider>();
            slider.minValue = 0;
            slider.maxValue = 100;
            slider.value = sliderStart;
            var label = scene.UIObject("AgeText", canvas).AddComponent<Label>();
            SceneObject splash = scene.Object("Splash");
            scene.Object("Policy").Add<PrivacyPolicy>(p =>
            {
                p.parentObj = splash;
                p._AgeSlider = slider;
                p.AgeText = label;
            });
            // This instance gets no slider, label or splash, so it has to work without them.
            scene.Object("ButtonPolicy").Add<PrivacyPolicy>(p => p.IsButton = true);
        }));
        return host;
    }

    private static string Active() => SceneManager.GetActiveScene().name;

    /// <summary>
    /// The flag is 1 from 17 upwards. An age of 16.9 is cut to 16 and stores 0, where rounding
    /// would have given 17 and stored 1.
    /// </summary>
    [Theory]
    [InlineData(17f, 1)]
    [InlineData(16f, 0)]
    [InlineData(16.9f, 0)]   // cut toward zero: 16
    public void Accepting_stores_the_age_flag_then_the_consent_and_moves_on(float age, int gdpr)
    {
        using var host = Build();
        host.Step();
        Assert.False(host.Active("Splash"));
        var slider = host.Get<Slider>("Slider");

        slider.value = age;
        // The label shows the slider's value uncut, so 16.9 reads "16.9" even though the flag is
        // worked out from 16.
        Assert.Equal(age.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Get<Label>("AgeText").text);
        host.Get<PrivacyPolicy>("Policy").PrivacyAccepted();
        host.Step();

        Assert.Equal(gdpr, Prefs.GetInt("GDPR"));
        Assert.Equal(1, Prefs.GetInt("Accepted"));
        Assert.Equal("Next", Active());
    }

    /// <summary>
    /// The slider is not touched after loading, so the text and the checked value must come from
    /// start-up and not from a change event.
    /// </summary>
    [Fact]
    public void The_start_age_is_shown_and_logged_before_the_first_frame()
    {
        using var host = Build(sliderStart: 21f);
        host.Step();
        Assert.Equal("21", host.Get<Label>("AgeText").text);
        Assert.Equal(21, host.Get<PrivacyPolicy>("Policy").AgeValueCheck);
        Assert.True(host.Logs.Contains("AgeValueCheck  : 21"));
    }

    /// <summary>
    /// The slider stands at 40, which would store 1 through the wired instance. The plain button's
    /// own age is 0, so the flag is 0 while the consent is still recorded.
    /// </summary>
    [Fact]
    public void Accepting_through_a_plain_button_instance_uses_its_own_age_which_stays_0()
    {
        using var host = Build(sliderStart: 40f);
        host.Step();
        host.Get<PrivacyPolicy>("ButtonPolicy").PrivacyAccepted();
        Assert.Equal(0, Prefs.GetInt("GDPR"));
        Assert.Equal(1, Prefs.GetInt("Accepted"));
    }

    [Fact]
    public void A_later_start_shows_the_splash_and_moves_on_after_1_s_without_input()
    {
        using var host = Build(() => Prefs.SetInt("Accepted", 1));
        Assert.True(host.Active("Splash"));
        // The checks at 0.9 s and 1.1 s enclose the one-second delay, so both an early and a
        // missing move fail.
        host.StepSeconds(0.9f);
        Assert.Equal("Consent", Active());
        host.StepSeconds(0.2f);
        Assert.Equal("Next", Active());
    }

    [Fact]
    public void Rejecting_ends_the_application_and_writes_nothing()
    {
        using var host = Build();
        host.Step();
        host.Get<PrivacyPolicy>("Policy").PrivacyRejected();
        host.Step();
        Assert.True(Application.isQuitting);
        // The whole store must be empty, which covers the age flag as well as the consent.
        Assert.Empty(host.Engine.Prefs.Values);
        Assert.Equal("Consent", Active());
    }

    [Fact]
    public void The_privacy_link_hands_the_settings_address_to_the_opener()
    {
        using var host = Build();
        var launched = new List<ProcessStartInfo>();
        // The launcher is replaced before the link is followed, so the request lands in the list
        // and no browser opens during the test.
        host.Engine.GetSystem<ApplicationSystem>().Launcher = launched.Add;

        host.Get<PrivacyPolicy>("Policy").GoTOPrivacyLink();

        ProcessStartInfo info = Assert.Single(launched);
        Assert.Equal(Application.settings.PrivacyPolicyUrl, Assert.Single(info.ArgumentList));
    }
}
