using Nightward.App.Input;
using Nightward.Content;

namespace Nightward.App;

/// <summary>
/// One run of the game: the engine with the game's content, the first scene, and the input source (live devices, a
/// replay) and sink (a recording). Shared by the headless and the windowed loops.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly List<DeviceFrame>? _replay;
    private readonly StreamWriter? _record;
    private readonly DeviceFeed _feed = new();
    private int _replayIndex;

    private GameSession(GameEngine engine, List<DeviceFrame>? replay, StreamWriter? record)
    {
        Engine = engine;
        _replay = replay;
        _record = record;
    }

    public GameEngine Engine { get; }
    public DeviceFrame Frame { get; } = new();
    public bool Replaying => _replay != null;

    /// <summary>True once the game has asked to quit (its Quit button).</summary>
    public bool QuitRequested => Engine.GetSystem<ApplicationSystem>().QuitRequested;

    /// <summary>True once a replay has fed its last frame.</summary>
    public bool ReplayFinished => _replay != null && _replayIndex >= _replay.Count;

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

        List<DeviceFrame>? replay = null;
        if (o.Replay != null)
        {
            replay = InputRecording.Read(o.Replay, out string why);
            if (replay == null)
            {
                error = why;
                exitCode = 2;
                return null;
            }
        }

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
                error = $"cannot write the recording '{o.Record}': {e.Message}";
                exitCode = 2;
                return null;
            }
        }

        var engine = new GameEngine(new GameEngine.Options { DataDirectory = o.DataDir ?? DefaultDataDirectory(), Seed = o.Seed });
        engine.AddLogSink(new ConsoleLogSink());
        GameContent.Install(engine);
        var session = new GameSession(engine, replay, record);
        first ??= GameContent.BuildList[0];
        Scene scene = engine.Scenes.LoadNow(first, engine.Scenes.IndexOf(first.Name), additive: false);
        Log.Info($"Loaded scene '{scene.name}' with {scene.rootCount} root objects");
        return session;
    }

    /// <summary>
    /// Decides this frame's device state (from the replay when there is one, else <paramref name="live"/>), writes
    /// it to the recording, feeds it to the engine, and returns the frame time to step by.
    /// </summary>
    public float Feed(DeviceFrame? live, float liveDt, int width, int height)
    {
        if (_replay != null)
        {
            if (_replayIndex < _replay.Count) _replay[_replayIndex++].CopyTo(Frame);
            else Frame.Clear();
        }
        else if (live != null) live.CopyTo(Frame);
        else
        {
            Frame.Clear();
            Frame.DeltaTime = liveDt;
        }
        if (_replay == null) Frame.DeltaTime = liveDt;
        _record?.WriteLine(InputRecording.Format(Frame));
        _feed.Apply(Engine, Frame, width, height);
        return Frame.DeltaTime;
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
        _record?.Flush();
        _record?.Dispose();
        Engine.MakeCurrent();
        Log.Info($"State digest {StateDigest.Compute(Engine):x16} at frame {Engine.TimeState.frameCount}");
        Engine.Dispose();
    }
}
