/*
 * Tests the doctor's patrol, alert chase, catch, search, detours, invisibility and handling of a
 * missing point. Ward builds the scene inside an EnemyFixture callback and wires the controller's
 * fields by hand; a test then moves the player or calls the controller, steps the host, and reads
 * animator bools, the agent and the recorded sound starts. Choosing a destination also advances
 * the controller's index i, so i names the stop after the one being walked to. Delays are checked
 * just before and just after they are due.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Tests.Flow;

namespace Nightward.Game.Tests.Level;

/// <summary>
/// The doctor in a small ward: beds at patrol points 0, 1 and 2 (corners of a square, so no walk crosses another
/// bed), the injection table at point 3, a catch volume on the doctor, an alert zone and a hiding place.
/// </summary>
public sealed class ZombieDoctorTests
{
    /// <summary>
    /// The index is the patrol order and also the patient number, so Points, destination and
    /// patients must stay aligned.
    /// </summary>
    private static readonly Vector3[] Points = { new(4, 0, 0), new(4, 0, 4), new(0, 0, 4), new(0, 0, 0) };
    private static readonly Vector3 DoctorStart = new(2, 0, -2);
    /// <summary>
    /// The default player position, outside the alert zone, the locker and the doctor's reach, so
    /// no test begins with a detection.
    /// </summary>
    private static readonly Vector3 FarAway = new(-15, 0, -15);
    // Off every walk between patrol points, so a chase toward it crosses no bed.
    private static readonly Vector3 AlertZone = new(10, 0, -10);
    private static readonly Vector3 Locker = new(-10, 0, -10);

    private static readonly string[] DoctorBools =
        { "isWalking", "isRunning", "isInjecting", "isPicking", "isSearching", "deathGrab", "deathGrab2", "isCarrying" };

    /// <summary>
    /// The setup callback of Ward receives just the controller, so this passes it the scene builder
    /// as well. Ward sets it before calling setup, so it is filled by then. Being per thread, it is
    /// not overwritten by a ward built at the same time on another thread.
    /// </summary>
    [ThreadStatic] private static SceneBuilder? DetourScene;

    /// <summary>
    /// The setup callback runs last, after the lists are filled and the volumes exist, so a test
    /// can replace an entry or add objects. A null playerAt means FarAway.
    /// </summary>
    private static EnemyFixture Ward(Action<ZombieDoctorController>? setup = null, Vector3? playerAt = null) => new(scene =>
    {
        DetourScene = scene;
        SceneObject doctor = scene.Object("Doctor", DoctorStart);
        doctor.tag = "ZombieDoctor";
        doctor.Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); })
            .Add<RigidBody>(rb => rb.isKinematic = true)
            .Add<Animator>(a => a.runtimeAnimatorController = EnemyFixture.Bools(DoctorBools))
            .Add<NavAgent>(a => a.speed = 2f);
        SceneObject catcher = scene.Object("Catch", parent: doctor);
        // Reaches 1 unit around a centre 0.6 in front of the doctor, so a character standing 0.8
        // ahead at floor level is inside.
        catcher.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 1f; c.center = new Vector3(0, 0.9f, 0.6f); })
            .Add<OnTriggerPlayerDetection>();
        // A separate child, because an object has one tag and the doctor's own is already
        // "ZombieDoctor".
        SceneObject sensor = scene.Object("Sensor", DoctorStart, parent: doctor);
        sensor.tag = "Zombie";
        sensor.Add<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.2f; c.center = new Vector3(0, 0.9f, 0); });

        var d = doctor.AddComponent<ZombieDoctorController>();
        d.detectionTrigger = catcher;
        d.injection = scene.Object("Injection", parent: doctor);
        d.injection.SetActive(false);
        d.fadeImg = scene.Object("Fade");
        d.fadeImgLevelFailed = scene.Object("LevelFailed");
        d.mainCam = scene.Object("MainCam");
        d.doctorCam = scene.Object("DoctorCam");
        d.playerDummy = scene.Object("Dummy");
        // Hidden at the start so that a later check for active proves the controller showed them.
        // MainCam is left out because it has to start active and be switched off by the catch.
        foreach (SceneObject o in new[] { d.fadeImg, d.fadeImgLevelFailed, d.doctorCam, d.playerDummy }) o.SetActive(false);
        for (int k = 0; k < Points.Length; k++)
        {
            SceneObject point = EnemyFixture.Volume(scene, "Point" + k, Points[k], new Vector3(1, 2, 1));
            point.Add<OnTriggerInjection>(t => t.hasPatient = k < 3);
            d.destination.Add(point.transform);
            // The table has no patient, so the list ends at three and patients[k] belongs to
            // destination[k].
            if (k >= 3) continue;
            SceneObject patient = scene.Object("Patient" + k, Points[k] + new Vector3(0, 0.6f, 0));
            patient.Add<Animator>(a => a.runtimeAnimatorController = EnemyFixture.Bools("isLaying", "isTrembling"))
                .Add<PatientShakingController>();
            d.patients.Add(patient.GetComponent<PatientShakingController>());
        }
        EnemyFixture.Volume(scene, "Alert", AlertZone, new Vector3(2, 2, 2)).Add<OnTriggerDoctorDetection>();
        EnemyFixture.Volume(scene, "Locker", Locker, new Vector3(1.5f, 2, 1.5f)).Add<OnTriggerCancelFetch>();
        setup?.Invoke(d);
    }, playerAt ?? FarAway);

    private static ZombieDoctorController Doctor(EnemyFixture f) => f.Host.Get<ZombieDoctorController>("Doctor");
    private static bool Bool(EnemyFixture f, string obj, string name) => f.Host.Get<Animator>(obj).GetBool(name);
    private static NavAgent Agent(EnemyFixture f) => f.Host.Get<NavAgent>("Doctor");

    private static void WaitUntil(EnemyFixture f, Func<bool> done, float seconds, string what)
    {
        // Tests the condition before each step, so it takes no step if already true and at most
        // seconds * 60, such as 600 for 10 s. The assert afterwards turns a timeout into a failure
        // that names the awaited event.
        for (int n = 0; n < seconds * 60 && !done(); n++) f.Host.Step();
        Assert.True(done(), what);
    }

    [Fact]
    public void The_patrol_injects_each_patient_in_turn_then_takes_an_injection_from_the_table()
    {
        using EnemyFixture f = Ward();
        // The patient of the bed being walked to trembles already. The start has chosen point 0
        // and moved i on to 1.
        Assert.True(Bool(f, "Patient0", "isTrembling"));
        Assert.False(Bool(f, "Patient1", "isTrembling"));
        Assert.Equal(1, Doctor(f).i);

        for (int bed = 0; bed < 3; bed++)
        {
            WaitUntil(f, () => Bool(f, "Doctor", "isInjecting"), 10f, $"reaches bed {bed}");
            Assert.False(Agent(f).enabled);
            Assert.True(Bool(f, "Patient" + bed, "isTrembling"));
            // 2.9 s and then 3.1 s bracket the 3 s injection. The agent stays disabled for that
            // time, which keeps the doctor standing at the bed.
            f.Host.StepSeconds(2.9f);
            Assert.True(Bool(f, "Doctor", "isInjecting"));
            f.Host.StepSeconds(0.2f);
            Assert.False(Bool(f, "Patient" + bed, "isTrembling"));
            Assert.True(Bool(f, "Patient" + bed, "isLaying"));
            Assert.True(Bool(f, "Doctor", "isWalking"));
            Assert.True(MathX.Same(Agent(f).destination, Points[bed + 1]) || Vector3.Distance(Agent(f).destination, Points[bed + 1]) < 0.01f);
            // Leaving a bed sets the next patient trembling; after bed 2 comes the table, so there
            // is none to check.
            if (bed < 2) Assert.True(Bool(f, "Patient" + (bed + 1), "isTrembling"));
        }
        // The doctor is now walking to point 3, and i has wrapped from the last index to 0.
        Assert.Equal(0, Doctor(f).i);

        WaitUntil(f, () => Bool(f, "Doctor", "isPicking"), 10f, "reaches the table");
        Assert.True(f.Host.Active("Injection"));
        f.Host.StepSeconds(3.1f);
        Assert.False(Bool(f, "Doctor", "isPicking"));
        Assert.True(Vector3.Distance(Agent(f).destination, Points[0]) < 0.01f);
        Assert.True(Bool(f, "Patient0", "isTrembling"));
        // Patient sounds: the start (bed 0), beds 1 and 2, and bed 0 again after the table.
        Assert.Equal(4, f.Starts(EnemyFixture.Patient).Count);
    }

    [Theory]
    [InlineData(true, false)]   // fetching allowed: the chase runs at speed 6 with the walking animation
    [InlineData(false, true)]   // fetching off: the chase step switches the running animation on
    public void An_alerted_doctor_chases_every_2_5_s_with_the_alert_sound_1_5_s_after_each_step(bool canCallFetch, bool running)
    {
        using EnemyFixture f = Ward();
        f.Gm.canCallFetch = canCallFetch;
        int start = Time.frameCount;
        f.MovePlayer(AlertZone, 1);
        Assert.Single(f.Starts(EnemyFixture.Suspense));
        Assert.False(Doctor(f).canWander);
        Assert.True(Doctor(f).canDetectPlayer);
        // The zone is 2 wide, so 3 units along x is outside it. One step inside must be enough to
        // keep the chase repeating by itself.
        f.MovePlayer(AlertZone + new Vector3(3, 0, 0), 1);
        // Ends after the third alert at 6.5 s and before the chase step due at 7.5 s, so exactly
        // three alerts are expected.
        f.Host.StepSeconds(7.1f);

        Assert.Equal(6f, Agent(f).speed);
        Assert.Equal(running, Bool(f, "Doctor", "isRunning"));
        List<int> alerts = f.Starts(EnemyFixture.Alert).ConvertAll(frame => frame - start);
        // Chase steps at 0, 2.5 and 5 s: alerts at 1.5, 4 and 6.5 s (a frame either side for the trigger's step).
        Assert.Equal(3, alerts.Count);
        // Frames at 60 a second: for k = 1 the centre is 90 + 150 = 240, which is 4 s, and 238 to
        // 243 is accepted.
        for (int k = 0; k < 3; k++) Assert.InRange(alerts[k], 90 + 150 * k - 2, 90 + 150 * k + 3);
        // With fetching allowed the doctor has caught the character by now; with it off it is still chasing.
        if (!canCallFetch) Assert.True(Vector3.Distance(Agent(f).destination, f.Player.transform.position) < 0.3f);
        else Assert.False(Agent(f).enabled, "caught: the doctor stands holding the character");
    }

    [Theory]
    [InlineData(0f, "deathGrab")]
    [InlineData(4.5f, "deathGrab2")]
    public void A_caught_character_is_grabbed_by_height_and_the_level_fails_4_3_s_later(float height, string grab)
    {
        using EnemyFixture f = Ward();
        float yawBefore = f.Host.Find("Doctor")!.transform.eulerAngles.Y;
        ZombieDoctorController d = Doctor(f);
        // Right in front of the doctor. At height 0 this puts the character in the catch volume
        // and the trigger does the rest.
        f.Player.transform.position = f.Host.Find("Doctor")!.transform.position + new Vector3(0, height, 0.8f);
        // At height the catch volume is raised with the character, so the catch is called as the volume would.
        if (height > 0) d.FetchPlayer();
        f.Host.Step(2);

        Assert.True(Bool(f, "Doctor", grab));
        Assert.False(Bool(f, "Doctor", grab == "deathGrab" ? "deathGrab2" : "deathGrab"));
        Assert.False(Agent(f).enabled);
        Assert.False(f.Host.Active("control0"));
        // For the high grab the doctor keeps its heading and does not turn to the character.
        if (height > 0) Assert.Equal(yawBefore, f.Host.Find("Doctor")!.transform.eulerAngles.Y, 2);
        // Stages of the catch, counted from the grab with the two steps above: the fade shows by
        // about 1.2 s, cameras are swapped and the player hidden by 2.4 s, and the failure shows
        // by 4.4 s.
        f.Host.StepSeconds(1.15f);
        Assert.True(f.Host.Active("Fade"));
        f.Host.StepSeconds(1.2f);
        Assert.False(f.Host.Active("MainCam"));
        Assert.True(f.Host.Active("DoctorCam"));
        Assert.False(f.Player.activeSelf);
        Assert.True(Bool(f, "Doctor", "isCarrying"));
        Assert.False(f.Host.Active("LevelFailed"));
        f.Host.StepSeconds(2f);
        Assert.True(f.Host.Active("LevelFailed"));
    }

    [Fact]
    public void Hiding_stops_the_chase_at_once_then_the_doctor_searches_4_s_and_resumes_its_patrol()
    {
        using EnemyFixture f = Ward();
        f.MovePlayer(AlertZone, 1);
        f.Host.StepSeconds(1f);
        Assert.True(Agent(f).enabled);
        // The chase leaves i alone, so this is the point at which the patrol must resume.
        int patrolIndex = Doctor(f).i;

        f.MovePlayer(Locker, 1);
        // Entering the locker stops the agent and turns the catch volume off in the same step, so
        // a hidden character cannot be grabbed during the search.
        Assert.False(Agent(f).enabled);
        Assert.True(Bool(f, "Doctor", "isSearching"));
        Assert.False(f.Host.Active("Catch"));
        Assert.False(f.Gm.canCallFetch);
        Assert.Single(f.Starts(EnemyFixture.Hide));

        // Leaving before the search is over allows fetching again but does not restart the chase.
        f.MovePlayer(FarAway, 1);
        Assert.True(f.Gm.canCallFetch);
        // One step plus 3.9 s is just under the 4 s search; the next 0.2 s passes its end.
        f.Host.StepSeconds(3.9f);
        Assert.False(Doctor(f).canDetectPlayer);
        Assert.True(Bool(f, "Doctor", "isSearching"));
        f.Host.StepSeconds(0.2f);
        Assert.Single(f.Starts(EnemyFixture.Relief));
        Assert.True(Agent(f).enabled);
        Assert.True(Doctor(f).canWander);
        // The end of the search turns the agent back on but leaves the chase speed. Walking speed
        // and the next patrol point come with a later step, checked 2 s on.
        Assert.Equal(6f, Agent(f).speed);
        f.Host.StepSeconds(2f);
        Assert.Equal(2f, Agent(f).speed);
        // The patrol goes on to the point after the one the alert interrupted: with i = 1 it heads
        // for Points[1], and i becomes 2.
        Assert.True(Vector3.Distance(Agent(f).destination, Points[patrolIndex]) < 0.01f);
        Assert.Equal(patrolIndex + 1, Doctor(f).i);
        Assert.False(Doctor(f).canDetectPlayer);
    }

    [Fact]
    public void A_detour_sends_the_doctor_elsewhere_without_changing_the_patrol_order()
    {
        var detour = new Vector3(8, 0, -6);
        using EnemyFixture f = Ward(d =>
        {
            SceneBuilder scene = DetourScene!;
            // Lies halfway along the straight walk from DoctorStart (2, 0, -2) to point 0 at (4,
            // 0, 0), so the doctor crosses it on its first leg.
            SceneObject zone = EnemyFixture.Volume(scene, "Detour Zone", new Vector3(3, 0, -1), new Vector3(0.6f, 2, 0.6f));
            zone.Add<OnTriggerChangeDestination>(t => t.destinations.Add(scene.Object("Detour Target", detour).transform));
        });
        WaitUntil(f, () => Vector3.Distance(Agent(f).destination, detour) < 0.01f, 3f, "takes the detour");
        Assert.Equal(1, Doctor(f).i);
        // Called by hand in place of an arrival. It must continue with Points[1], showing that the
        // detour used up no patrol index.
        Doctor(f).SetNextDestination();
        Assert.True(Vector3.Distance(Agent(f).destination, Points[1]) < 0.01f);
        Assert.Equal(2, Doctor(f).i);
    }

    [Fact]
    public void While_invisible_the_doctor_neither_chases_nor_catches()
    {
        using EnemyFixture f = Ward();
        f.Gm.isInvisible = true;
        f.MovePlayer(AlertZone, 1);
        // Longer than the 1.5 s alert delay and the 2.5 s between chase steps, so a chase started
        // by mistake would have been heard.
        f.Host.StepSeconds(3f);
        Assert.Empty(f.Starts(EnemyFixture.Alert));
        Assert.Equal(2f, Agent(f).speed);
        Assert.False(Bool(f, "Doctor", "isRunning"));

        // Skips the trigger and asks for the catch directly, so FetchPlayer itself has to refuse.
        // 5 s is longer than the 4.3 s a real catch needs to fail the level.
        Doctor(f).FetchPlayer();
        f.Host.StepSeconds(5f);
        Assert.False(Bool(f, "Doctor", "deathGrab"));
        Assert.False(f.Host.Active("LevelFailed"));
        Assert.True(f.Player.activeSelf);
    }

    [Fact]
    public void A_missing_patrol_point_is_logged_naming_the_component_and_field_and_the_step_stops()
    {
        using EnemyFixture f = Ward(d => d.destination[1] = null);
        f.Host.Get<ZombieDoctorController>("Doctor").i = 1;
        f.Host.Get<ZombieDoctorController>("Doctor").SetNextDestination();
        // The first call leaves i at 1, so this one meets the same missing point again, yet a
        // single error may be logged for both.
        f.Host.Get<ZombieDoctorController>("Doctor").SetNextDestination();
        Assert.Single(f.Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ZombieDoctorController"));

        Assert.True(f.Host.Logs.Contains("ZombieDoctorController on 'Doctor': scene reference 'destination[1]'", LogLevel.Error));
        Assert.Equal(1, Doctor(f).i);
    }
}
