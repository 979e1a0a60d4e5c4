/*
 * Runs the App in a real window, takes a screenshot at a chosen frame and compares pixels between
 * runs that differ in one scene or switch. Shot starts the App and loads the picture; Patch and
 * Differing turn pictures into a mean brightness or a count of changed pixels, which the tests
 * hold against thresholds. The pixel positions are fixed, so they depend on the window size and on
 * the cameras and layout of the scenes. Tests skip themselves when there is no display.
 */
namespace Nightward.Playthrough.Tests.App;

/// <summary>
/// What the renderer's looks do to the real window: shadows fall where they must, each post effect changes the picture
/// only when it is on, and a driver without what a feature needs loses that feature, not the game.
/// </summary>
public sealed class LookTests
{
    /// <summary>
    /// For callers that need only the picture; the printed output is dropped.
    /// </summary>
    private static PngImage Shot(TempDir dir, string scene, int frame, string name, string[] extra,
        IReadOnlyDictionary<string, string>? environment = null)
        => Shot(dir, scene, frame, name, extra, environment, out _);

    /// <summary>
    /// Fails the calling test unless the App exits with 0 and the picture exists. Names must differ
    /// within one TempDir, since a picture left by an earlier shot would satisfy the existence
    /// check.
    /// </summary>
    private static PngImage Shot(TempDir dir, string scene, int frame, string name, string[] extra,
        IReadOnlyDictionary<string, string>? environment, out string output)
    {
        string path = dir.File(Path.Combine("shots", name + ".png"));
        var args = new List<string> { "--scene", scene, "--screenshot", path, "--at-frame", frame.ToString(), "--mute", "--data-dir", dir.Path };
        args.AddRange(extra);
        AppProcess.Result r = AppProcess.Run(args, environment: environment);
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.True(File.Exists(path), "no screenshot written:\n" + r.Output);
        output = r.Output;
        return PngImage.Read(path);
    }

    /// <summary>
    /// Weighted sum of the stored channel values, without undoing gamma, scaled so that black is 0
    /// and white is 1.
    /// </summary>
    private static float Luma((int R, int G, int B) c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;

    /// <summary>Mean brightness of a square of pixels round (x, y).</summary>
    private static float Patch(PngImage img, int x, int y, int half = 6)
    {
        // The square is 2 * half + 1 pixels wide, so the default of 6 averages 13 × 13 = 169
        // pixels. Nothing is clipped: the square must lie inside the picture.
        float sum = 0f;
        int n = 0;
        for (int j = y - half; j <= y + half; j++)
            for (int i = x - half; i <= x + half; i++, n++) sum += Luma(img[i, j]);
        return sum / n;
    }

    /// <summary>Pixels (on a 2-pixel grid) whose colour differs by more than a few steps.</summary>
    private static int Differing(PngImage a, PngImage b, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        // A negative x1 or y1 means the picture's full width or height. Both ends are exclusive,
        // and b must cover the region as well as a.
        if (x1 < 0) x1 = a.Width;
        if (y1 < 0) y1 = a.Height;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The three channel differences are added up: (2, 2, 2) makes 6 and does not
                // count, (3, 2, 2) makes 7 and does.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 6) n++;
            }
        return n;
    }

    /// <summary>
    /// Each row names a scene with the box and its twin without it, which gives the unshadowed
    /// brightness to compare with.
    /// </summary>
    public static TheoryData<string, string, string> ShadowCases => new()
    {
        { "spot", "ShadowCheck", "ShadowCheckEmpty" },
        { "sun", "ShadowCheckSun", "ShadowCheckSunEmpty" },
    };

    // The light comes from −x: the floor just right of the box (screen x 700–740) is in its shadow.
    [SkippableTheory, MemberData(nameof(ShadowCases))]
    public void A_box_in_the_light_darkens_the_floor_behind_it(string light, string withBox, string without)
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        // Post effects stay off so that the brightness compared comes from the lighting alone.
        string[] plain = { "--post", "off" };
        PngImage boxed = Shot(dir, withBox, 3, light + "-box", plain);
        PngImage empty = Shot(dir, without, 3, light + "-empty", plain);
        PngImage unshadowed = Shot(dir, withBox, 3, light + "-off", new[] { "--post", "off", "--shadows", "off" });

        float behind = Patch(boxed, 720, 370), bare = Patch(empty, 720, 370), lit = Patch(unshadowed, 720, 370);
        // With a bare floor of 0.50, the shadowed patch must be below 0.20.
        Assert.True(behind < bare * 0.4f, $"{light}: floor behind the box {behind:0.000}, without the box {bare:0.000}");
        // Rules out the box itself covering the patch: with shadows off, a bare floor of 0.50 must
        // still read above 0.45.
        Assert.True(lit > bare * 0.9f, $"{light}: with shadows off the box still darkens the floor: {lit:0.000} vs {bare:0.000}");
        // In front of the box (toward the light) the floor is as bright as with no box at all.
        Assert.Equal(Patch(empty, 520, 450), Patch(boxed, 520, 450), 2);
    }

    /// <summary>
    /// The post pass itself stays on. Each switch is followed directly by its value, an order the
    /// effect test relies on when it turns one on.
    /// </summary>
    private static readonly string[] AllEffectsOff = { "--post", "on", "--bloom", "off", "--grade", "off", "--vignette", "off", "--grain", "off" };

    /// <summary>
    /// The four numbers are x0, y0, x1, y1 in window pixels, with y down and the ends exclusive.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int> Effects => new()
    {
        // effect switch, and the region it must change: bloom round the torch-lit orbs and bulbs, vignette the corners.
        { "--vignette", "corners", 0, 0, 160, 120 },
        { "--grain", "the dark floor", 0, 400, 400, 720 },
        { "--grade", "anywhere", 0, 0, 1280, 720 },
        { "--bloom", "round the bulbs", 900, 150, 1280, 300 },
    };

    [SkippableTheory, MemberData(nameof(Effects))]
    public void Each_post_effect_changes_the_picture_only_when_on(string effect, string where, int x0, int y0, int x1, int y1)
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        PngImage none = Shot(dir, "Showroom", 20, "none", AllEffectsOff);
        // A copy, because the array is shared between tests.
        var only = new List<string>(AllEffectsOff);
        // The effect must be listed in AllEffectsOff: a missing one gives index -1, and "on" would
        // overwrite the first entry.
        only[only.IndexOf(effect) + 1] = "on";
        PngImage with = Shot(dir, "Showroom", 20, effect.TrimStart('-'), only.ToArray());
        int changed = Differing(none, with, x0, y0, x1, y1);
        // Differing samples a quarter of the pixels. The vignette corner of 160 × 120 yields 80 ×
        // 60 = 4800 samples, so 200 is about 4 percent of it.
        Assert.True(changed > 200, $"{effect} on changed only {changed} pixels of {where}");
    }

    [SkippableFact]
    public void The_post_pass_with_every_effect_off_draws_what_the_window_would_and_beams_show_only_when_on()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        PngImage direct = Shot(dir, "Showroom", 20, "direct", new[] { "--post", "off" });
        PngImage passed = Shot(dir, "Showroom", 20, "passed", AllEffectsOff);
        // A few samples may differ, but fewer than 50 of the 640 × 360 = 230,400 in a 1280 × 720
        // picture.
        Assert.True(Differing(direct, passed) < 50, $"{Differing(direct, passed)} pixels changed by a pass with nothing on");

        PngImage beamless = Shot(dir, "Showroom", 20, "beamless", new[] { "--post", "off", "--beams", "off" });
        Assert.True(Differing(direct, beamless) > 200, "switching the light beams off changed nothing");
    }

    [SkippableFact]
    public void Without_framebuffers_or_depth_textures_the_game_logs_once_per_feature_and_draws_on()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        // The variable makes the App behave as though the driver lacked the named feature, so the
        // fallback can be tested on a machine that has it.
        var noFbo = new Dictionary<string, string> { ["NIGHTWARD_GL_DENY"] = "fbo" };
        PngImage img = Shot(dir, "Showroom", 30, "no-fbo", Array.Empty<string>(), noFbo, out string output);
        // One matching line after 30 frames shows that the message is not repeated per frame.
        Assert.Single(Lines(output, "Shadows are off: the driver has no framebuffer objects"));
        Assert.Single(Lines(output, "Post effects are off: the driver has no framebuffer objects"));
        // A coarse search for one bright pixel, since a black window would also exit with 0 and
        // write a picture.
        float brightest = 0f;
        for (int y = 0; y < img.Height; y += 8)
            for (int x = 0; x < img.Width; x += 8) brightest = MathF.Max(brightest, Luma(img[x, y]));
        Assert.True(brightest > 0.5f, "nothing lit without the features");

        var noShaders = new Dictionary<string, string> { ["NIGHTWARD_GL_DENY"] = "shader" };
        // Only the output is examined further, but Shot still requires a clean exit and a written
        // picture.
        Shot(dir, "Showroom", 30, "no-shaders", Array.Empty<string>(), noShaders, out output);
        Assert.Single(Lines(output, "Post effects are off: a post-effect shader did not compile"));
        Assert.Single(Lines(output, "Light beams are off"));
        Assert.Single(Lines(output, "Shadows are off"));
    }

    /// <summary>
    /// Returns the matching lines themselves, not a count, for Assert.Single to check. A line that
    /// holds the text twice is still one entry.
    /// </summary>
    private static List<string> Lines(string output, string text)
    {
        var found = new List<string>();
        foreach (string line in output.Split('\n')) if (line.Contains(text, StringComparison.Ordinal)) found.Add(line);
        return found;
    }
}
