/*
 * Checks that when two active buttons share a shortcut key, the key works only the one shown last,
 * and goes back to the other once that one is hidden. The test taps the key before, during and
 * after the second button is active, and compares the order of clicks in one shared log.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.UI;

/// <summary>One key on two buttons: the pause button during play, the resume button on the panel shown over it.</summary>
public sealed class SharedShortcutTests
{
    [Fact]
    public void A_shared_key_works_only_the_button_shown_last_until_it_is_hidden()
    {
        var log = new List<string>();
        using var host = GameHost.Build(s =>
        {
            SceneObject canvas = UIFixture.Canvas(s);
            UIFixture.Box(s, "Pause", canvas, new Vector2(-300, 0), new Vector2(100, 100)).Add<Button>(b =>
            {
                b.shortcut = "<Keyboard>/escape";
                b.onClick.AddListener(() => log.Add("pause"));
            });
            SceneObject panel = UIFixture.Box(s, "Resume", canvas, new Vector2(300, 0), new Vector2(100, 100)).Add<Button>(b =>
            {
                b.shortcut = "<Keyboard>/escape";
                b.onClick.AddListener(() => log.Add("resume"));
            });
            // Hidden from the start, so the first tap has only the pause button to reach.
            panel.SetActive(false);
        }, UIFixture.Throwing);
        SceneObject resume = host.Find("Resume")!;

        // Steps after the press and again after the release, so the two fall in separate frames
        // and finish a click before the next visibility change.
        void Tap()
        {
            host.Press("escape");
            host.Step();
            host.Release("escape");
            host.Step();
        }

        Tap();
        resume.SetActive(true);
        Tap();
        resume.SetActive(false);
        Tap();
        Assert.Equal(new[] { "pause", "resume", "pause" }, log);
        Assert.False(host.Engine.GetSystem<UISystem>().HasShortcut("<Keyboard>/space"));
        // Hiding the resume button must not drop the key altogether, because the pause button
        // still holds it.
        Assert.True(host.Engine.GetSystem<UISystem>().HasShortcut("<Keyboard>/escape"));
    }
}
