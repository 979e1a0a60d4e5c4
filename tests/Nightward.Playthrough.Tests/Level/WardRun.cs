using Xunit.Abstractions;
using Nightward.Game.Level;
using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The ward played with the keyboard from checkpoint 1 to the landing behind the broken mirror.</summary>
internal static class WardRun
{
    /// <summary>
    /// Through the door and its fly-through, up to the hammer, three hits on the mirror each alerting the doctor with a
    /// locker between them until he gives up, and through the hole onto the landing behind it.
    /// </summary>
    public static void BreakTheMirrorAndStepThrough(FlowPlayer run, ITestOutputHelper? output)
    {
        var pilot = new KeyPilot(run, output);
        var doctor = run.Host.Get<ZombieDoctorController>("Doctor");
        pilot.IntoTheWard();
        pilot.TakeHammer();
        // Down over the ledge's edge: hang from it, let go.
        pilot.Walk(88.5f, 36.5f, allowFail: true);
        pilot.Walk(88.5f, 35.6f, seconds: 2f, allowFail: true);
        pilot.Tap("c");
        run.Wait(1.5f);
        pilot.Tap("c");
        run.Wait(1.5f);
        pilot.Report("down from the ledge");
        Assert.InRange(pilot.At.Y, -0.1f, 0.2f);
        for (int hit = 1; hit <= 3; hit++)
        {
            // South of the trolley and the detour box, and east of the aisle once it is watched.
            if (hit == 1)
            {
                pilot.Walk(89.5f, 32.8f);
                pilot.Walk(92.5f, 32.8f);
            }
            pilot.Walk(hit == 1 ? 92.5f : 112f, 18f, running: true);
            pilot.Walk(126.5f, 18f, running: true);
            pilot.Walk(127.2f, 25f, running: true);
            // Facing the glass, up against it.
            pilot.Walk(129.5f, 25f, seconds: 1.5f, allowFail: true);
            output?.WriteLine($"hit {hit}: doctor at {doctor.transform.position}, alerted {doctor.canDetectPlayer}");
            Assert.False(doctor.canDetectPlayer);
            // The mirror's zone cues what the hammer in hand is for.
            if (hit == 1) Assert.True(run.Shown("HammerCue"), "no cue in front of the mirror");
            pilot.Tap("q");
            Assert.True(run.WaitFor(() => run.Host.Logs.Contains($"Hit {hit}"), 2f), $"hit {hit} did not land: the character is at {pilot.At}");
            Assert.True(doctor.canDetectPlayer, $"hit {hit} did not alert the doctor");
            if (hit == 3) break;
            // Away to the nearest locker before he comes.
            pilot.Walk(126.5f, 18f, running: true);
            pilot.Walk(112f, 18f, running: true);
            pilot.Walk(112f, 10.6f, running: true, allowFail: true);
            Assert.False(run.Shown("CatchFade"), $"caught at {pilot.At}");
            Assert.True(run.WaitFor(() => !doctor.canDetectPlayer, 2f), "the doctor did not give up at the locker");
            Assert.True(run.WaitFor(() => run.Host.Get<Animator>("Doctor").GetBool("isWalking"), 8f), "the doctor never went back to his rounds");
            // Out of the locker once he has walked back among the beds, away from the mirror.
            Assert.True(run.WaitFor(() => doctor.transform.position.Z > 30f, 15f), $"the doctor is still in the aisle at {doctor.transform.position}");
            run.Wait(1f);
        }
        Assert.True(run.Shown("MirrorBroken"));
        Assert.False(run.Shown("MirrorGlassCollider"));
        Assert.True(run.Shown("Section2"));
        pilot.Walk(131f, 25f, seconds: 3f, allowFail: true, until: () => pilot.At.X > 130.8f);
        Assert.True(pilot.At.X > 130.3f, $"the character did not step through the hole: it is at {pilot.At}");
        Assert.False(run.Shown("CatchFade"));
    }
}
