namespace Nightward.Playthrough.Tests.App;

/// <summary>
/// The App in a real window (under Xvfb in CI): screenshots of the showroom and of the handedness check. Without a
/// display these report themselves skipped with the reason.
/// </summary>
public sealed class WindowTests
{
    private static PngImage Shot(TempDir dir, string scene, int frame, params string[] extra)
        => Shot(dir, scene, frame, null, out _, extra);

    /// <summary>A screenshot of <paramref name="scene"/> at <paramref name="frame"/>, with the App's output.</summary>
    internal static PngImage Shot(TempDir dir, string scene, int frame, IReadOnlyDictionary<string, string>? environment,
        out string output, params string[] extra)
    {
        string path = dir.File(Path.Combine("shots", scene + ".png"));
        var args = new List<string> { "--scene", scene, "--screenshot", path, "--at-frame", frame.ToString(), "--mute", "--data-dir", dir.Path };
        args.AddRange(extra);
        AppProcess.Result r = AppProcess.Run(args, environment: environment);
        output = r.Output;
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(path), "no screenshot written (its folder did not exist before):\n" + r.Output);
        return PngImage.Read(path);
    }

    internal static float Luma((int R, int G, int B) c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;

    [SkippableFact]
    public void The_showroom_after_120_frames_shows_lit_fogged_geometry_and_text()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        PngImage img = Shot(dir, "Showroom", 120);

        Assert.Equal((1280, 720), (img.Width, img.Height));

        // Distinct colours over a coarse grid: a blank or single-colour frame has one or two.
        var regions = new HashSet<(int, int, int)>();
        float brightest = 0f, darkest = 1f;
        for (int gy = 0; gy < 18; gy++)
            for (int gx = 0; gx < 32; gx++)
            {
                var c = img[gx * 40 + 20, gy * 40 + 20];
                regions.Add((c.R / 32, c.G / 32, c.B / 32));
                brightest = MathF.Max(brightest, Luma(c));
                darkest = MathF.Min(darkest, Luma(c));
            }
        Assert.True(regions.Count >= 12, $"only {regions.Count} colour regions");
        Assert.True(brightest > 0.55f, $"nothing lit: brightest {brightest:0.00}");
        Assert.True(darkest < 0.2f, $"nothing dark: darkest {darkest:0.00}");

        // Fog: the far wall (upper middle) is closer to the fog's blue-grey than the near floor (lower middle) is.
        (int R, int G, int B) fog = (18, 20, 28);
        static float Distance((int R, int G, int B) a, (int R, int G, int B) b)
            => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
        float far = 0f, near = 0f;
        for (int x = 500; x < 780; x += 10)
        {
            far += Distance(img[x, 150], fog);
            near += Distance(img[x, 620], fog);
        }
        Assert.True(far < near, $"no fog toward the far wall: far {far / 28:0} vs near {near / 28:0}");

        // The title's white letters on the dark panel in the upper left.
        int textPixels = 0;
        for (int y = 35; y < 75; y++)
            for (int x = 40; x < 380; x++)
                if (Luma(img[x, y]) > 0.85f) textPixels++;
        Assert.True(textPixels > 300, $"no title text: {textPixels} bright pixels");
    }

    [SkippableFact]
    public void Plus_x_is_drawn_on_the_right_and_plus_y_above()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        PngImage img = Shot(dir, "AxisCheck", 5);

        long redX = 0, red = 0, greenY = 0, green = 0;
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var c = img[x, y];
                if (c.R > 200 && c.G < 60 && c.B < 60) { redX += x; red++; }
                if (c.G > 200 && c.R < 60 && c.B < 60) { greenY += y; green++; }
            }
        Assert.True(red > 100 && green > 100, $"cubes not found: red {red}, green {green}");
        Assert.True(redX / red > img.Width / 2, "the cube at +x is on the left: the world is mirrored");
        Assert.True(greenY / green < img.Height / 2, "the cube at +y is below the middle: the image is upside down");
    }
}
