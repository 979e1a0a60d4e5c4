using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// Each area's three hints, bought at its checkpoint with rewarded ads watched to their end, by the keyboard: in order,
/// with their texts, and only that area's.
/// </summary>
public sealed class HintsPlaythroughTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-hints-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static readonly string[] Texts =
    {
        "The hammer is on the store-room shelf.", "Three hits break the mirror; each wakes the doctor.", "Hide in a locker until the doctor gives up.",
        "Reach the first rope before the giant.", "Swing, then jump: you land short of the next rope.", "Pull at the water door, then hold on.",
        "Walk past the pharmacy shelf: it falls.", "The key lies in the broken jar's shards.", "Key in the lift's slot, then step in.",
        "Acid kills limbs; on a crate they cannot leap.", "The creature freezes while it stands in light.", "The gate ends the dark hall.",
    };

    /// <param name="episode">The episode the menu would have selected on the way there (the hints follow it); -1 leaves it unset.</param>
    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void Three_ads_watched_at_a_checkpoint_show_its_areas_hints_in_order(int checkpoint, int episode)
    {
        using FlowPlayer run = KeyPilot.DirectAt(_data, checkpoint);
        if (episode >= 0) run.SetPref("SelectedEpisode", episode);
        var pilot = new KeyPilot(run);
        int first = (checkpoint - 1) * 3;
        pilot.Tap("h");
        Assert.True(run.Shown("HintsScreen"));
        for (int n = first; n < first + 3; n++)
        {
            Assert.False(run.Shown("Hint" + n), $"hint {n + 1} showed before its ad");
            run.WaitForAdsLoaded();
            // The area's watch-ad button has the focus; Enter presses it.
            pilot.Tap("enter");
            run.WatchAdToTheEnd();
            run.Wait(0.2f);
            Assert.Equal(1, run.Pref("Hint" + (n + 1)));
            Assert.True(run.Shown("Hint" + n), $"hint {n + 1} is still hidden after its ad");
            Assert.Equal(Texts[n], run.Host.Get<Label>("HintText" + n).text);
        }
        for (int n = 0; n < Texts.Length; n++)
            if (n < first || n >= first + 3) Assert.False(run.Shown("Hint" + n), $"hint {n + 1} of another area showed");
        // The screen checks its buttons again a moment after the third hint: this area's ad is spent.
        run.Wait(1.2f);
        Assert.False(run.Host.Get<Button>("HintWatchAd" + (checkpoint - 1)).interactable);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }
}
