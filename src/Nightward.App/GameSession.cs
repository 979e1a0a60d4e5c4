using Nightward.App.Input;
using Nightward.Content;

namespace Nightward.App;

/// <summary>
/// One run of the game: the engine with the game's content, the first scene, and the input source (live devices, a
/// replay) and sink (a recording). Shared by the headless and the windowed loops.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly ReplayReader? _replay;
    private StreamWriter? _record;
    private readonly string? _recordPath;
    private readonly DeviceFeed _feed = new();

    private GameSession(GameEngine engine, ReplayReader? replay, StreamWriter? record, string? recordPath)
    {
        Engine = engine;
        _replay = replay;
        _record = record;
        _recordPath = recordPath;
    }

    public GameEngine Engine { get; }
    public DeviceFrame Frame { get; } = new();
    public bool Replaying => _replay != null;

    /// <summary>True once the game has asked to quit (its Quit button).</summary>
    public bool QuitRequested => Engine.GetSystem<ApplicationSystem>().QuitRequested;

    /// <summary>True once a replay has fed its last frame.</summary>
    public bool ReplayFinished => _replay != null && _replay.Finished;

    /// <summary>Builds the session, or returns null with a message and the exit code when the options are unusable.</summary>
    public static GameSession? Create(AppOptions o, out string error, out int exitCode)
    {
        error = "";
        exitCode = 0;
        SceneDefinition? first = null;
        if (o.Scene != null)
        {
            first = GameContent.FindScene(o.Scene);
            if (first == null)
            {
                var names = new List<string>();
                foreach (SceneDefinition d in GameContent.BuildList) names.Add(d.Name);
                foreach (SceneDefinition d in GameContent.ExtraScenes) names.Add(d.Name);
                error = $"No scene named '{o.Scene}'. Scenes: {string.Join(", ", names)}";
                exitCode = 2;
                return null;
            }
        }
        else if (GameContent.BuildList.Count == 0)
        {
            error = "The build list is empty: nothing to play";
            exitCode = 1;
            return null;
        }

        if (o.Record != null && o.Replay != null && SameFile(o.Record, o.Replay))
        {
            error = $"--record and --replay name the same file '{o.Replay}': recording would destroy the replay";
            exitCode = Program.UsageError;
            return null;
        }

        ReplayReader? replay = null;
        if (o.Replay != null)
        {
            replay = ReplayReader.Open(o.Replay, out string why);
            if (replay == null)
            {
                error = why;
                exitCode = Program.UsageError;
                return null;
            }
        }

        string dataDir = o.DataDir ?? DefaultDataDirectory();
        GameEngine engine;
        try
        {
            engine = new GameEngine(new GameEngine.Options { DataDirectory = dataDir, Seed = o.Seed });
        }
        catch (DataFolderInUseException)
        {
            replay?.Dispose();
            error = $"Another copy of Nightward is using the data folder '{dataDir}'. Close it first, or start this one with another --data-dir.";
            exitCode = Program.DataFolderInUse;
            return null;
        }

        // Opened only once nothing else can refuse the run, so a refused start never truncates an old recording.
        StreamWriter? record = null;
        if (o.Record != null)
        {
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(o.Record));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                record = new StreamWriter(o.Record, append: false) { AutoFlush = false };
                record.WriteLine(InputRecording.Header);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                record?.Dispose();
                replay?.Dispose();
                engine.Dispose();
                error = $"cannot write the recording '{o.Record}': {e.Message}";
                exitCode = Program.UsageError;
                return null;
            }
        }

        engine.AddLogSink(new ConsoleLogSink());
        GameContent.Install(engine);
        var session = new GameSession(engine, replay, record, o.Record);
        first ??= GameContent.BuildList[0];
        Scene scene = engine.Scenes.LoadNow(first, engine.Scenes.IndexOf(first.Name), additive: false);
        Log.Info($"Loaded scene '{scene.name}' with {scene.rootCount} root objects");
        return session;
    }

    /// <summary>Whether two paths name one file, through symbolic links (hard links are not seen).</summary>
    private static bool SameFile(string a, string b)
    {
        try
        {
            return string.Equals(Resolve(a), Resolve(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        if (!File.Exists(full)) return full;
        return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    /// <summary>
    /// Decides this frame's device state (from the replay when there is one, else <paramref name="live"/>), writes
    /// it to the recording, feeds it to the engine, and returns the frame time to step by.
    /// </summary>
    public float Feed(DeviceFrame? live, float liveDt, int width, int height)
    {
        if (_replay != null)
        {
            if (!_replay.Next(Frame)) Frame.Clear();
        }
        else if (live != null) live.CopyTo(Frame);
        else
        {
            Frame.Clear();
            Frame.DeltaTime = liveDt;
        }
        if (_replay == null) Frame.DeltaTime = liveDt;
        if (_record != null) Record(InputRecording.Format(Frame));
        _feed.Apply(Engine, Frame, width, height);
        return Frame.DeltaTime;
    }

    private void Record(string line)
    {
        try
        {
            _record!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopRecording(e);
        }
    }

    // A full disk ends the recording, not the game: what was written so far stays a valid recording up to its cut.
    private void StopRecording(Exception e)
    {
        Engine.MakeCurrent();
        Log.Error($"Recording to '{_recordPath}' stopped: {e.Message}; the game goes on without it");
        try
        {
            _record!.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // The same fault again while flushing the rest; already reported.
        }
        _record = null;
    }

    public static string DefaultDataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "nightward");
    }

    public void Dispose()
    {
        if (_record != null)
        {
            try
            {
                _record.Flush();
                _record.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StopRecording(e);
            }
        }
        _replay?.Dispose();
        Engine.MakeCurrent();
        Log.Info($"State digest {StateDigest.Compute(Engine):x16} at frame {Engine.TimeState.frameCount}");
        Engine.Dispose();
    }
}
