using System.Numerics;
using Nightward.Content;

namespace Nightward.Playthrough.Tests.Flow;

/// <summary>
/// Mouse look in the real "Gameplay" scene, driven through the devices as the App feeds them: in play the cursor is
/// captured and mouse motion alone turns the free-look camera; Escape and a lost window focus pause the game and free
/// the cursor; the menus leave it free.
/// </summary>
public sealed class MouseLookPlaythroughTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-mouselook-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>A run that goes straight into play in the tutorial, as after a restart there: the free look is its camera.</summary>
    private FlowPlayer InPlay()
    {
        var run = new FlowPlayer(_data);
        foreach (string key in new[] { "Accepted", "FirstTime", "Onetime", "Direct" }) run.SetPref(key, 1);
        run.SetPref("Patch", 0);
        run.Host.Load("Gameplay");
        // Past the fade-in, which covers the screen for its first second, and the opening video.
        run.Wait(1.5f);
        Assert.True(run.WaitFor(() => !run.Shown("OpeningVideo"), 13f));
        run.Wait(0.5f);
        return run;
    }

    private static FreeLookCamera Look(FlowPlayer run) => run.Host.Get<FreeLookCamera>("FreeLook Camera");

    private static void MoveMouse(FlowPlayer run, Vector2 pixels)
    {
        run.Host.AddMouseDelta(pixels);
        run.Host.Step();
    }

    // A key works an on-screen button as a click does: on its release.
    private static void TapEscape(FlowPlayer run)
    {
        run.Host.Press("escape");
        run.Host.Step();
        run.Host.Release("escape");
        run.Host.Step();
    }

    [Fact]
    public void In_play_the_mouse_alone_turns_the_camera_by_the_chosen_degrees_per_pixel()
    {
        using FlowPlayer run = InPlay();
        Assert.True(run.Host.CursorCaptured(), "the cursor is free in play");
        FreeLookCamera look = Look(run);

        float yaw = look.m_XAxis.Value, pitch = look.m_YAxis.Value;
        MoveMouse(run, new Vector2(100f, 0f));
        Assert.Equal(yaw + 15f, look.m_XAxis.Value, 3);
        // Moving the mouse up looks up: the pitch (positive looks down) falls.
        MoveMouse(run, new Vector2(0f, 40f));
        Assert.Equal(pitch - 6f, look.m_YAxis.Value, 3);

        run.Host.Engine.MakeCurrent();
        Application.options.mouseSensitivity = 0.5f;
        Application.options.invertY = true;
        MoveMouse(run, new Vector2(-10f, 20f));
        Assert.Equal(yaw + 10f, look.m_XAxis.Value, 3);
        Assert.Equal(pitch + 4f, look.m_YAxis.Value, 3);

        // The drawn camera follows: the view turned with the orbit.
        Transform main = run.Host.Find("Main Camera")!.transform;
        run.Wait(0.1f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(main.eulerAngles.Y, look.m_XAxis.Value)), 0f, 2f);
    }

    [Fact]
    public void Escape_pauses_and_frees_the_cursor_and_mouse_motion_then_turns_nothing()
    {
        using FlowPlayer run = InPlay();
        FreeLookCamera look = Look(run);
        TapEscape(run);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.Host.Engine.TimeState.timeScale);
        Assert.False(run.Host.CursorCaptured());

        float yaw = look.m_XAxis.Value;
        MoveMouse(run, new Vector2(200f, 0f));
        Assert.Equal(yaw, look.m_XAxis.Value);

        // Escape again resumes, and the cursor is captured once more.
        TapEscape(run);
        run.Host.Step();
        Assert.False(run.Shown("PausePanel"));
        Assert.True(run.Host.CursorCaptured());
    }

    [Fact]
    public void Losing_the_window_focus_in_play_pauses_as_Escape_would()
    {
        using FlowPlayer run = InPlay();
        run.Host.SetWindowFocus(false);
        run.Host.Step(2);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.Host.Engine.TimeState.timeScale);
        Assert.False(run.Host.CursorCaptured());
        Assert.True(run.Host.Logs.Contains("lost the focus"));

        // Coming back leaves the game paused until the player resumes it.
        run.Host.SetWindowFocus(true);
        run.Host.Step(5);
        Assert.True(run.Shown("PausePanel"));
        Assert.False(run.Host.CursorCaptured());
    }

    [Fact]
    public void The_menus_and_the_level_end_leave_the_cursor_free_and_losing_the_focus_there_changes_nothing()
    {
        using var run = new FlowPlayer(_data);
        run.SetPref("Accepted", 1);
        run.Host.Load("Gameplay");
        run.Wait(1f);
        Assert.True(run.Shown("MainMenu"));
        Assert.False(run.Host.CursorCaptured());
        run.Host.SetWindowFocus(false);
        run.Host.Step(2);
        Assert.True(run.Shown("MainMenu"));
        Assert.Equal(1f, run.Host.Engine.TimeState.timeScale);

        // The level-end screen, too, leaves it free.
        run.Host.SetWindowFocus(true);
        run.SetPref("levelStatus", 0);
        run.Host.Load("GameComplete");
        run.Wait(0.5f);
        Assert.True(run.Shown("LevelFailed"));
        Assert.False(run.Host.CursorCaptured());
    }
}
