using System.Numerics;
using Nightward.Content;
using Nightward.Content.Player;

namespace Nightward.Playthrough.Tests.App;

/// <summary>
/// Skinned bodies in a real window: a bent elbow drawn without a gap, the rigid parts drawn instead (with one line
/// saying so) where skinning is off, and bodies in the shadow maps, receiving shadows and casting their own. Without a
/// display these report themselves skipped with the reason.
/// </summary>
public sealed class SkinnedBodyWindowTests
{
    private const int Width = 1280, Height = 720;

    // Where the posed figure's joints are, from the same scene built headless.
    private static (Vector3 Shoulder, Vector3 Elbow, Vector3 Wrist)[] Arms()
    {
        using var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(host.Engine);
        host.Load(GameContent.FindScene(SkinCheckScene.SceneName)!);
        SceneObject posed = host.Find(SkinCheckScene.PosedName)!;
        (Vector3, Vector3, Vector3) Arm(HumanBone upper) => (SkinCheckScene.Bone(posed, upper).position,
            SkinCheckScene.Bone(posed, upper + 1).position, SkinCheckScene.Bone(posed, upper + 2).position);
        return new[] { Arm(HumanBone.LeftUpperArm), Arm(HumanBone.RightUpperArm) };
    }

    // The check scenes' cameras look along +z with +y up (+x drawn on the right).
    private static Vector2 Project(Vector3 world) => Project(world, SkinCheckScene.CameraPosition, SkinCheckScene.FieldOfView);

    private static Vector2 Project(Vector3 world, Vector3 camera, float fieldOfView)
    {
        Vector3 v = world - camera;
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f) * Height / 2f;
        return new Vector2(Width / 2f + v.X / v.Z * f, Height / 2f - v.Y / v.Z * f);
    }

    private static bool IsBody(PngImage img, Vector3 world)
    {
        Vector2 p = Project(world);
        return WindowTests.Luma(img[(int)MathF.Round(p.X), (int)MathF.Round(p.Y)]) > 0.1f;
    }

    [SkippableFact]
    public void A_bent_elbow_is_body_all_along_the_arm_and_round_its_outer_corner()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        PngImage img = WindowTests.Shot(dir, SkinCheckScene.SceneName, 3, null, out string output);
        Assert.DoesNotContain("GPU skinning is off", output);

        foreach (var (shoulder, elbow, wrist) in Arms())
        {
            // Every step of about a centimetre from the shoulder through the elbow to the wrist.
            var gaps = new List<string>();
            foreach (var (from, to) in new[] { (shoulder, elbow), (elbow, wrist) })
                for (int i = 0; i <= 30; i++)
                {
                    Vector3 at = Vector3.Lerp(from, to, i / 30f);
                    if (!IsBody(img, at)) gaps.Add($"{at} at {Project(at)}");
                }
            Assert.True(gaps.Count == 0, "background inside the arm at: " + string.Join(", ", gaps));

            // Half way out to the skin on the outside of the bend: where two rigid pieces would leave a notch.
            Vector3 outward = Vector3.Normalize(Vector3.Normalize(elbow - shoulder) + Vector3.Normalize(elbow - wrist));
            Assert.True(IsBody(img, elbow + outward * 0.02f), $"a notch at the outside of the elbow {Project(elbow)}");
            Assert.False(IsBody(img, elbow + outward * 0.15f), $"no background beyond the elbow {Project(elbow)}: the check sees nothing");
        }
    }

    [SkippableFact]
    public void With_skinning_off_one_line_says_so_and_the_bodies_are_drawn_as_parts()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        PngImage img = WindowTests.Shot(dir, SkinCheckScene.SceneName, 3,
            new Dictionary<string, string> { ["NIGHTWARD_RIGID_BODIES"] = "1" }, out string output);

        Assert.Equal(1, output.Split('\n').Count(l => l.Contains("GPU skinning is off")));
        foreach (var (shoulder, elbow, _) in Arms()) Assert.True(IsBody(img, Vector3.Lerp(shoulder, elbow, 0.5f)), "no upper arm drawn");
    }

    private static Vector2 ProjectShadowCheck(Vector3 world)
        => Project(world, SkinShadowCheckScene.CameraPosition, SkinShadowCheckScene.FieldOfView);

    /// <summary>Mean brightness of a square of pixels round a point of the picture.</summary>
    private static float Patch(PngImage img, Vector2 at, int half)
    {
        int x = (int)MathF.Round(at.X), y = (int)MathF.Round(at.Y);
        float sum = 0f;
        int n = 0;
        for (int j = y - half; j <= y + half; j++)
            for (int i = x - half; i <= x + half; i++, n++) sum += WindowTests.Luma(img[i, j]);
        return sum / n;
    }

    private static readonly Vector3 Chest = SkinShadowCheckScene.FigurePosition + new Vector3(0f, 1.25f, 0f);
    private static readonly string[] PostOff = { "--post", "off" };

    [SkippableFact]
    public void A_body_behind_a_pillar_from_a_shadowing_spot_is_in_its_shadow()
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        PngImage hidden = WindowTests.Shot(dir, SkinShadowCheckScene.PillarName, 3, null, out string output, PostOff);
        Assert.DoesNotContain("GPU skinning is off", output);
        PngImage open = WindowTests.Shot(dir, SkinShadowCheckScene.OpenName, 3, null, out _, PostOff);
        PngImage unshadowed = WindowTests.Shot(dir, SkinShadowCheckScene.PillarName, 3, null, out _, "--post", "off", "--shadows", "off");

        Vector2 chest = ProjectShadowCheck(Chest);
        float inShadow = Patch(hidden, chest, 6), lit = Patch(open, chest, 6), pillarNoShadows = Patch(unshadowed, chest, 6);
        Assert.True(lit > 0.2f, $"the chest at {chest} is not lit without the pillar ({lit:0.000}): the check sees no body");
        Assert.True(inShadow < lit * 0.4f, $"chest behind the pillar {inShadow:0.000}, without the pillar {lit:0.000}");
        // The pillar stands clear of the camera's view of the body: only its shadow darkens it.
        Assert.True(pillarNoShadows > lit * 0.9f, $"with shadows off the pillar still darkens the chest: {pillarNoShadows:0.000} vs {lit:0.000}");
    }

    public static TheoryData<string, string?> Casters => new()
    {
        { "skinned", null },
        { "rigid parts", "1" },
    };

    [SkippableTheory, MemberData(nameof(Casters))]
    public void A_body_casts_its_own_shadow_on_the_floor_behind_it(string how, string? rigid)
    {
        Skip.IfNot(AppProcess.HasDisplay, AppProcess.NoDisplayReason);
        using var dir = new TempDir();
        Dictionary<string, string>? environment = rigid == null ? null : new() { ["NIGHTWARD_RIGID_BODIES"] = rigid };
        PngImage with = WindowTests.Shot(dir, SkinShadowCheckScene.OpenName, 3, environment, out string output, PostOff);
        Assert.Equal(rigid != null, output.Contains("GPU skinning is off"));
        Assert.DoesNotContain("Skinned shadows are off", output);
        PngImage without = WindowTests.Shot(dir, SkinShadowCheckScene.EmptyName, 3, environment, out _, PostOff);

        // Where the ray from the lamp past the chest meets the floor.
        Vector3 lamp = SkinShadowCheckScene.LightPosition;
        Vector3 floor = lamp + (Chest - lamp) * (lamp.Y / (lamp.Y - Chest.Y));
        Vector2 at = ProjectShadowCheck(floor);
        float shaded = Patch(with, at, 3), bare = Patch(without, at, 3);
        Assert.True(bare > 0.2f, $"{how}: the floor at {at} is not lit ({bare:0.000}): the check looks outside the pool");
        Assert.True(shaded < bare * 0.5f, $"{how}: floor behind the body {shaded:0.000} at {at}, with no body {bare:0.000}");
    }
}
