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
    private readonly string? _replayPath;
    private readonly DeviceFeed _feed = new();

    private GameSession(GameEngine engine, ReplayReader? replay, string? replayPath, StreamWriter? record, string? recordPath)
    {
        _replayPath = replayPath;
        Engine = engine;
        _replay = replay;
        _record = record;
        _recordPath = recordPath;
    }

    public GameEngine Engine { get; }
    public DeviceFrame Frame { get; } = new();
    /// <summary>True while a replay feeds the devices (false once it has run out).</summary>
    public bool Replaying => _replay != null && !_replay.Finished;

    /// <summary>True once the game has asked to quit (its Quit button).</summary>
    public bool QuitRequested => Engine.GetSystem<ApplicationSystem>().QuitRequested;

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
        if (!UsableDataFolder(dataDir, o.DataDir != null, out error))
        {
            replay?.Dispose();
            exitCode = Program.UsageError;
            return null;
        }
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
        var session = new GameSession(engine, replay, o.Replay, record, o.Record);
        first ??= GameContent.BuildList[0];
        Scene scene = engine.Scenes.LoadNow(first, engine.Scenes.IndexOf(first.Name), additive: false);
        Log.Info($"Loaded scene '{scene.name}' with {scene.rootCount} root objects");
        return session;
    }

    /// <summary>
    /// Whether the data folder can hold the saved progress: it is named, it exists or can be made, and a file can be
    /// written in it. Checked before the game starts, so that a bad folder is one clear line instead of a failure at
    /// the first save.
    /// </summary>
    private static bool UsableDataFolder(string dir, bool fromCommandLine, out string error)
    {
        error = "";
        string what = fromCommandLine ? "--data-dir" : "The data folder";
        if (string.IsNullOrWhiteSpace(dir))
        {
            error = $"{what} names no folder; give the folder of the saved progress, for example --data-dir ~/nightward-data";
            return false;
        }
        string probe = Path.Combine(dir, $".nightward-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{what} '{dir}' cannot hold the saved progress ({e.Message}); give a folder the game can write to";
            return false;
        }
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
    /// Decides this frame's device state (from the replay while it lasts, else <paramref name="live"/>), writes it to
    /// the recording, feeds it to the engine, and gives the frame time to step by. False when the run ends here instead:
    /// the replay has run out and <paramref name="endWithReplay"/> asked to stop with it (nothing is fed or written).
    /// </summary>
    public bool Feed(DeviceFrame? live, float liveDt, int width, int height, bool endWithReplay, out float dt)
    {
        bool fromReplay = false;
        if (_replay != null && !_replay.Finished)
        {
            fromReplay = _replay.Next(Frame);
            if (!fromReplay)
            {
                Engine.MakeCurrent();
                int played = Engine.TimeState.frameCount;
                if (endWithReplay)
                {
                    Log.Info($"The replay '{_replayPath}' ended after {played} frames");
                    dt = 0f;
                    return false;
                }
                Log.Info(live != null
                    ? $"The replay '{_replayPath}' ended after {played} frames; the live devices take over"
                    : $"The replay '{_replayPath}' ended after {played} frames; the run goes on without input to its --frames");
            }
        }
        if (!fromReplay)
        {
            if (live != null) live.CopyTo(Frame);
            else Frame.Clear();
            Frame.DeltaTime = liveDt;
        }
        if (_record != null) Record(InputRecording.Format(Frame));
        _feed.Apply(Engine, Frame, width, height);
        dt = Frame.DeltaTime;
        return true;
    }

    /// <summary>
    /// Steps the engine by one frame, then works the App's own keys as this frame's fed keyboard has them (so that a
    /// recording replays them like every other key): Escape pauses and resumes where the game has no pause of its
    /// own on it; F3 and F11 are handed back for the window to act on.
    /// </summary>
    public AppKeys Step(float dt)
    {
        Engine.Step(dt);
        Engine.MakeCurrent();
        Keyboard keyboard = Engine.GetSystem<InputSystem>().keyboard;
        AppKeys keys = AppKeys.None;
        if (keyboard.GetKey("f3").wasPressedThisFrame) keys |= AppKeys.DebugView;
        if (keyboard.GetKey("f11").wasPressedThisFrame) keys |= AppKeys.FullScreen;
        // Where the game has its own pause on Esc (a button with that shortcut), the key is the game's; on a menu
        // (the consent screen, the main menu) there is no play to pause, and Esc belongs to the menu's back.
        if (keyboard.GetKey("escape").wasPressedThisFrame && (FallbackPaused || FallbackPauseApplies()))
        {
            TimeState t = Engine.TimeState;
            FallbackPaused = !FallbackPaused;
            if (FallbackPaused)
            {
                _timeScaleBeforePause = t.timeScale;
                t.timeScale = 0f;
                Log.Info("Paused (Esc)");
            }
            else
            {
                t.timeScale = _timeScaleBeforePause;
                Log.Info("Resumed (Esc)");
            }
        }
        return keys;
    }

    private bool FallbackPauseApplies()
    {
        UISystem ui = Engine.GetSystem<UISystem>();
        return !ui.HasShortcut("<Keyboard>/escape") && !ui.MenuShown();
    }

    /// <summary>True while the App's own pause (for scenes without a pause of their own) holds the game.</summary>
    public bool FallbackPaused { get; private set; }

    private float _timeScaleBeforePause = 1f;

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
