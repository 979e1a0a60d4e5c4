using Nightward.Content;
using Nightward.Content.Water;
using Nightward.Game.Flow;
using Nightward.Game.Level;

namespace Nightward.Playthrough.Tests.Water;

public sealed class PropsPlaythroughTests
{
    private static GameHost Load(string scene)
    {
        var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(host.Engine);
        host.Load(GameContent.FindScene(scene)!);
        host.Step();
        // With NIGHTWARD_KEEP_RECORDING set, the keys of the run are kept as a recording the App can replay.
        string? keep = Environment.GetEnvironmentVariable("NIGHTWARD_KEEP_RECORDING");
        if (keep != null)
        {
            var sb = new System.Text.StringBuilder("nightward-input 1\nd:0.016666668 k:\n");
            string[] keys = { "a", "d", "f", "s", "w" };
            host.BeforeFrame += h =>
            {
                var down = keys.Where(k => h.Input().keyboard.GetKey(k).isPressed).Select(k => ((int)char.ToUpperInvariant(k[0])).ToString());
                sb.Append("d:0.016666668 k:").Append(string.Join(",", down)).Append('\n');
                File.WriteAllText(keep + "." + scene.Replace(' ', '_'), sb.ToString());
            };
        }
        return host;
    }

    private static bool Hold(GameHost host, string keys, Func<bool> done, float seconds)
    {
        foreach (string k in keys.Split('+')) host.Press(k);
        bool ok = host.StepUntil(done, seconds);
        foreach (string k in keys.Split('+')) host.Release(k);
        host.Step();
        return ok;
    }

    [Fact]
    public void Three_hammer_blows_break_the_mirror_and_the_character_steps_through_the_hole()
    {
        using GameHost host = Load(TrialsWaterScene.WardName);
        Transform p1 = host.Find(TrialsWaterScene.Player1Name)!.transform;
        // Left on the keys is +x, towards the mirror.
        Assert.True(Hold(host, "a", () => host.Find("HammerButton")!.activeInHierarchy, 6f), "reaches the mirror");
        // The zone turns the camera to look at the mirror over the character's shoulder: forward and left on the keys
        // is now +x.
        Hold(host, "w+a", () => false, 2f);
        Assert.True(p1.position.X < 129.2f, "the glass stops the character");

        ZombieDoctorController doctor = host.Get<ZombieDoctorController>("Doctor");
        for (int blow = 1; blow <= 3; blow++)
        {
            doctor.canDetectPlayer = false;
            Hold(host, "f", () => host.Logs.Contains($"Hit {blow}"), 0.5f);
            Assert.True(host.Logs.Contains($"Hit {blow}"), $"blow {blow} lands: p1 {p1.position} fwd {p1.forward} hammer {host.Find("HeldHammer")!.transform.position} zone {host.Find("MirrorHitZone")!.transform.position}");
            Assert.True(doctor.canDetectPlayer);
            host.StepSeconds(1.6f);
        }
        Assert.True(host.Find("MirrorBroken")!.activeInHierarchy);
        Assert.False(host.Find("GlassCollider")!.activeSelf);
        Assert.True(host.Get<GameManager>("GameManager").p1T3!.activeSelf);

        // Along the wall to the hole (forward and right on the keys is −z), then through it.
        // The blows' camera looks back from across the pit and stays until the character leaves the zone; back in, the
        // zone's own view over the shoulder returns.
        Assert.True(Hold(host, "d+w", () => !host.Find("HammerButton")!.activeSelf, 4f), $"backs out of the zone: {p1.position}");
        Assert.True(Hold(host, "a", () => host.Find("HammerButton")!.activeSelf, 4f), "back in");
        Hold(host, "w+a", () => p1.position.X > 128.3f, 3f);
        // Along the wall to the hole (forward and right on the keys is −z), then through it.
        if (p1.position.Z > 25.2f) Hold(host, "w+d", () => p1.position.Z < 25.2f, 3f);
        if (p1.position.Z < 24.8f) Hold(host, "s+a", () => p1.position.Z > 24.8f, 3f);
        Assert.True(Hold(host, "w+a", () => p1.position.X > 130.5f, 4f), $"steps through the hole: {p1.position}");
    }

    [Fact]
    public void The_key_goes_into_the_slot_the_doors_open_and_the_lift_rides_down()
    {
        using GameHost host = Load(TrialsWaterScene.LobbyName);
        Transform a = host.Find(TrialsWaterScene.AfterWaterName)!.transform;
        GameManager gm = host.Get<GameManager>("GameManager");

        Assert.True(Hold(host, "a", () => host.Get<Animator>(TrialsWaterScene.AfterWaterName).GetBool("assigningKey"), 6f), $"reaches the slot: {a.position}");
        host.StepSeconds(1f);
        Assert.True(host.Find("HeldKey")!.activeSelf);
        Assert.Null(host.Find("HeldKey")!.transform.parent);
        Assert.True(host.StepUntil(() => gm.isElevatorDoorOpen, 3f), "the doors open");
        host.StepSeconds(2f);

        Assert.True(Hold(host, "a", () => Prefs.GetInt("Patch") == 4, 6f), $"steps into the car: {a.position}");
        Assert.Equal((3, 1), (Prefs.GetInt("SelectedEpisode"), Prefs.GetInt("Episode4")));
        Assert.False(gm.isElevatorDoorOpen);
        host.StepSeconds(7f);
        Assert.True(a.position.Y < -8f, $"rode down: {a.position}");
        Assert.True(host.Get<Animator>("LowerDoors").enabled);
        Assert.Equal("DoorsOpen", host.Get<Animator>("LowerDoors").runtimeAnimatorController!.name);
    }
}
