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
        // The zone turns the camera towards the mirror from the far side: left and back on the keys is now +x.
        Hold(host, "a+s", () => false, 2f);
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

        // Along the wall to the hole (forward and left on the keys is −z here), then through it.
        if (p1.position.Z > 25.2f) Hold(host, "w+a", () => p1.position.Z < 25.2f, 3f);
        Assert.True(Hold(host, "a+s", () => p1.position.X > 130.5f, 4f), $"steps through the hole: {p1.position}");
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
