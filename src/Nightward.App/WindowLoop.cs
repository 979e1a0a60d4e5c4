using System.Numerics;
using Nightward.App.Audio;
using Nightward.App.Input;
using Nightward.App.Rendering;
using Raylib_cs;

namespace Nightward.App;

/// <summary>
/// The windowed game: devices in, one engine frame, the scene, the canvases and the debug view out. F11 toggles full
/// screen, F3 the debug view, Esc pauses.
/// </summary>
internal sealed class WindowLoop : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    private readonly GameSession _session;
    private readonly AppOptions _options;
    private readonly DeviceFrame _live = new();
    private SceneRenderer _renderer = null!;
    private readonly PostProcess _post = new();
    private TextRenderer _text = null!;
    private CanvasRenderer _canvases = null!;
    private RaylibAudioOutput? _audio;
    private bool _debugView;
    private bool _cursorCaptured;
    private WindowOptions _window = null!;

    private WindowLoop(GameSession session, AppOptions options)
    {
        _session = session;
        _options = options;
        _debugView = options.Debug;
    }

    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window; false (with the reason logged) when there is no display or no OpenGL 3.3.</summary>
    public static WindowLoop? Open(GameSession session, AppOptions o, out string error)
    {
        error = "";
        // Open without multisampling first: a CPU rasteriser shades every sample, and 4× would cost two thirds of
        // each frame there. On a GPU the window is opened again with it (raylib only adds configuration flags).
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!o.BenchRender) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Nightward");
        if (!Raylib.IsWindowReady())
        {
            error = "Nightward could not open its window (no usable display or OpenGL 3.3); run it with --headless to play without one";
            return null;
        }
        string renderer = GlInfo.Renderer();
        if (GlInfo.IsSoftware(renderer))
        {
            Log.Info($"Software rasteriser ({renderer}): multisampling off");
        }
        else
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, "Nightward");
            if (!Raylib.IsWindowReady())
            {
                error = "Nightward could not open its window with multisampling";
                return null;
            }
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        GameOptions options = session.Engine.GetSystem<ApplicationSystem>().Options;
        // Vsync is off while measuring frame times.
        if (!o.BenchRender && !options.vsync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        session.Engine.GetSystem<RenderWorld>().options.CopyFrom(o.Render);
        session.Engine.GetSystem<ApplicationSystem>().Options.ApplyRenderAtStart(session.Engine.GetSystem<RenderWorld>().options, o.Render);
        var loop = new WindowLoop(session, o);
        loop._renderer = new SceneRenderer();
        loop._renderer.Attach(session.Engine);
        if (!loop._renderer.ShaderValid)
        {
            loop.Dispose();
            error = "the lit shader failed to compile (OpenGL 3.3 is needed)";
            return null;
        }
        loop._text = new TextRenderer();
        if (o.Mute) Log.Info("Sound is off (--mute)");
        else loop._audio = RaylibAudioOutput.Open();
        if (loop._audio != null) session.Engine.GetSystem<AudioSystem>().Output = loop._audio;
        loop._canvases = new CanvasRenderer(loop._renderer.Textures, loop._text);
        // A screenshot is of the default window, the same every run, whatever size the player left it at.
        loop._window = new WindowOptions(session.Engine, applyVsync: !o.BenchRender, audio: loop._audio != null,
            trackGeometry: o.Screenshot == null && !o.BenchRender);
        loop._window.Restore();
        // --fullscreen is the player asking for it at start, as F11 would, and is kept like it.
        if (o.Fullscreen && !options.fullscreen) loop._window.ToggleFullScreen();
        loop._window.Update();
        return loop;
    }

    public int Run()
    {
        if (_options.BenchRender) return RenderBench.Run(this);
        int frames = _options.Frames ?? int.MaxValue;
        int? shotAt = _options.Screenshot != null ? _options.AtFrame ?? Math.Min(60, frames) : null;
        for (int i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose() || _session.QuitRequested)
            {
                if (shotAt is { } missed)
                {
                    Console.Error.WriteLine($"The game ended at frame {i} before frame {missed} of the screenshot; no screenshot was written to '{_options.Screenshot}'");
                    return 1;
                }
                break;
            }
            bool last = shotAt == i + 1;
            // A screenshot far into a replay gets there without drawing: only its last second is drawn, so that the
            // shot carries what the renderer keeps from frame to frame (shadow maps, the bloom) as in play.
            if (shotAt is { } at && i + 1 < at - 60)
            {
                Frame(out _, draw: false);
                continue;
            }
            Frame(out _);
            if (last)
            {
                // The frame is drawn but not yet shown: read it back before the swap.
                if (!Screenshot(_options.Screenshot!)) return 1;
                Raylib.EndDrawing();
                return 0;
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>One frame up to and excluding the buffer swap; the caller ends the drawing.</summary>
    internal void Frame(out int drawCalls, bool draw = true)
    {
        float dt = Raylib.GetFrameTime();
        if (dt <= 0f || !float.IsFinite(dt)) dt = 1f / 60f;
        // A replay steps by its recorded times, and a screenshot by fixed ones, so frame N is the same moment every run.
        if (_options.Screenshot != null) dt = 1f / 60f;
        RaylibDevices.Capture(_live, dt);
        // In a window the run outlives its replay: the player takes over where the recording stops.
        _session.Feed(_live, dt, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), endWithReplay: false, out float step);
        AppKeys keys = _session.Step(step);
        if ((keys & AppKeys.DebugView) != 0)
        {
            _debugView = !_debugView;
            Log.Info(_debugView ? "Debug view on (F3)" : "Debug view off (F3)");
        }
        if ((keys & AppKeys.FullScreen) != 0) _window.ToggleFullScreen();
        _window.Update();
        ApplyCursor();
        drawCalls = 0;
        if (!draw)
        {
            // Undrawn frames still let the window take its events, as the buffer swap would.
            Raylib.PollInputEvents();
            return;
        }
        Draw();
        drawCalls = _renderer.DrawCalls;
    }

    /// <summary>Hides and locks the pointer while the engine has the cursor captured for mouse look, and frees it otherwise.</summary>
    private void ApplyCursor()
    {
        bool captured = _session.Engine.GetSystem<CursorSystem>().Captured;
        if (captured == _cursorCaptured) return;
        _cursorCaptured = captured;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    internal SceneRenderer Renderer => _renderer;
    internal GameEngine Engine => _session.Engine;

    /// <summary>The render options the engine draws with (the benchmark switches them).</summary>
    internal RenderOptions Options => _session.Engine.GetSystem<RenderWorld>().options;

    private void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        GameEngine engine = _session.Engine;
        engine.MakeCurrent();
        SceneRenderSettings settings = RenderSettings.current;
        RenderOptions options = engine.GetSystem<RenderWorld>().options;
        Nightward.Engine.Rendering.Color bg = settings.fog ? settings.fogColor : settings.backgroundColor;
        Raylib.BeginDrawing();
        // The shadow maps bind their own targets, so they are drawn before the scene's target is bound.
        _renderer.Prepare(engine, w, h);
        bool post = _post.Begin(w, h, bg, options);
        if (!post) Raylib.ClearBackground(LitShader.ToRl(bg));
        _renderer.WritesGlow = post;
        _renderer.Draw(engine, w, h, _debugView);
        if (post) _post.End(settings, options, engine.TimeState.frameCount);
        _canvases.Draw(engine, h);
        if (_debugView) _renderer.DrawDebugOverlay(engine, _text, w, h);
        DrawHud(w, h);
    }

    private void DrawHud(int w, int h)
    {
        if (_debugView)
        {
            string info = $"{Raylib.GetFPS()} fps  {_renderer.DrawCalls} draws  {_renderer.ShadowDrawCalls} shadow draws  frame {_session.Engine.TimeState.frameCount}";
            _text.Draw(info, new Vector2(12, 10), 20f, new Nightward.Engine.Rendering.Color(1f, 1f, 0.6f));
        }
        if (_session.FallbackPaused)
        {
            Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(0, 0, 0, 140));
            Vector2 size = _text.Measure("Paused", 64f);
            _text.Draw("Paused", new Vector2((w - size.X) / 2, (h - size.Y) / 2), 64f, Nightward.Engine.Rendering.Color.white);
        }
    }

    private static bool Screenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot create the folder for the screenshot '{path}': {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"Could not write the screenshot '{path}'");
        else Log.Info($"Screenshot written to '{path}'");
        return ok;
    }

    public void Dispose()
    {
        _window?.Save();
        if (_audio != null)
        {
            _session.Engine.MakeCurrent();
            _session.Engine.GetSystem<AudioSystem>().Output = SilentAudioOutput.Instance;
            _audio.Dispose();
        }
        _text?.Dispose();
        _post.Dispose();
        _renderer?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
