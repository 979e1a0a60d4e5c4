/*
 * Plays the ward from checkpoint 1 in separate scenarios: the doctor's round, the camera flight on
 * entering, keys held across interruptions, the mirror route, and two ways of being caught. Each
 * test starts its own game over the shared data folder field, then steers with KeyPilot or WardRun
 * and reads the outcome from shown objects, saved prefs and the error log. Steps depend on game
 * time, so a wait bounds how long an event may take, and the assertions after it describe the
 * state reached at that moment.
 */
using System.Numerics;
using Nightward.Engine.Rendering;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Playthrough.Tests.Flow;
using Xunit.Abstractions;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>The ward's doctor at checkpoint 1, played with the keyboard: his rounds, and his catch.</summary>
public sealed class WardDoctorPlaythroughTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the Guid gives every test its own
    /// folder and no saved prefs carry over from one to the next.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nightward-doctor-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _out;

    public WardDoctorPlaythroughTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Seconds the fly-through lasts; the waits below are set a little short of it or past it.
    /// </summary>
    private const float FlyLength = 7.8f;

    private FlowPlayer DirectAtCheckpoint1() => KeyPilot.DirectAtCheckpoint1(_data);

    [Fact]
    public void The_doctor_walks_to_bed_A_and_injects_its_trembling_patient()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        var doctor = run.Host.Get<ZombieDoctorController>("Doctor");
        var patient = run.Host.Get<PatientShakingController>("PatientA");
        Animator anim = run.Host.Get<Animator>("Doctor");
        Assert.True(doctor.agent!.isOnNavMesh, $"the doctor stands off the ward's grid at {doctor.transform.position}");
        // The wait ends in the frame the animator flag turns true, so the position read next is
        // where he stands as the injection begins. The 40 s cover his walk to the bed.
        Assert.True(run.WaitFor(() => anim.GetBool("isInjecting"), 40f), $"the doctor never injected: he is at {doctor.transform.position}");
        Vector3 at = doctor.transform.position, bed = run.Object("BedA Injection Point").transform.position;
        // Distance is measured on the floor plane, X and Z, so the height of the injection point
        // does not count against the 1 m.
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(bed.X, bed.Z)) < 1f, $"injecting at {at}, not at bed A");
        Assert.True(patient.GetComponent<Animator>()!.GetBool("isTrembling"));
        // Then on to bed B.
        Assert.True(run.WaitFor(() => !anim.GetBool("isInjecting") && anim.GetBool("isWalking"), 5f));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Walking_in_flies_the_camera_over_the_ward_for_7_8_s_then_closes_the_door_behind()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        var pilot = new KeyPilot(run, _out);
        // The flight interrupts this walk before its goal, so falling short is allowed and the
        // next assertion decides whether the trigger worked.
        pilot.Walk(89.5f, 25f, running: true, allowFail: true, until: () => run.Shown("WardFlyCam"));
        Assert.True(run.Shown("WardFlyCam"), $"no fly-through at {pilot.At}");
        Assert.True(run.Shown("p1T1"));
        // The skip gate hides the button as the trigger shows it, and the fly-through's timer shows it again.
        Assert.True(run.Shown("SkipWard"));
        Assert.Equal(1, run.Pref("Skip2"));
        // Brackets the length from both sides: the camera must still be shown after 7.8 - 0.5 =
        // 7.3 s and gone within 1 s more, by about 8.3 s.
        run.Wait(FlyLength - 0.5f);
        Assert.True(run.Shown("WardFlyCam"));
        Assert.True(run.WaitFor(() => !run.Shown("WardFlyCam"), 1f));
        run.Wait(0.5f);
        Assert.True(run.Shown("WardBackWall"));
        Assert.True(run.Shown("Joystick"));
        // A plain walk with no allowFail, showing that the character can be steered again after
        // the flight.
        pilot.Walk(95f, 25f);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_key_held_through_the_fly_through_walks_the_character_on_when_it_ends()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        var pilot = new KeyPilot(run, _out);
        pilot.Walk(86.5f, 25f);
        // Into the ward and on through the door's fly-through, the key held down the whole time.
        string[] east = pilot.KeysToward(1f, 0f);
        // Pressed directly on the host and not through a pilot walk, so the keys stay down across
        // the flight until the release below.
        foreach (string k in east) run.Host.Press(k);
        Assert.True(run.WaitFor(() => run.Shown("WardFlyCam"), 4f), $"no fly-through at {pilot.At}");
        Assert.True(run.WaitFor(() => !run.Shown("WardFlyCam"), FlyLength + 1f));
        // Measured once the flight is over, so ground covered before or during it does not count
        // toward the 1 m required.
        float from = pilot.At.X;
        run.Wait(2f);
        foreach (string k in east) run.Host.Release(k);
        Assert.True(pilot.At.X > from + 1f, $"the held key did not walk the character on: from x {from} to {pilot.At}");
    }

    [Fact]
    public void A_key_held_while_the_hints_screen_is_up_walks_the_character_on_once_it_closes()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        var pilot = new KeyPilot(run, _out);
        string[] north = pilot.KeysToward(0f, 1f);
        // The key goes down before the hints open and is released at the end, so the screen opens
        // and closes on a character already walking.
        foreach (string k in north) run.Host.Press(k);
        run.Wait(0.3f);
        pilot.Tap("h");
        Assert.True(run.Shown("HintsScreen"));
        float z = pilot.At.Z;
        run.Wait(1f);
        Assert.True(MathF.Abs(pilot.At.Z - z) < 0.3f, "the character walked on under the hints screen");
        pilot.Tap("escape");
        Assert.False(run.Shown("HintsScreen"));
        // Taken afresh, because up to 0.3 m of drift was tolerated under the screen and must not
        // help reach the 0.5 m expected now.
        z = pilot.At.Z;
        run.Wait(1.5f);
        foreach (string k in north) run.Host.Release(k);
        Assert.True(pilot.At.Z > z + 0.5f, $"the held key did not walk the character on after the screen closed: from z {z} to {pilot.At}");
    }

    [Fact]
    public void Three_hammer_hits_each_alert_the_doctor_a_locker_hides_from_him_and_the_hole_leads_on()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        // The route and its checks are in WardRun; this test adds the check that no error was
        // logged on the way.
        WardRun.BreakTheMirrorAndStepThrough(run, _out);
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_coin_on_the_way_is_picked_up_and_lingering_in_the_side_room_the_killer_takes_the_character()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        var pilot = new KeyPilot(run, _out);
        // Read before the walk so that the pickup is checked as a gain of 5, whatever the starting
        // balance is.
        int coins = run.Pref("Coins");
        pilot.IntoTheWard();
        // Along the south of the aisle to the side room's door, over the coin lying before it.
        pilot.Walk(92.5f, 20f, running: true);
        pilot.Walk(121f, 20f, running: true);
        Assert.Equal(coins + 5, run.Pref("Coins"));
        Assert.False(run.Shown("Coin W3"));
        pilot.Walk(120f, 17f);
        pilot.Walk(120f, 14.5f);
        Assert.True(run.WaitFor(() => run.Shown("CatchFade"), 4f), $"the killer never took the character at {pilot.At}");
        Assert.True(run.WaitFor(() => run.Shown("CarriedCharacter"), 3f));
        Assert.False(run.Shown("Player1"));
        Assert.True(run.WaitFor(() => run.Shown("LevelFailedFade"), 3f));
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Caught_by_the_doctor_the_run_fails_and_a_restart_through_the_interstitial_stands_at_checkpoint_1()
    {
        using FlowPlayer run = DirectAtCheckpoint1();
        // Set to 1 first so that the 0 read after the catch proves the failure changed it.
        run.SetPref("levelStatus", 1);
        var pilot = new KeyPilot(run, _out);
        // Into the ward and up to the beds, in the doctor's way from the table to bed A.
        pilot.IntoTheWard();
        pilot.Walk(100f, 35.5f, running: true);
        // The character stands still here and the doctor has to come to him on his round, hence
        // the long limit.
        Assert.True(run.WaitFor(() => run.Shown("CatchFade"), 30f),
            $"the doctor never caught the character at {pilot.At}; he is at {run.Object("Doctor").transform.position}");
        Assert.True(run.WaitFor(() => run.Shown("DoctorCam") && run.Shown("CarriedP1"), 2f));
        Assert.False(run.Shown("Player1"));
        Assert.True(run.WaitFor(() => run.Shown("LevelFailedFade"), 3f));
        Assert.True(run.WaitFor(() => run.Scene == "GameComplete", 4f));
        Assert.Equal(0, run.Pref("levelStatus"));
        run.Wait(0.1f);
        Assert.True(run.Shown("LevelFailed"));

        // The restart is expected to show an interstitial immediately, so an ad must be loaded
        // before the tap.
        run.WaitForAdsLoaded();
        run.Tap("LevelFailedRestart");
        Assert.Equal(AdFormat.Interstitial, run.Ads.Showing);
        Assert.True(run.WaitFor(() => run.Scene == "Gameplay", 2f));
        run.Wait(0.5f);
        Assert.False(run.Shown("MainMenu"));
        Vector3 at = run.Object("Player1").transform.position, spawn = run.Object("Patch1").transform.position;
        Assert.True(Vector3.Distance(at, spawn) < 0.2f, $"Player1 is at {at}, not at Patch1 {spawn}");
        Assert.True(run.Shown("Player1"));
        // The ad is finished last, so the reload and the character's place at Patch1 are checked
        // before it has been watched to its end.
        run.WatchAdToTheEnd();
        Assert.Equal(0, run.Host.Logs.Count(LogLevel.Error));
    }
}
