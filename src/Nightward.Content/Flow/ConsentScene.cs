/*
 * Lays out the consent screen in code and wires it to one PrivacyPolicy component. Build makes the
 * widgets first, then the component that holds the logo, splash, slider and age label, and last
 * the three buttons, whose clicks call that component's methods. What happens after a click or an
 * age change is left to PrivacyPolicy.
 */
using Nightward.Game.Flow;

namespace Nightward.Content.Flow;

/// <summary>
/// Build index 0: the consent screen with its age question, accept and reject, the privacy link, and the splash that
/// later runs show while they go on by themselves.
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(SceneBuilder b)
    {
        b.Object("Main Camera").AddComponent<Camera>().tag = "MainCamera";

        SceneObject canvas = FlowUi.Canvas(b, "Canvas");
        FlowUi.Screen(b, canvas, "Backdrop", FlowUi.Dim);
        SceneObject logo = FlowUi.Panel(b, canvas, "Logo", 0, 380, 520, 120, FlowUi.ButtonColor);
        FlowUi.Text(b, logo, "LogoText", "NIGHTWARD", 0, 0, 520, 120, 72);

        SceneObject consent = FlowUi.Panel(b, canvas, "ConsentPanel", 0, -40, 1100, 620, FlowUi.PanelColor);
        FlowUi.Text(b, consent, "Title", "Before you play", 0, 250, 1000, 70, 52);
        FlowUi.Text(b, consent, "Body", "We show advertisements to keep the game free.", 0, 180, 1000, 50, 30);
        FlowUi.Text(b, consent, "Body2", "Tell us your age and accept our privacy policy to go on.", 0, 135, 1000, 50, 30);
        FlowUi.Text(b, consent, "AgeQuestion", "Your age", -300, 50, 300, 60, 34);
        // Whole ages from 1 to 100, starting at 16. The label on the next line is a separate
        // literal, so a new start value must be changed in both.
        Slider slider = FlowUi.Slider(b, consent, "AgeSlider", 80, 50, 520, 40, 1, 100, 16);
        Label ageText = FlowUi.Text(b, consent, "AgeText", "16", 420, 50, 120, 60, 40);

        // Added to the canvas after the consent panel and left active, so it is drawn over that
        // panel until it is hidden.
        SceneObject splash = FlowUi.Screen(b, canvas, "Splash", FlowUi.Dim);
        FlowUi.Text(b, splash, "SplashText", "NIGHTWARD", 0, 0, 1200, 160, 96);

        var policy = b.Object("PrivacyPolicy").AddComponent<PrivacyPolicy>();
        policy.logo = logo;
        policy.parentObj = splash;
        policy._AgeSlider = slider;
        policy.AgeText = ageText;

        // The buttons come after the component because each click handler is bound to that very
        // instance.
        FlowUi.Button(b, consent, "PrivacyLink", "Read the privacy policy", 0, -60, 560, 70, policy.GoTOPrivacyLink,
            FlowUi.LockColor);
        FlowUi.Button(b, consent, "AcceptButton", "Accept", 220, -200, 360, 100, policy.PrivacyAccepted, FlowUi.AccentColor)
            .focusFirst = true;
        FlowUi.Button(b, consent, "RejectButton", "Reject", -220, -200, 360, 100, policy.PrivacyRejected);
    }
}
