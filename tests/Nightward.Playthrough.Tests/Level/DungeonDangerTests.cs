/*
 * Lets the character be killed in the dungeon in one of two ways, then follows the failure through
 * to a restart. DungeonPilot does the walking and the acid work, while the FlowPlayer waits on
 * scenes, widgets and preferences. Both ways meet at the fade, go through the "GameComplete"
 * scene, the restart button and an ad, and end in the same check of a fresh checkpoint 4. That
 * check therefore has to cover what either death could leave behind.
 */
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Game.Level;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// The dungeon's two dangers, each met once with the keyboard at checkpoint 4: a limb's leap and the creature in the
/// dark each end the run on the level-failed screen, and a restart from there stands the character back on the
/// landing with nothing of the failed run left over.
/// </summary>
public sealed class DungeonDangerTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-dungeon-danger-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public DungeonDangerTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData("limb")]
    [InlineData("dark")]
    public void Killed_in_the_dungeon_the_run_fails_and_a_restart_stands_at_checkpoint_4_as_fresh(string danger)
    {
        using FlowPlayer run = DungeonPilot.DirectAtCheckpoint4(_data);
        var pilot = new DungeonPilot(run, _out);
        if (danger == "limb")
        {
            // Without the acid, into the corridor past the first wake trigger, and standing there.
            pilot.AroundTheShaft();
            // The walk ends just inside the corridor; from there the test only waits, so the limb
            // has to come to the character.
            pilot.Walk(240f, 25f);
            Assert.True(run.WaitFor(() => run.Shown("LevelFailedFade"), 12f), $"no limb reached the character at {pilot.At}");
            Assert.True(run.Shown("LimbOnBack"), "the limb that leapt clings to the character");
            // The pattern fails for a missing object as well as an inactive one, so the limb may
            // be either destroyed or hidden.
            Assert.False(run.Host.Find("Limb1") is { activeInHierarchy: true }, "the limb that leapt is the one on its back");
            // Gravity is -18 at the moment of failing, which gives the -9.81 checked after the
            // restart its meaning: it was put back.
            Assert.Equal(new Vector3(0f, -18f, 0f), Physics.gravity);
        }
        else
        {
            pilot.TakeAcid();
            pilot.DropAcid();
            // The acid must be on the floor first, because each call waits for its limb to die in
            // the spill. With all three gone, only the creature is left to end the run.
            for (int i = 0; i < 3; i++) pilot.LeadLimbIntoAcid(i);
            pilot.IntoTheHall();
            // Waiting at the door: no light lies between the creature and the character.
            Assert.True(run.WaitFor(() => run.Shown("LevelFailedFade"), 15f),
                $"the creature never reached the character at {pilot.At}: it is at {run.Object("Creature").transform.position}");
            // A light stops the creature by disabling its agent, which is also what
            // DungeonPilot.LureCreature waits for.
            Assert.True(run.Host.Get<NavAgent>("Creature").enabled, "it was never stopped by a light");
        }

        Assert.True(run.WaitFor(() => run.Scene == "GameComplete", 4f));
        Assert.Equal(0, run.Pref("levelStatus"));
        // The checkpoint must survive the failure, or the restart would stand the character
        // somewhere else.
        Assert.Equal(4, run.Pref("Patch"));
        run.Wait(0.1f);
        Assert.True(run.Shown("LevelFailed"));
        // The restart is followed by an ad, so the ads must be loaded before the tap; the ad is
        // then watched to its end before the scene is checked.
        run.WaitForAdsLoaded();
        run.Tap("LevelFailedRestart");
        Assert.True(run.WaitFor(() => run.Scene == "Gameplay", 3f));
        run.WatchAdToTheEnd();
        run.Wait(0.6f);
        AssertFreshAtCheckpoint4(run);
    }

    private static void AssertFreshAtCheckpoint4(FlowPlayer run)
    {
        Assert.False(run.Shown("MainMenu"));
        Vector3 at = run.Object(DungeonPilot.Character).transform.position;
        Assert.True(Vector3.Distance(at, new Vector3(224f, -10f, 25f)) < 0.15f, $"PlayerAfterWater is at {at}, not at its spawn");
        Assert.True(run.Shown(DungeonPilot.Character));
        Assert.False(run.Shown("Player1"));
        foreach (string on in new[] { "Patch2Env", "Patch3Env", "Patch4Env", "Player2Controls", "CrouchButton", "p4T1", "FollowCam" })
            Assert.True(run.Shown(on), $"'{on}' is not shown after the restart");
        foreach (string off in new[] { "Section3", "Section4", "Controls Canvas", "p4T2", "p4T3", "LevelFailedFade", "LimbOnBack", "HeldAcid",
                     "ThrowAcidButton", "AcidGrabButton", "EndCutscene", "FreeLook Camera" })
            Assert.False(run.Shown(off), $"'{off}' is still shown after the restart");
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
        Assert.True(run.Shown("AcidBottle"), "the acid is back on its crate");
        // This clone is the dropped bottle, which holds the spill. Only the "dark" run drops one,
        // so that is the run this line really tests.
        Assert.Null(run.Host.Find("HeldAcid(Clone)"));
        for (int i = 0; i < 3; i++)
        {
            Vector3 limb = run.Object("Limb" + (i + 1)).transform.position;
            // Each limb must lie at its own place in the layout; one that had crawled toward the
            // character would be off by more than 0.05.
            Assert.True(Vector3.Distance(limb, new Vector3(DungeonLayout.LimbX[i], DungeonLayout.FloorY, 25f)) < 0.05f, $"limb {i + 1} is at {limb}");
            Assert.True(run.Shown("LimbWake" + (i + 1)), $"limb {i + 1}'s wake trigger is gone");
            Assert.False(run.Host.Get<Animator>("Limb" + (i + 1)).GetBool("isWalking"), $"limb {i + 1} is already awake");
        }
        // The match is exact, with no tolerance as for the limbs: the creature must not have moved
        // at all yet.
        Assert.Equal(DungeonLayout.CreatureAt, run.Object("Creature").transform.position);
        // The hall, shown with the dungeon, has cleaned its lamps' glass.
        Assert.Null(run.Host.Get<MeshRenderer>("Spotlight Glass").sharedMaterial!.mainTexture);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

}
