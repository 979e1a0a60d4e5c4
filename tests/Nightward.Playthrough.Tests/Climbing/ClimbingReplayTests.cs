/*
 * Replays a recorded keyboard run through the Course scene and checks that the listed moves all
 * occur and that it ends in the right place. Each recorded line becomes one frame: its key codes
 * are turned into key names, the keys are pressed or released, and the host steps once. The codes
 * come from ClimbingTour, which can also write the recording first.
 */
using System.Globalization;
using Nightward.Content;
using Nightward.Content.Course;
using Nightward.Game.Player;

namespace Nightward.Playthrough.Tests.Climbing;

public sealed class ClimbingReplayTests
{
    private const string ReplayFile = "docs/climbing-run.replay";

    /// <summary>
    /// Animator state names that must each show up at least once; the order does not matter.
    /// </summary>
    private static readonly string[] Moves =
    {
        "Vaulting", "Idle To Braced Hang", "Braced Hang To Crouch", "Braced To FreeHang", "Drop To Bracedhang", "Let Go", "Freehang Climb",
        "Braced Hang Hop Up", "Braced Hang Hop Right", "Reach High", "Predicted Jump", "Deep Jump", "Running Slide",
        "Reach", "Jump Down Slow",
    };

    /// <summary>
    /// Plays the committed recording of a full run through the climbing grounds, key by key as the App feeds them, and
    /// checks that every climbing and vault move happened and that the run ends on the high step. Set
    /// NIGHTWARD_WRITE_REPLAY=1 to record it afresh from the tour before it is played.
    /// </summary>
    [Fact]
    public void The_recorded_run_through_the_climbing_grounds_plays_every_move()
    {
        string path = Path.Combine(RepositoryRoot(), ReplayFile);
        if (Environment.GetEnvironmentVariable("NIGHTWARD_WRITE_REPLAY") == "1")
        {
            using var tour = new ClimbingTour();
            tour.Play();
            File.WriteAllText(path, tour.Recording());
        }

        // Turns the tour's table round, so 87 gives "w". A recording with a code outside that
        // table throws when it is looked up.
        var byCode = new Dictionary<int, string>();
        foreach (KeyValuePair<string, int> k in ClimbingTour.KeyCodes) byCode[k.Value] = k.Key;
        using var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(host.Engine);
        host.Load(GameContent.FindScene(CourseScene.SceneName)!);
        var hub = host.Get<ThirdPersonController>(CourseScene.PlayerName);
        var seen = new HashSet<string>();

        string[] lines = File.ReadAllLines(path);
        Assert.Equal("nightward-input 1", lines[0]);
        foreach (string line in lines.Skip(1))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var down = new HashSet<string>();
            foreach (string field in line.Split(' '))
            {
                // Only the key field is used, and a bare "k:" means no key is held. Frame time and
                // mouse fields are ignored, so every line advances one default step.
                if (!field.StartsWith("k:", StringComparison.Ordinal) || field.Length == 2) continue;
                // For example, "k:68,87" holds d and w.
                foreach (string code in field[2..].Split(',')) down.Add(byCode[int.Parse(code, CultureInfo.InvariantCulture)]);
            }
            // A line lists the keys held, not changes, so any key it leaves out must be released
            // or it would stay down.
            foreach (string key in byCode.Values)
            {
                if (down.Contains(key)) host.Press(key);
                else host.Release(key);
            }
            host.Step();
            AnimatorStateInfo state = hub.characterAnimation.animState;
            foreach (string move in Moves)
                if (state.IsName(move)) seen.Add(move);
        }

        Assert.True(!Moves.Except(seen).Any(), "missing: " + string.Join(", ", Moves.Except(seen)));
        // Guards against a replay that performs the moves but drifts off course: the end must be
        // up on the last step, beyond the z of 30.5 from which the tour reaches for it.
        Assert.True(hub.transform.position.Y > 1.5f && hub.transform.position.Z > 31f, $"ended at {hub.transform.position}");
        Assert.False(hub.dummy);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first parent holding the solution file, so
        // the working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nightward.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Not inside the repository");
    }
}
