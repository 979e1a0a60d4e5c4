using System.Numerics;
using Raylib_cs;

namespace Nightward.App;

/// <summary>
/// Keeps the window as the player's options say: full screen, vsync and the master volume are applied whenever they
/// change (the options screen only edits <see cref="Application.options"/>), and the window's size and position are
/// restored at start and written back when the player moves or resizes it, and on quit.
/// </summary>
/// <remarks>
/// The check each frame compares three values with what was applied last, so it costs nothing while nothing changes.
/// A moved window is saved once it has stood still for <see cref="SaveDelay"/> seconds, not on every step of a drag.
/// The stored geometry is the windowed one: in full screen it is left as it was.
/// </remarks>
internal sealed class WindowOptions
{
    public const double SaveDelay = 1.0;

    // The part of the window that must lie on some monitor for a stored position to count as on screen: enough of
    // the title bar to grab it.
    private const int MinVisibleWidth = 120, MinVisibleHeight = 40;

    private readonly GameEngine _engine;
    private readonly bool _applyVsync;
    private readonly bool _audio;
    private readonly bool _trackGeometry;
    private bool _fullscreen;
    private bool _vsync;
    private float _volume = -1f;
    private double _changedAt = -1;

    /// <param name="trackGeometry">Restore and record the window's place; off for screenshots and benchmarks, which
    /// use the default window and must not write it over the player's.</param>
    public WindowOptions(GameEngine engine, bool applyVsync, bool audio, bool trackGeometry)
    {
        _trackGeometry = trackGeometry;
        _engine = engine;
        _applyVsync = applyVsync;
        _audio = audio;
        _fullscreen = Raylib.IsWindowFullscreen();
        _vsync = !applyVsync || Options.vsync;
    }

    private GameOptions Options => _engine.GetSystem<ApplicationSystem>().Options;

    /// <summary>Puts the window where it was last time, or centres it when that place is on no screen.</summary>
    public void Restore()
    {
        GameOptions o = Options;
        if (!_trackGeometry || o.windowWidth <= 0 || o.windowHeight <= 0) return;
        int monitor = Raylib.GetCurrentMonitor();
        int w = Math.Min(o.windowWidth, Math.Max(320, Raylib.GetMonitorWidth(monitor)));
        int h = Math.Min(o.windowHeight, Math.Max(240, Raylib.GetMonitorHeight(monitor)));
        Raylib.SetWindowSize(w, h);
        if (OnSomeMonitor(o.windowX, o.windowY, w))
        {
            Raylib.SetWindowPosition(o.windowX, o.windowY);
            Log.Info($"Window {w} × {h} at ({o.windowX}, {o.windowY}), as last time");
        }
        else
        {
            Vector2 m = Raylib.GetMonitorPosition(monitor);
            int x = (int)m.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2);
            int y = (int)m.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2);
            Raylib.SetWindowPosition(x, y);
            Log.Warning($"The stored window position ({o.windowX}, {o.windowY}) is on no screen; the window is centred at ({x}, {y})");
        }
    }

    private static bool OnSomeMonitor(int x, int y, int width)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 p = Raylib.GetMonitorPosition(i);
            int mx = (int)p.X, my = (int)p.Y, mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            int overlapX = Math.Min(x + width, mx + mw) - Math.Max(x, mx);
            int overlapY = Math.Min(y + MinVisibleHeight, my + mh) - Math.Max(y, my);
            if (overlapX >= Math.Min(MinVisibleWidth, width) && overlapY >= MinVisibleHeight) return true;
        }
        return false;
    }

    /// <summary>Once a frame: applies what changed in the options and notes where the window has gone.</summary>
    public void Update()
    {
        GameOptions o = Options;
        if (o.fullscreen != _fullscreen)
        {
            _fullscreen = o.fullscreen;
            if (Raylib.IsWindowFullscreen() != _fullscreen) Raylib.ToggleFullscreen();
            Log.Info(_fullscreen ? "Full screen on" : "Full screen off");
        }
        if (_applyVsync && o.vsync != _vsync)
        {
            _vsync = o.vsync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Log.Info(_vsync ? "Vsync on" : "Vsync off");
        }
        if (_audio && o.masterVolume != _volume)
        {
            _volume = o.masterVolume;
            Raylib.SetMasterVolume(Math.Clamp(_volume, 0f, 1f));
        }
        TrackGeometry(o);
    }

    private void TrackGeometry(GameOptions o)
    {
        if (!_trackGeometry || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        Vector2 p = Raylib.GetWindowPosition();
        int x = (int)p.X, y = (int)p.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        double now = Raylib.GetTime();
        if (x != o.windowX || y != o.windowY || w != o.windowWidth || h != o.windowHeight)
        {
            o.windowX = x;
            o.windowY = y;
            o.windowWidth = w;
            o.windowHeight = h;
            _changedAt = now;
        }
        else if (_changedAt >= 0 && now - _changedAt >= SaveDelay) Save();
    }

    /// <summary>Flips full screen in the options (F11); the next <see cref="Update"/> applies it.</summary>
    public void ToggleFullScreen()
    {
        Options.fullscreen = !Options.fullscreen;
        _changedAt = Raylib.GetTime();
    }

    /// <summary>Writes the options if anything changed since the last write (the window closing calls this).</summary>
    public void Save()
    {
        if (_changedAt < 0) return;
        _changedAt = -1;
        _engine.MakeCurrent();
        _engine.GetSystem<ApplicationSystem>().SaveOptions();
    }
}
