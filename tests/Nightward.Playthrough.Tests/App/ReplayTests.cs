using System.Text;

namespace Nightward.Playthrough.Tests.App;

/// <summary>A recording of the devices reproduces the run it was made in, frame for frame.</summary>
public sealed class ReplayTests
{
    private const int Frames = 300;
    private const int RightArrow = 262, LeftArrow = 263;

    /// <summary>Scripted input in the recording format: the right arrow held, then the left, with the mouse moving.</summary>
    private static string Script()
    {
        var sb = new StringBuilder("nightward-input 1\n");
        for (int f = 0; f < Frames; f++)
        {
            string keys = f is >= 20 and < 140 ? RightArrow.ToString() : f is >= 180 and < 220 ? LeftArrow.ToString() : "";
            sb.Append($"d:0.016666668 k:{keys} m:{100 + f},{200 + f / 2},1,0.5,0,{(f is >= 50 and < 60 ? 1 : 0)}\n");
        }
        return sb.ToString();
    }

    [Fact]
    public void Replaying_a_recording_ends_in_the_same_state_as_the_recorded_run()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("script.txt"), Script());
        // The showroom answers the arrows and the mouse, so the input shows in its state.
        string[] common = { "--headless", "--scene", "Showroom", "--frames", Frames.ToString(), "--seed", "7" };

        AppProcess.Result recorded = AppProcess.Run(common.Concat(new[]
        {
            "--replay", dir.File("script.txt"), "--record", dir.File("run.txt"), "--data-dir", dir.File("a"),
        }), withoutDisplay: true);
        Assert.True(recorded.ExitCode == 0, recorded.Output);

        AppProcess.Result replayed = AppProcess.Run(common.Concat(new[]
        {
            "--replay", dir.File("run.txt"), "--data-dir", dir.File("b"),
        }), withoutDisplay: true);
        Assert.True(replayed.ExitCode == 0, replayed.Output);

        AppProcess.Result untouched = AppProcess.Run(common.Concat(new[] { "--data-dir", dir.File("c") }), withoutDisplay: true);

        Assert.Equal(Frames + 1, File.ReadAllLines(dir.File("run.txt")).Length);
        Assert.Equal(AppProcess.Digest(recorded), AppProcess.Digest(replayed));
        // The input mattered: without it the run ends elsewhere, so equal digests above are not a coincidence.
        Assert.NotEqual(AppProcess.Digest(recorded), AppProcess.Digest(untouched));
    }
}
