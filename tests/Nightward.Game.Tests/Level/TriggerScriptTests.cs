/*
 * Puts one trigger script at a time into a TriggerRoom, moves the character or a hammer into its
 * zone and steps the host along the script's timetable. The room runs the volume callback first,
 * then the extra one, and both before its first step, so the fields are wired when the components
 * start. Results are read from active flags, animators, bodies, saved preferences and the log.
 * Waits add up within a test, and many come in pairs that bracket a deadline, so changing one
 * shifts the checks after it.
 */
using System.Numerics;
using Nightward.Game.Level;

namespace Nightward.Game.Tests.Level;

public sealed class TriggerScriptTests
{
    // ---- the mirror ----

    private static TriggerRoom Mirror()
    {
        // The names carry the test: the assertions recognise the current crack stage by texture
        // name. The order is glass0 at the start, glass after the first counted hit and glass2
        // after the second.
        var glass0 = new Texture2D(2, 2) { name = "glass0" };
        var glass = new Texture2D(2, 2) { name = "glass" };
        var glass2 = new Texture2D(2, 2) { name = "glass2" };
        return new TriggerRoom((b, v) => v.Add<OnTriggerHammerDetector>(h =>
        {
            h.mat = new Material("Mirror");
            h.glass0 = glass0;
            h.glass = glass;
            h.glass2 = glass2;
            h.brokenState = Off(b, "MirrorBroken");
            h.glassCollider = b.Object("GlassCollider");
            h.cameraTrigger = b.Object("MirrorZone");
            h.doctorDetector = Off(b, "AisleDetector");
        }), b =>
        {
            // The hammer as it swings in the hand: a kinematic body tagged "Hammer".
            b.Object("Hammer", new Vector3(0, 0, -5)).Add<BoxCollider>(c => c.isTrigger = true)
                .Add<RigidBody>(r => r.isKinematic = true).tag = "Hammer";
        });
    }

    /// <summary>
    /// Creates an object that starts switched off, so that finding it active later proves the
    /// script under test showed it.
    /// </summary>
    private static SceneObject Off(SceneBuilder b, string name)
    {
        SceneObject o = b.Object(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Swings the hammer through the volume once. The flag is set before the move because the
    /// script reads it when the hammer enters. Moving back to z = -5 ends the overlap, so the next
    /// call makes a fresh entry, and the flag is lowered last so that nothing counts between calls.
    /// </summary>
    private static void Hit(TriggerRoom room, bool swinging = true)
    {
        room.Gm.hammerBeDetected = swinging;
        Transform hammer = room.Host.Find("Hammer")!.transform;
        hammer.position = TriggerRoom.Volume;
        room.Host.Step(2);
        hammer.position = new Vector3(0, 0, -5);
        room.Host.Step(2);
        room.Gm.hammerBeDetected = false;
    }

    [Fact]
    public void The_mirror_cracks_twice_breaks_on_the_third_counted_hit_and_every_hit_alerts_the_doctor()
    {
        using TriggerRoom room = Mirror();
        OnTriggerHammerDetector mirror = room.Host.Get<OnTriggerHammerDetector>("Volume");
        ZombieDoctorController doctor = room.Host.Get<ZombieDoctorController>("Doctor");
        // The material was created without a texture, so the script itself applies the unbroken
        // glass at start, both as main texture and as emission map.
        Assert.Equal("glass0", mirror.mat!.mainTexture!.name);
        Assert.Equal("glass0", mirror.mat.GetTexture("_EmissionMap")!.name);
        Assert.True(mirror.mat.IsKeywordEnabled("_EMISSION"));

        Hit(room, swinging: false);   // outside the swing nothing counts
        Assert.Equal(0, mirror.i);

        string[] textures = { "glass", "glass2" };
        // In the first pass the hit shows "glass" and logs "Hit 1", the immediate second swing is
        // ignored, and the wait re-arms the mirror. The second pass does the same with "glass2"
        // and "Hit 2".
        for (int hit = 0; hit < 2; hit++)
        {
            Hit(room);
            Assert.True(doctor.canDetectPlayer);
            Assert.Equal(textures[hit], mirror.mat.mainTexture!.name);
            Assert.Equal(textures[hit], mirror.mat.GetTexture("_EmissionMap")!.name);
            Assert.True(room.Host.Logs.Contains($"Hit {hit + 1}"));
            Assert.True(room.Active("AisleDetector"));
            Assert.False(room.Active("MirrorZone"));
            Hit(room);   // within the 1.5 s re-arm: not counted
            Assert.Equal(hit + 1, mirror.i);
            // Cleared so that the next pass can tell a new alert from the old one.
            doctor.canDetectPlayer = false;
            // Just over the 1.5 s re-arm time; the zone object that the hit switched off comes
            // back with it.
            room.Host.StepSeconds(1.6f);
            Assert.True(room.Active("MirrorZone"));
            Assert.True(room.Host.Logs.Contains("Can Have HAMMER"));
        }
        Assert.True(room.Active("env2"));   // the second hit shows section 2

        Hit(room);
        Assert.True(doctor.canDetectPlayer);
        Assert.True(room.Host.Logs.Contains("Hit 3"));
        // Breaking strips the intact pane instead of swapping in another crack: no texture, no
        // emission and a fully transparent colour. The broken model takes its place and the glass
        // collider goes.
        Assert.Null(mirror.mat.mainTexture);
        Assert.False(mirror.mat.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(new Color(0, 0, 0, 0), mirror.mat.color);
        Assert.True(room.Active("MirrorBroken"));
        Assert.False(room.Active("GlassCollider"));
        Assert.True(room.Active("p1T3"));

        doctor.canDetectPlayer = false;
        // The wait passes the re-arm time, so the missing alert below is due to the mirror being
        // broken and not to a swing that came too early.
        room.Host.StepSeconds(1.6f);
        Hit(room);   // a fourth hit: counted, but alerts no one
        Assert.Equal(4, mirror.i);
        Assert.False(doctor.canDetectPlayer);
        Assert.False(room.Active("MirrorZone"));
    }

    // ---- the shelf ----

    [Fact]
    public void The_shelf_falls_on_its_timetable_and_the_key_shows_in_the_shards()
    {
        using var room = new TriggerRoom((b, v) =>
        {
            // The shelf starts with its animator off and its body kinematic, so it stands still
            // until the trigger enables the animator.
            SceneObject shelf = b.Object("Shelf").Add<Animator>(a => { a.runtimeAnimatorController = WaterFixture.Controller(); a.enabled = false; })
                .Add<RigidBody>(r => r.isKinematic = true);
            // The jar starts at z = 20 and its landing point is at z = 22, so the later check for
            // z above 21 asks for more than half of the slide.
            SceneObject jar = b.Object("KeyJar", new Vector3(0, 2, 20)).Add<CapsuleCollider>().Add<MeshRenderer>();
            v.Add<OnTriggerShelfFall>(s =>
            {
                s.animShelf = shelf.GetComponent<Animator>();
                s.rbBottle = b.Object("Bottle").Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; }).GetComponent<RigidBody>();
                s.stool = b.Object("Stool").Add<Animator>(a => { a.runtimeAnimatorController = WaterFixture.Controller(); a.enabled = false; })
                    .GetComponent<Animator>();
                s.keyBottles = jar.GetComponent<MeshRenderer>();
                s.brokenKeyBottle = Off(b, "BrokenJar");
                s.simpleBottle = b.Object("SimpleBottle").Add<MeshRenderer>().GetComponent<MeshRenderer>();
                s.simpleKey = b.Object("SimpleKey").Add<MeshRenderer>().GetComponent<MeshRenderer>();
                s.keyObstaclePicker = Off(b, "Key");
                s.keyFallPos = b.Object("KeyFallPos", new Vector3(0, 0, 22)).transform;
                s.limbsDeathTrigger = Off(b, "SpillPuddle");
            });
        }, b =>
        {
            // The room has already created the character when this callback runs, so it is found
            // among the scene roots and gets the step-back component there.
            foreach (SceneObject o in b.Scene.GetRootGameObjects())
                if (o.name == "Character")
                    o.Add<PlayerBackwardLerp>(p =>
                    {
                        p.des = b.Object("BackStep", new Vector3(0, 0, 7)).transform;
                        p.anim = o.GetComponent<Animator>();
                        // Starts disabled, because the shelf script has to be what switches it on.
                        p.enabled = false;
                    });
        });
        room.Enter();
        Assert.True(room.Host.Get<Animator>("Shelf").enabled);
        Assert.True(room.Host.Get<Animator>("Stool").enabled);
        Assert.False(room.Host.Get<RigidBody>("Bottle").isKinematic);
        PlayerBackwardLerp back = room.Host.Get<PlayerBackwardLerp>("Character");

        // Stops just short of the 1.9 s mark; the next 0.1 s crosses it, which pins the step back
        // between the two checks.
        room.Host.StepSeconds(1.85f);
        Assert.False(back.enabled);
        room.Host.StepSeconds(0.1f);   // 1.9 s: the character steps back
        Assert.True(back.enabled);
        // The character is put exactly on the BackStep point. At z = 7 it is clear of the volume,
        // whose near side lies at 10 - 1.5 = 8.5.
        Assert.Equal(new Vector3(0, 0, 7), room.Character.position);
        Assert.True(room.Host.Get<Animator>("Character").GetBool("isStandingUp"));

        room.Host.StepSeconds(0.4f);   // 2.3 s
        // The shelf passes from animation to physics here: the animator goes off and the body
        // stops being kinematic in the same stage.
        Assert.False(room.Host.Get<Animator>("Shelf").enabled);
        Assert.False(room.Host.Get<RigidBody>("Shelf").isKinematic);
        // The jar loses its renderer and collider but its transform goes on sliding, and the
        // shards later appear at that hidden position.
        Assert.False(room.Host.Get<MeshRenderer>("KeyJar").enabled);
        Assert.False(room.Host.Get<CapsuleCollider>("KeyJar").enabled);
        Vector3 jarAt = room.Host.Find("KeyJar")!.transform.position;
        Assert.True(jarAt.Z > 21f, $"the jar slid towards its landing point: {jarAt}");

        room.Host.StepSeconds(1f);   // 3.3 s
        Assert.True(room.Active("BrokenJar"));
        Assert.True(room.Active("SpillPuddle"));
        // The jar keeps sliding until 4.3 s, so the shards lie where it was a frame ago.
        Assert.Equal(room.Host.Find("KeyJar")!.transform.position, room.Host.Find("BrokenJar")!.transform.position, new Vector3Tolerance(0.01f));
        // The shelf has had one second, from 2.3 s to 3.3 s, to fall freely before it is frozen
        // where it lies.
        Assert.Equal(RigidbodyConstraints.FreezeAll, room.Host.Get<RigidBody>("Shelf").constraints);
        Assert.False(room.Host.Get<MeshRenderer>("SimpleKey").enabled);
        Assert.False(room.Active("Key"));

        room.Host.StepSeconds(1f);   // 4.3 s
        // The key waits for the end of the slide, a second after the shards appear; callLerp drops
        // at the same stage.
        Assert.True(room.Active("Key"));
        Assert.False(room.Host.Get<OnTriggerShelfFall>("Volume").callLerp);
        Assert.False(back.enabled);   // it switched itself off 2 s after it started
        Assert.False(room.Host.Get<Animator>("Character").GetBool("isStandingUp"));

        // It falls once: walking back in for the key leaves the shelf lying and the character where it walks.
        room.Leave();
        room.Enter();
        // A restarted timetable would have the step back running between 1.9 s and 3.9 s, so 2.5 s
        // is a moment at which a second fall would show.
        room.Host.StepSeconds(2.5f);
        Assert.False(room.Host.Get<Animator>("Shelf").enabled);
        Assert.False(back.enabled);
        Assert.NotEqual(new Vector3(0, 0, 7), room.Character.position);
    }

    // ---- the lift ----

    [Fact]
    public void The_key_slot_places_the_key_and_the_ride_starts_only_while_the_door_is_open()
    {
        // Two separate controllers with one state each, so that the test can tell by reference
        // which one the script has assigned to a pair of doors.
        var open = new AnimatorController("Open");
        open.AddLayer("Base").defaultState = open.layers[0].AddState("Opened", new AnimationClip("Opened", 1f, false));
        var close = new AnimatorController("Close");
        close.AddLayer("Base").defaultState = close.layers[0].AddState("Closed", new AnimationClip("Closed", 1f, false));
        using var room = new TriggerRoom((b, v) =>
        {
            v.Add<OnTriggerStartElevator>(e =>
            {
                e.upperElevator = true;
                e.animUpperElevator = b.Object("UpperDoors").Add<Animator>().GetComponent<Animator>();
                e.animLowerAnimator = b.Object("LowerDoors").Add<Animator>().GetComponent<Animator>();
                e.topToGround = b.Object("Car").Add<Animator>(a => a.enabled = false).GetComponent<Animator>();
                e.openController = open;
                e.closeController = close;
            });
            v.AddComponent<RigidBody>().isKinematic = true;
        }, b =>
        {
            // The slot stands at x = 10, away from both the origin and the car zone at z = 10, so
            // the character can enter one without touching the other.
            b.Object("KeySlot", new Vector3(10, 0, 0)).Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2, 3, 2); })
                .Add<OnTriggerEnterKeyForelevator>(k =>
                {
                    SceneObject hand = b.Object("Hand", new Vector3(0, 1, 0));
                    // The key begins hidden in the hand; the script has to show it, detach it and
                    // move it to KeyPos.
                    k.key = b.Object("HeldKey", new Vector3(0, 1, 0), parent: hand);
                    k.key.SetActive(false);
                    k.keyPos = b.Object("KeyPos", new Vector3(10, 1.2f, 1), MathX.Euler(0, 90, 0), scale: new Vector3(2, 2, 2)).transform;
                    k.playerStandpos = b.Object("StandPos", rotation: MathX.Euler(0, 180, 0)).transform;
                    k.patch4 = Off(b, "Patch4Env");
                    k.mainTriggerForLift = Off(b, "LiftZone");
                    foreach (SceneObject o in b.Scene.GetRootGameObjects()) if (o.name == "Character") k.animPlayer = o.GetComponent<Animator>();
                });
        });

        // The explicit position sends the character to the key slot instead of the volume, so the
        // lift script stays out of this part.
        room.Enter(new Vector3(10, 0, 0));
        Animator a = room.Host.Get<Animator>("Character");
        Assert.True(room.Active("Patch4Env"));
        Assert.True(a.GetBool("assigningKey"));
        Assert.False(a.GetBool("Released"));
        // The half turn comes from StandPos, which is rotated 180 degrees: the character is made
        // to face the way the stand point does.
        Assert.Equal(180f, room.Character.eulerAngles.Y, 1);
        room.Host.StepSeconds(0.8f);
        Assert.True(room.Active("HeldKey"));
        // The key has left the hand, so its local scale equals its world scale and can be compared
        // directly with that of KeyPos.
        Assert.Null(room.Host.Find("HeldKey")!.transform.parent);
        Assert.Equal(new Vector3(10, 1.2f, 1), room.Host.Find("HeldKey")!.transform.position);
        Assert.Equal(new Vector3(2, 2, 2), room.Host.Find("HeldKey")!.transform.localScale);
        Assert.True(room.Active("LiftZone"));
        // About 2.6 s after the entry the key animation is over, and the two bools have swapped
        // their values.
        room.Host.StepSeconds(1.8f);
        Assert.False(a.GetBool("assigningKey"));
        Assert.True(a.GetBool("Released"));

        // Doors closed: the car zone does nothing, and nothing is latched.
        room.Leave();
        room.Enter();
        Assert.Equal(0, Prefs.GetInt("Patch"));
        room.Leave();

        // Sets by hand the flag that the door zone script raises. The character left the car zone
        // just before, so the next Enter is a new entry.
        room.Gm.isElevatorDoorOpen = true;
        room.Enter();
        // The ride saves its checkpoint at once: patch 4 goes with selected episode 3, and
        // Episode4 is marked with 1.
        Assert.Equal((4, 3, 1), (Prefs.GetInt("Patch"), Prefs.GetInt("SelectedEpisode"), Prefs.GetInt("Episode4")));
        Assert.Same(close, room.Host.Get<Animator>("UpperDoors").runtimeAnimatorController);
        // Starting the ride takes the flag down again, so it has to be raised anew before another
        // entry meets the open-door condition.
        Assert.False(room.Gm.isElevatorDoorOpen);
        Assert.True(room.Active("env4"));
        // Brackets the start of the car at 2 s: still off at 1.95 s, running 0.1 s later. The last
        // wait goes past 4 s, when the lower doors have their opening controller.
        room.Host.StepSeconds(1.95f);
        Assert.False(room.Host.Get<Animator>("Car").enabled);
        room.Host.StepSeconds(0.1f);
        Assert.True(room.Host.Get<Animator>("Car").enabled);
        room.Host.StepSeconds(2f);
        Assert.Same(open, room.Host.Get<Animator>("LowerDoors").runtimeAnimatorController);
        Assert.True(room.Host.Get<Animator>("LowerDoors").enabled);
    }

    // ---- the grab of death ----

    [Theory]
    [InlineData(1.7f, false)]
    [InlineData(1.9f, true)]
    public void The_killer_grabs_a_character_still_inside_after_1_8_s_and_the_level_fails_at_5_8_s(float stay, bool grabbed)
    {
        // The stays of 1.7 s and 1.9 s lie on either side of the 1.8 s mark at which the script
        // checks for the character. The same assertions serve both cases, with the expected value
        // taken from the grabbed argument.
        using var room = new TriggerRoom((b, v) => v.Add<OnTriggerPlayerDeath>(d =>
        {
            d.anim = b.Object("Killer").Add<Animator>(a => a.runtimeAnimatorController = WaterFixture.Controller()).GetComponent<Animator>();
            d.playerDummy = Off(b, "CarriedCharacter");
            d.fadeImage = Off(b, "CatchFade");
            d.fadeImageLevelFailed = Off(b, "LevelFailedFade");
        }));
        room.Enter();
        room.Host.StepSeconds(stay);
        // Leaving after the mark does not undo the grab: in the 1.9 s case the character is
        // already outside while the rest of the sequence runs.
        room.Leave();
        Animator killer = room.Host.Get<Animator>("Killer");
        Assert.Equal(grabbed, killer.GetBool("deathGrab"));
        // The stay cancels out, so both cases are checked at the same age: 1.7 + (2.5 - 1.7 + 0.9)
        // = 3.4 s and 1.9 + (2.5 - 1.9 + 0.9) = 3.4 s, plus the few frames of entering and
        // leaving.
        room.Host.StepSeconds(2.5f - stay + 0.9f);   // about 2.9 s after the entry
        Assert.Equal(grabbed, room.Active("CatchFade"));
        room.Host.StepSeconds(1.5f);   // 4.4 s
        Assert.Equal(grabbed, room.Active("CarriedCharacter"));
        Assert.Equal(!grabbed, room.Active("Character"));
        Assert.Equal(grabbed, killer.GetBool("isCarrying"));
        // At about 4.9 s the level has not failed yet; the next 1.5 s lead past the 5.8 s mark.
        Assert.False(room.Active("LevelFailedFade"));
        room.Host.StepSeconds(1.5f);   // 5.9 s
        Assert.Equal(grabbed, room.Active("LevelFailedFade"));
    }

    // ---- the simple table ----

    [Fact]
    public void Checkpoint_triggers_write_their_keys_once_and_coins_add_up_and_hide()
    {
        // The three scripts get a room of their own, and each room is disposed before the next is
        // built, so the "Volume" and preference checks concern one script at a time.
        using (var room = new TriggerRoom((b, v) => v.Add<OnTriggerDisableGroundObject>(g =>
               {
                   g.obj1 = b.Object("Board1");
                   g.obj2 = b.Object("Board2");
                   g.loading = Off(b, "FallCover");
               })))
        {
            room.Enter();
            Assert.Equal((2, 1, 1), (Prefs.GetInt("Patch"), Prefs.GetInt("SelectedEpisode"), Prefs.GetInt("Episode2")));
            Assert.False(room.Active("Board1"));
            // The board goes and the keys are written on entry, but the cover comes with a delay:
            // still off here, on after 0.35 s.
            Assert.False(room.Active("FallCover"));
            room.Host.StepSeconds(0.35f);
            Assert.True(room.Active("FallCover"));
        }

        using (var room = new TriggerRoom((b, v) => v.Add<OnTriggerOpenDoor>(d =>
               {
                   // The starting states are the reverse of what is expected after the entry:
                   // section 3 is hidden, the other two are shown.
                   d.thirdPatch = Off(b, "Patch3Env");
                   d.fourthPatch = b.Object("Patch4Env");
                   d.firstPatch = b.Object("Section2");
               }).Add<Animator>(a => a.enabled = false)))
        {
            room.Enter();
            Assert.Equal((3, 2, 1), (Prefs.GetInt("Patch"), Prefs.GetInt("SelectedEpisode"), Prefs.GetInt("Episode3")));
            Assert.True(room.Active("Patch3Env"));
            Assert.False(room.Active("Patch4Env"));
            Assert.False(room.Active("Section2"));
            Assert.True(room.Host.Get<Animator>("Volume").enabled);
            // A marker value the script does not write. A second write on re-entry would put 3
            // back, so a surviving 9 proves that it ran once.
            Prefs.SetInt("Patch", 9);
            room.Leave();
            room.Enter();
            Assert.Equal(9, Prefs.GetInt("Patch"));   // once per run
        }

        using (var room = new TriggerRoom((b, v) => v.Add<OnTriggerDropPicked>(d => d.coinsToAdd = 5)))
        {
            // Gives the sum a known start: 10 + 5 = 15. A second pay-out would make 20, but the
            // volume has switched itself off by then.
            Prefs.SetInt("Coins", 10);
            room.Enter();
            Assert.Equal(15, Prefs.GetInt("Coins"));
            Assert.False(room.Active("Volume"));
            room.Leave();
            room.Enter();
            Assert.Equal(15, Prefs.GetInt("Coins"));
        }
    }

    [Fact]
    public void The_door_zone_records_the_doors_open_and_re_arms_without_closing_them()
    {
        using var room = new TriggerRoom((b, v) => v.Add<OnTriggerOpenElevator>(e =>
            e.animElevator = b.Object("UpperDoors").Add<Animator>(a => a.enabled = false).GetComponent<Animator>()));
        room.Enter();
        Assert.True(room.Gm.isElevatorDoorOpen);
        Assert.True(room.Host.Get<Animator>("UpperDoors").enabled);
        // Walking out leaves the flag up. The lift script depends on that flag, so the character
        // can cross from the door zone to the car with the ride still allowed.
        room.Leave();
        Assert.True(room.Gm.isElevatorDoorOpen);
    }

    [Fact]
    public void The_lab_fly_through_hides_the_controls_for_its_time_then_hands_over_to_the_second_control_set()
    {
        using var room = new TriggerRoom((b, v) => v.Add<OnTriggerLabCamAnim>(l =>
        {
            // Sets the length of the fly-through; the waits of 5.8 s and 0.3 s below are chosen
            // around these 6 s.
            l.timer = 6f;
            l.mainCam = b.Object("MainCam");
            l.objToEnable = Off(b, "Section3");
            l.virtualCamLab = Off(b, "LabFlyCam");
            l.skipBtn = Off(b, "SkipLab");
            l.pauseBtn = Off(b, "PauseButton");
            l._thumbdisc = b.Object("Joystick").AddComponent<Nightward.Game.Player.Thumbdisc>();
        }), b =>
        {
            // The game manager was built by the room without the fields this script needs, so they
            // are added here, before the first step.
            foreach (SceneObject o in b.Scene.GetRootGameObjects())
                if (o.name == "GM")
                {
                    var gm = o.GetComponent<Nightward.Game.Flow.GameManager>()!;
                    gm.p2T3 = b.Object("p2T3");
                    gm.p3T1 = Off(b, "p3T1");
                    gm.player1Controls = b.Object("player1Controls");
                    gm.player2Controls = Off(b, "player2Controls");
                    gm.thumbdisc = b.Object("Player2Joystick").AddComponent<Nightward.Game.Player.Thumbdisc>();
                    // Raised beforehand so that finding it down at the end shows that the
                    // hand-over cleared it.
                    gm.isTesting = true;
                }
        });
        room.Enter();
        // The entry trades play for the film at once: the joystick and main camera go off, while
        // the fly camera, skip button, section 3 and p3T1 come on.
        Assert.False(room.Active("Joystick"));
        Assert.True(room.Active("Section3") && room.Active("SkipLab") && room.Active("LabFlyCam") && room.Active("p3T1"));
        Assert.False(room.Active("MainCam"));
        room.Leave();
        room.Enter();   // once per run
        room.Host.StepSeconds(5.8f);
        Assert.True(room.Active("LabFlyCam"));
        room.Host.StepSeconds(0.3f);
        // The end undoes the camera and joystick changes but does not return to the first control
        // set: the second set and the pause button are shown in its place.
        Assert.True(room.Active("Joystick") && room.Active("MainCam") && room.Active("PauseButton") && room.Active("player2Controls"));
        Assert.False(room.Active("LabFlyCam") || room.Active("SkipLab") || room.Active("player1Controls"));
        Assert.False(room.Gm.isTesting);
    }

    [Fact]
    public void Bumping_the_trolley_knocks_it_and_its_bottle_loose_and_alerts_the_doctor_and_spikes_fail_the_level()
    {
        // The standard volume is switched off because this test brings its own obstacles; the
        // character has to walk through the room without setting anything else off.
        using var room = new TriggerRoom((b, v) => v.SetActive(false), b =>
        {
            // Trolley and bottle start kinematic, so a change of that flag is the sign that the
            // bump has released them.
            b.Object("Trolley", new Vector3(0f, 0.5f, 5f)).Add<BoxCollider>().Add<RigidBody>(r => r.isKinematic = true)
                .Add<OnTriggerFall>(t => t.otherRb = b.Object("Bottle", new Vector3(0f, 1.2f, 5f)).Add<SphereCollider>(c => c.radius = 0.1f)
                    .Add<RigidBody>(r => r.isKinematic = true).GetComponent<RigidBody>());
            b.Object("Detection").Add<OnTriggerPlayerDetection>().SetActive(true);
            b.Object("Spikes", new Vector3(0f, 0.5f, -5f)).Add<BoxCollider>()
                .Add<OnCollisionPlayerDeath>(d => d.fadeImgLevelFailed = Off(b, "LevelFailedFade"));
            // The scaled box has its top face at y = 0, where the character stands; it needs this
            // support once gravity is turned on.
            b.Object("Floor", new Vector3(0f, -0.5f, 0f), scale: new Vector3(40f, 1f, 40f)).AddComponent<BoxCollider>();
        });
        RigidBody body = room.Host.Get<RigidBody>("Character");
        // The room's character is normally moved by hand as a kinematic body. Here it must run
        // into solid colliders, so physics takes it over.
        body.isKinematic = false;
        body.useGravity = true;
        // Walked into it: the character keeps pushing forward.
        Vector3 push = new(0f, 0f, 3f);
        // Renews the horizontal speed before a frame and keeps the vertical part, so gravity still
        // works. The lambda captures the variable push, not its value, so assigning a new vector
        // later turns the walk round without a second handler.
        room.Host.BeforeFrame += _ => body.velocity = new Vector3(push.X, body.velocity.Y, push.Z);
        // Even the full 5 units take about 1.7 s at speed 3, so the 3 s limit leaves room without
        // hiding a missed contact.
        Assert.True(room.Host.StepUntil(() => !room.Host.Get<RigidBody>("Trolley").isKinematic, 3f), "the trolley is hit");
        Assert.False(room.Host.Get<RigidBody>("Bottle").isKinematic);
        ZombieDoctorController doctor = room.Host.Get<ZombieDoctorController>("Doctor");
        Assert.Equal((true, false), (doctor.canDetectPlayer, doctor.canWander));

        // Sets the character just above the floor, 3 units from the spikes, and the reversed push
        // walks it into them within about a second.
        room.Character.position = new Vector3(0f, 0.05f, -2f);
        push = new Vector3(0f, 0f, -3f);
        Assert.True(room.Host.StepUntil(() => room.Active("LevelFailedFade"), 3f), "the spikes end the level");
    }

    [Fact]
    public void The_relay_passes_the_key_clip_and_door_clip_events_on_from_the_animator_object()
    {
        // The event sits at the very end of a 0.5 s clip, so the clip has to play through before
        // it fires.
        var clip = new AnimationClip("AssigningKey", 0.5f);
        clip.AddEvent(0.5f, "LabTask3");
        var c = new AnimatorController("Relay");
        c.AddLayer("Base").defaultState = c.layers[0].AddState("Key", clip);
        using var room = new TriggerRoom((b, v) => v.SetActive(false), b =>
        {
            // p3T2 starts active, and its being switched off is the visible sign that the event
            // reached the game manager.
            foreach (SceneObject o in b.Scene.GetRootGameObjects())
                if (o.name == "GM") o.GetComponent<Nightward.Game.Flow.GameManager>()!.p3T2 = b.Object("p3T2");
            // The relay must sit on the same object as the animator, because that is where
            // animation events are delivered.
            b.Object("KeyAnimator").Add<Animator>(a => a.runtimeAnimatorController = c).Add<AnimationEventRelay>();
        });
        // Runs past the event at 0.5 s with 0.2 s to spare.
        room.Host.StepSeconds(0.7f);
        Assert.False(room.Active("p3T2"));
    }
}
