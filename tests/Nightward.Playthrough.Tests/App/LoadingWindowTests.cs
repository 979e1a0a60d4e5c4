using System.Numerics;
using System.Text;
using Nightward.Content;

namespace Nightward.Playthrough.Tests.App;

/// <summary>The loading panel in a real window: a restart from the pause menu, caught while "Gameplay" builds.</summary>
public sealed class LoadingWindowTests
{
    [SkippableFact]
    public void The_loading_panel_shows_a_partly_filled_bar_while_the_level_builds()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("data"));
        // Straight into play at checkpoint 1, as after a restart.
        File.WriteAllText(dir.File(Path.Combine("data", "prefs.json")),
            """{ "Accepted": 1, "FirstTime": 1, "Onetime": 1, "TutorialFinished": 1, "Direct": 1, "Patch": 1 }""");
        // Past the fade-in, Esc pauses; Restart is clicked before the interstitial has loaded, so no advertisement
        // covers the panel.
        Vector2 restart = OnScreen("RestartButton");
        var sb = new StringBuilder("nightward-input 1\n");
        for (int i = 1; i <= 70; i++)
            sb.Append("d:0.016666668 k:").Append(i is 61 or 62 ? "256" : "")
              .Append($" m:{restart.X},{restart.Y},0,0,0,{(i == 64 ? 1 : 0)}\n");
        File.WriteAllText(dir.File("restart.txt"), sb.ToString());
        string shot = dir.File("loading.png");
        AppProcess.Result r = AppProcess.Run(new[]
        {
            "--scene", "Gameplay", "--replay", dir.File("restart.txt"), "--screenshot", shot, "--at-frame", "67", "--mute",
            "--data-dir", dir.File("data"),
        });
        Assert.True(r.ExitCode == 0, r.Output);
        PngImage img = PngImage.Read(shot);

        // The bar runs 720 reference units wide under the centre: filled on its left, empty track on its right.
        var (left, right) = (img[640 - 200, 386], img[640 + 220, 386]);
        Assert.True(left.G > left.R + 20 && left.G > 70, $"no filled bar at the left: {left}");
        Assert.True(right.G < 70 && MathF.Abs(right.G - right.R) < 15, $"the bar is full already: {right}");
        // Nothing of the pause menu reads through the opaque panel.
        Assert.True(WindowTests.Luma(img[640, 160]) < 0.1f, $"something shows behind the panel: {img[640, 160]}");
    }

    /// <summary>The centre of a widget of "Gameplay" in a 1280 × 720 window, in the window's pixels (y down).</summary>
    internal static Vector2 OnScreen(string widget)
    {
        using var host = new GameHost();
        GameContent.Install(host.Engine);
        host.Engine.MakeCurrent();
        host.Engine.GetSystem<UISystem>().SetScreenSize(1280, 720);
        host.Load("Gameplay");
        host.Step(2);
        var rt = (RectTransform)host.Find(widget)!.transform;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, 720f - (c[0].Y + c[2].Y) / 2f);
    }
}
