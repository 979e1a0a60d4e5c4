/*
 * Checks that once-only log calls write a line the first time a key is seen and skip the work of
 * formatting it afterwards. Costly sits in the holes of the interpolated messages and counts its
 * own calls, which makes skipped formatting visible.
 */
namespace Nightward.Engine.Tests.Core;

public sealed class LogTests
{
    private int _formatted;

    // Counts how often the message's holes are evaluated: after the first time they must not be.
    private string Costly(string text)
    {
        _formatted++;
        return text;
    }

    [Fact]
    public void Once_only_lines_are_written_once_per_key_with_their_text_and_formatted_only_then()
    {
        using GameHost host = GameHost.Build(_ => { });
        for (int frame = 0; frame < 3; frame++)
        {
            for (int id = 1; id <= 2; id++)
            {
                Log.WarningOnce($"probe:{id}:{"direction"}", $"Probe {id}: direction {Costly("<0, 0, 0>")} is zero; no hit");
                Log.WarningOnce("probe:plain", $"Plain key, {Costly("formatted")} text");
                // The key "probe:1" is a prefix of the warning's "probe:1:direction" but a
                // different key, so both lines are written.
                Log.ErrorOnce($"probe:{id}", $"Probe {id} {Costly("failed")}");
            }
            Log.WarningOnce("probe:strings", "Both as strings");
        }
        string[] lines = host.Logs.Entries.Select(e => $"{e.Level}: {e.Message}").ToArray();
        Assert.Equal(new[]
        {
            "Warning: Probe 1: direction <0, 0, 0> is zero; no hit",
            "Warning: Plain key, formatted text",
            "Error: Probe 1 failed",
            "Warning: Probe 2: direction <0, 0, 0> is zero; no hit",
            "Error: Probe 2 failed",
            "Warning: Both as strings",
        }, lines);
        // Two probe warnings, one plain warning and two errors make 5. Formatting on each call
        // would make 3 frames × 2 ids × 3 calls = 18.
        Assert.Equal(5, _formatted);
    }

    [Fact]
    public void A_key_written_both_ways_is_one_key()
    {
        using GameHost host = GameHost.Build(_ => { });
        int id = 7;
        Log.WarningOnce("probe:7", "as a string");
        Log.WarningOnce($"probe:{id}", $"as a handler {id}");
        // The interpolated key comes out as "probe:7" and matches the plain string, so the first
        // text wins and the second line is dropped.
        Assert.Equal(new[] { "as a string" }, host.Logs.Entries.Select(e => e.Message));
    }
}
