/*
 * Builds the object that carries SoundsManager, the child objects that hold its audio sources, and
 * the clips it plays. Build makes the root first, then fills the manager's source fields through
 * OneShotSource and Loop, and its clip fields by name from FlowSounds. One-shot sources are left
 * without a clip, while each loop owns one and is switched by its enabled flag.
 * GameplayScene.Build runs this in its first stage, before it creates the game manager.
 */
using Nightward.Game.Flow;

namespace Nightward.Content.Flow;

/// <summary>The sound manager of "Gameplay" with its sources and clips, as a sound designer sets them up.</summary>
internal static class GameplaySounds
{
    public static SoundsManager Build(SceneBuilder b)
    {
        SceneObject root = b.Object("SoundsManager");
        // The manager's own source plays one-shots only.
        root.AddComponent<AudioSource>().playOnEnable = false;
        var sm = root.AddComponent<SoundsManager>();

        // The low and high sources differ only in object name and volume, 0.6 against 1. Neither
        // gets a clip here, so the code that plays through them has to supply it.
        sm.audioSourceLow = OneShotSource(b, root, "PatientSource", 0.6f);
        sm.audioSourceHigh = OneShotSource(b, root, "SuspenseSource", 1f);
        // The movement loops sit on active objects with the source disabled, so setting enabled is
        // enough to start one.
        sm.audioSourceSwim = Loop(b, root, "SwimLoop", "swim", 0.7f);
        sm.audioSourceDrag = Loop(b, root, "DragLoop", "drag", 0.7f);
        sm.audioSourceClimpRope = Loop(b, root, "ClimbRopeLoop", "climbRope", 0.7f);
        sm.audioSourceWalk = Loop(b, root, "WalkLoop", "walkTiles", 0.8f);
        sm.audioSourceRun = Loop(b, root, "RunLoop", "runConcrete", 0.9f);
        // Music: the menu music plays from the start; the level and laboratory music wait, objects off.
        sm.audioSourceBgMusicP1 = Loop(b, root, "LevelMusic", "levelMusic", 0.5f, objectActive: false);
        // Two switches are off for this music, as for the level music: the object is inactive and
        // its source is disabled. Activating the object alone leaves it silent; the source must be
        // enabled too.
        sm.audioSourceBgMusicP3 = Loop(b, root, "LabMusic", "labMusic", 0.5f, objectActive: false);
        sm.mainmenuMusic = Loop(b, root, "MenuMusic", "menuMusic", 0.5f, enabled: true);

        sm.hammerAttack = FlowSounds.Get("hammerAttack");
        sm.brokenGlass = FlowSounds.Get("brokenGlass");
        sm.brokenAcidBottle = FlowSounds.Get("brokenAcidBottle");
        sm.pickHammer = FlowSounds.Get("pickHammer");
        sm.bottleCollision = FlowSounds.Get("bottleCollision");
        sm.doctorAlert = FlowSounds.Get("doctorAlert");
        sm.relief = FlowSounds.Get("relief");
        sm.hide = FlowSounds.Get("hide");
        sm.dementor = FlowSounds.Get("dementor");
        sm.pull = FlowSounds.Get("pull");
        sm.dislodgeWater = FlowSounds.Get("dislodgeWater");
        sm.woodDoor = FlowSounds.Get("woodDoor");
        sm.playerAwake = FlowSounds.Get("playerAwake");
        sm.playerDeath = FlowSounds.Get("playerDeath");
        sm.keyPicked = FlowSounds.Get("keyPicked");
        sm.liftOpen = FlowSounds.Get("liftOpen");
        sm.liftClosed = FlowSounds.Get("liftClosed");
        sm.liftGoing = FlowSounds.Get("liftGoing");
        sm.shelfFall = FlowSounds.Get("shelfFall");
        sm.respawn = FlowSounds.Get("respawn");
        sm.clickBtn = FlowSounds.Get("clickBtn");
        sm.patient = FlowSounds.Get("patient");
        sm.suspense = FlowSounds.Get("suspense");
        sm.jump = FlowSounds.Get("jump");
        sm.landed = FlowSounds.Get("landed");
        // Here the clip name differs from the field name; the other one-shot clips are looked up
        // under their field's own name.
        sm.pharmacyBg = FlowSounds.Get("pharmacyMusic");
        sm.creepyHandWalk = FlowSounds.Get("creepyHandWalk");
        sm.creepyHandJump = FlowSounds.Get("creepyHandJump");
        sm.brokenWindow = FlowSounds.Get("brokenWindow");
        return sm;
    }

    private static AudioSource OneShotSource(SceneBuilder b, SceneObject parent, string name, float volume)
    {
        var a = b.Object(name, parent: parent).AddComponent<AudioSource>();
        // Turned off so that enabling the source or its object starts nothing; Loop leaves this
        // setting alone because its sources must start that way.
        a.playOnEnable = false;
        a.volume = volume;
        return a;
    }

    /// <summary>A looping source that plays whenever it is enabled; disabled until a request enables it.</summary>
    private static AudioSource Loop(SceneBuilder b, SceneObject parent, string name, string clip, float volume,
        bool enabled = false, bool objectActive = true)
    {
        // A separate object per loop lets one be deactivated without touching the manager or the
        // other sources.
        SceneObject o = b.Object(name, parent: parent);
        var a = o.AddComponent<AudioSource>();
        a.clip = FlowSounds.Get(clip);
        a.loop = true;
        a.volume = volume;
        a.enabled = enabled;
        o.SetActive(objectActive);
        return a;
    }
}
