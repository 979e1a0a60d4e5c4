/*
 * Plays the doctor's room, the limbs' corridor, the acid room and the creature's hall from start
 * to outcome. Each test opens an EnemyRun, on the default scene or a named one, leads the
 * character through waypoints with GoTo, and waits with StepUntil for the enemy to react.
 * Reactions are read from animator flags, from whether a NavAgent is enabled and from which
 * objects are active or still found. Waypoints and time limits belong together: each leg starts
 * from where the last one ended, with the enemies moving meanwhile.
 */
using System.Numerics;
using Nightward.Content.Enemies;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using static Nightward.Content.Enemies.EnemyRooms;

namespace Nightward.Playthrough.Tests.Enemies;

/// <summary>The enemy rooms played through the gamepad and keyboard, from the door of each room.</summary>
public sealed class EnemyPlaythroughTests
{
    /// <summary>
    /// Room positions are relative to the scene's Origin, so it has to be added to get a world
    /// position; the last offset moves the point 1.2 m along x from the entrance.
    /// </summary>
    private static readonly Vector3 Door = TrialsEnemiesScene.Origin + Entrance + new Vector3(1.2f, 0f, 0f);
    private static readonly Vector3 LockerFront = TrialsEnemiesScene.Origin + LockerInside + new Vector3(1.3f, 0f, 0f);

    /// <summary>
    /// Gives null unless the environment variable names a folder, so an ordinary run saves nothing.
    /// With the folder "out", the name "hide" gives "hide.replay" inside it.
    /// </summary>
    private static string? ReplayPath(string name) =>
        Environment.GetEnvironmentVariable("NIGHTWARD_ENEMY_REPLAYS") is { Length: > 0 } dir ? Path.Combine(dir, name + ".replay") : null;

    [Fact]
    public void Watched_from_the_doorway_the_doctor_injects_the_first_patient_and_walks_on()
    {
        using var run = new EnemyRun();
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + Entrance + new Vector3(0.9f, 0f, 0f), 0.3f, 6f));
        Assert.True(run.TurnCamera(40f), "the right stick turns the camera toward the beds");
        Animator doctor = run.Get<Animator>(DoctorName);
        Assert.True(run.Host.StepUntil(() => doctor.GetBool("isInjecting"), 8f), "the doctor reaches the first bed");
        Assert.True(run.Get<Animator>(PatientName(0)).GetBool("isTrembling"));
        Assert.False(run.Get<ZombieDoctorController>(DoctorName).canDetectPlayer, "the doorway is outside the alert zone");
        run.Host.StepSeconds(1.5f);
        if (ReplayPath("inject") is { } path) run.SaveReplay(path);
        // With the 1.5 s already stepped, the injection has to end within 3.5 s of being seen to
        // start.
        Assert.True(run.Host.StepUntil(() => !doctor.GetBool("isInjecting"), 2f));
        Assert.False(run.Get<Animator>(PatientName(0)).GetBool("isTrembling"));
        // The trembling has passed on: the first patient is still and the second already trembles
        // when the injection ends.
        Assert.True(run.Get<Animator>(PatientName(1)).GetBool("isTrembling"));
    }

    [Fact]
    public void Hiding_in_the_locker_stops_the_chase_and_the_doctor_goes_back_to_work()
    {
        using var run = new EnemyRun();
        var doctor = run.Get<ZombieDoctorController>(DoctorName);
        Assert.True(run.GoTo(Door + new Vector3(0.8f, 0f, 0f), 0.4f, 6f, run: true));
        run.Host.StepSeconds(0.1f);
        Assert.True(doctor.canDetectPlayer, "the doorway alerts the doctor");
        Assert.True(run.GoTo(LockerFront, 0.4f, 4f, run: true));
        // The locker is entered in a second leg from the point in front of it, at a walk and with
        // a tighter radius.
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + LockerInside, 0.3f, 3f));
        run.Host.Step(3);

        Assert.False(run.Get<NavAgent>(DoctorName).enabled, "stopped at once");
        Assert.True(run.Get<Animator>(DoctorName).GetBool("isSearching"));
        Assert.False(run.Find("Doctor Catch Volume").activeSelf);
        // The search is given 4.2 s; after that the agent must be on again and the doctor walking.
        run.Host.StepSeconds(4.2f);
        Assert.True(run.Get<NavAgent>(DoctorName).enabled);
        Assert.True(run.Get<Animator>(DoctorName).GetBool("isWalking"));
        // Another 6 s shows that the chase doesn't start again while the character stays hidden.
        run.Host.StepSeconds(6f);
        Assert.True(run.Player.gameObject.activeSelf);
        Assert.False(run.Find(TrialsEnemiesScene.LevelFailedName).activeSelf);
        Assert.False(doctor.canDetectPlayer);
        if (ReplayPath("hide") is { } path) run.SaveReplay(path);
    }

    [Fact]
    public void Caught_by_the_doctor_the_run_ends_on_the_level_failed_screen()
    {
        using var run = new EnemyRun();
        Assert.True(run.GoTo(Door + new Vector3(1f, 0f, 0f), 0.4f, 6f));
        run.TurnCamera(60f);
        // Standing in the doctor's way.
        bool grabbed = run.Host.StepUntil(() => run.Get<Animator>(DoctorName).GetBool("deathGrab"), 8f);
        Assert.True(grabbed, "the doctor catches a character that stays in the open");
        Assert.False(run.Find(CourseControlsName).activeSelf);
        // The screen may take up to 4.5 s after the grab, so it is waited for and not expected at
        // once.
        Assert.True(run.Host.StepUntil(() => run.Find(TrialsEnemiesScene.LevelFailedName).activeSelf, 4.5f));
        Assert.False(run.Player.gameObject.activeSelf);
        Assert.True(run.Find(DoctorCameraName).activeSelf);
        if (ReplayPath("caught") is { } path) run.SaveReplay(path);

        Assert.True(run.Host.StepUntil(() => SceneManager.GetActiveScene().name == "GameComplete", 4f));
        // From here on the lookups are meant for the GameComplete scene, which gets two steps to
        // start up first.
        run.Host.Step(2);
        Assert.Equal(0, Prefs.GetInt("levelStatus"));
        Assert.True(run.Find("LevelFailed").activeSelf);
    }

    private const string CourseControlsName = Nightward.Content.Course.CourseControls.JoystickName;

    [Fact]
    public void Limbs_led_over_the_acid_die_on_the_way_and_the_character_lives()
    {
        using var run = new EnemyRun(TrialsEnemiesScene.CorridorSceneName);
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(21.6f, 0f, 4.6f), 0.3f, 5f));
        // The character waits at z 4.5, where the limbs' way to it leads over the acid. The leap
        // test below waits at about z 7.4 in the same corridor, and there a limb arrives alive.
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(23f, 0f, 4.5f), 0.3f, 3f));
        Assert.True(run.Find(LimbName(0)).transform.position.X < 31f, "the limbs crawl after the character");

        // A limb counts as dead once the host no longer finds it by name, so the wait ends when
        // none is left.
        bool allGone = run.Host.StepUntil(() => Enumerable.Range(0, LimbCount).All(i => run.Host.Find(LimbName(i)) == null), 14f);
        Assert.True(allGone, "every limb died in the acid");
        Assert.True(run.Player.gameObject.activeSelf);
        Assert.False(run.Find(TrialsEnemiesScene.LevelFailedName).activeSelf);
    }

    [Fact]
    public void The_acid_bottle_dropped_in_the_limbs_path_kills_them_and_the_character_lives()
    {
        using var run = new EnemyRun(TrialsEnemiesScene.AcidSceneName);
        Vector3 crate = TrialsEnemiesScene.Origin + TrialsEnemiesScene.AcidCrate;
        // Up to the crate, facing it: the grab button shows and the key takes the bottle.
        Assert.True(run.GoTo(crate + new Vector3(0f, 0f, 1.3f), 0.25f, 5f));
        // The short second leg leads straight at the crate with a radius of only 0.12 m, since the
        // grab button depends on standing close.
        Assert.True(run.GoTo(crate + new Vector3(0f, 0f, 0.95f), 0.12f, 2f));
        Assert.True(run.Find(Nightward.Content.Items.ItemButtons.GrabAcid).activeInHierarchy, "the grab button shows at the crate");
        run.Host.Press("e");
        run.Host.Step(3);
        run.Host.Release("e");
        run.Host.StepSeconds(0.8f);
        Assert.True(run.Find("Held Acid Bottle").activeInHierarchy, "the bottle is in the hand");

        // On down the corridor, which wakes the limbs, then the bottle goes down 2 m ahead and the character backs off.
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(22.6f, 0f, 6f), 0.3f, 4f));
        run.Host.Press("g");
        run.Host.Step(3);
        run.Host.Release("g");
        run.Host.StepSeconds(1.2f);
        // The dropped bottle is a clone of the held one, and its OnTriggerExplode holds the broken
        // bottle that becomes active on impact.
        SceneObject spill = run.Host.Find("Held Acid Bottle(Clone)")!.GetComponent<Nightward.Game.Level.OnTriggerExplode>()!.brokenBottle!;
        Assert.True(spill.activeInHierarchy, "the bottle broke");
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(18f, 0f, 6f), 0.4f, 4f));

        // Half the limbs are enough, rounded down by the integer division: of 5, 2 would do.
        bool died = run.Host.StepUntil(() => Enumerable.Range(0, LimbCount).Count(i => run.Host.Find(LimbName(i)) == null) >= LimbCount / 2, 16f);
        Assert.True(died, $"limbs died in the spill at {spill.transform.position}: {Enumerable.Range(0, LimbCount).Count(i => run.Host.Find(LimbName(i)) == null)}");
        Assert.True(run.Player.gameObject.activeSelf);
        Assert.False(run.Find(TrialsEnemiesScene.LevelFailedName).activeSelf);
    }

    [Fact]
    public void A_limb_that_reaches_a_grounded_character_leaps_onto_it_and_the_run_fails()
    {
        using var run = new EnemyRun(TrialsEnemiesScene.CorridorSceneName);
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(21.6f, 0f, 7.3f), 0.3f, 5f));
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(23f, 0f, 7.4f), 0.3f, 3f));
        run.TurnCamera(75f);
        // The leap is tested against a character on the ground, so that condition is confirmed
        // before the wait.
        Assert.True(run.Get<GameManager>("GameManager").isPlayerGrounded);
        // Limbs that are no longer found are skipped, so one that died on the way doesn't break
        // the check.
        bool leapt = run.Host.StepUntil(() => Enumerable.Range(0, LimbCount).Any(i =>
            run.Host.Find(LimbName(i)) is { } limb && limb.GetComponent<Animator>()!.GetBool("isJumping")), 12f);
        Assert.True(leapt, "a limb leaps");
        Assert.Equal(new Vector3(0f, -18f, 0f), Physics.gravity);
        run.Host.StepSeconds(0.3f);
        if (ReplayPath("leap") is { } path) run.SaveReplay(path);
        Assert.True(run.Host.StepUntil(() => run.Find(TrialsEnemiesScene.LevelFailedName).activeSelf, 6f));
    }

    [Fact]
    public void Led_into_a_light_the_creature_freezes_and_the_character_escapes_through_the_exit()
    {
        using var run = new EnemyRun(TrialsEnemiesScene.HallSceneName);
        var creature = run.Get<NavAgent>(CreatureName);
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(40f, 0f, 7f), 0.4f, 4f));
        Assert.True(run.Get<Animator>(CreatureName).GetBool("isRunning"), "woken, it runs at the character");
        // Wait for it beside the first pool, then run across the pool so that it follows through the light.
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + PoolA + new Vector3(0f, 0f, 3.2f), 0.4f, 4f));
        Assert.True(run.Host.StepUntil(() => EnemyRun.Flat(creature.transform.position, run.Player.position) < 6.5f, 8f));
        // From 3.2 m on one side of the pool's centre to 3.2 m on the other, a run of about 6.4 m
        // straight through the light.
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + PoolA + new Vector3(0f, 0f, -3.2f), 0.4f, 4f, run: true));
        // A disabled agent is the sign of freezing here, as it is of stopping for the doctor.
        bool frozen = run.Host.StepUntil(() => !creature.enabled, 4f);
        Assert.True(frozen, "the creature stands frozen in a light");
        Assert.True(run.Host.Logs.Contains("Light Entered", LogLevel.Info));
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(47f, 0f, 1.5f), 0.6f, 4f));
        run.TurnCamera(-60f);
        run.Host.StepSeconds(0.5f);
        Assert.False(creature.enabled, "still frozen");
        if (ReplayPath("creature") is { } path) run.SaveReplay(path);
        Vector3 frozenAt = creature.transform.position;
        // Being within 2 m of the first pool's centre shows that this light stopped it, and not
        // another one further on.
        Assert.True(EnemyRun.Flat(frozenAt, TrialsEnemiesScene.Origin + PoolA) < 2f, "frozen in the first pool");
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + new Vector3(50f, 0f, 1.5f), 0.6f, 6f, run: true));
        Assert.True(run.GoTo(TrialsEnemiesScene.Origin + Exit, 0.6f, 10f, run: true));
        Assert.True(run.Player.gameObject.activeSelf);
        Assert.False(run.Find(TrialsEnemiesScene.LevelFailedName).activeSelf, $"{frozenAt} {creature.transform.position} {run.Player.position} {string.Join("|", run.Host.Logs.Entries.Select(e => e.Frame + ":" + e.Message))}");
    }
}
