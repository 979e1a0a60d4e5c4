using System.Numerics;
using Nightward.Content;
using Nightward.Content.Player;

namespace Nightward.Playthrough.Tests.App;

/// <summary>
/// Skinned bodies in a real window: a bent elbow drawn without a gap, and the rigid parts drawn instead (with one
/// line saying so) where skinning is off. Without a display these report themselves skipped with the reason.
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

    // The scene's camera looks along +z with +y up (+x drawn on the right).
    private static Vector2 Project(Vector3 world)
    {
        Vector3 v = world - SkinCheckScene.CameraPosition;
        float f = 1f / MathF.Tan(SkinCheckScene.FieldOfView * MathF.PI / 360f) * Height / 2f;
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
}
