using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The ward's three hints at checkpoint 1, each bought with a rewarded ad watched to its end, by the keyboard.</summary>
public sealed class WardHintsPlaythroughTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-hints-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Three_ads_watched_in_the_ward_show_its_hints_in_order_and_then_the_ward_has_no_ad_left()
    {
        using FlowPlayer run = KeyPilot.DirectAtCheckpoint1(_data);
        var pilot = new KeyPilot(run);
        string[] texts =
        {
            "The hammer is on the store-room shelf.", "Three hits break the mirror; each wakes the doctor.", "Hide in a locker until the doctor gives up.",
        };
        pilot.Tap("h");
        Assert.True(run.Shown("HintsScreen"));
        for (int n = 0; n < 3; n++)
        {
            Assert.False(run.Shown("Hint" + n), $"hint {n + 1} showed before its ad");
            run.WaitForAdsLoaded();
            // The ward's watch-ad button has the focus; Enter presses it.
            pilot.Tap("enter");
            run.WatchAdToTheEnd();
            run.Wait(0.2f);
            Assert.Equal(1, run.Pref("Hint" + (n + 1)));
            Assert.True(run.Shown("Hint" + n), $"hint {n + 1} is still hidden after its ad");
            Assert.Equal(texts[n], run.Host.Get<Label>("HintText" + n).text);
        }
        Assert.False(run.Shown("Hint3"));
        // The screen checks its buttons again a moment after the third hint.
        run.Wait(1.2f);
        Assert.False(run.Host.Get<Button>("HintWatchAd0").interactable);
        Assert.True(run.Host.Get<Button>("HintWatchAd1").interactable);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }
}
