
namespace Nightward.Game.Flow;

/// <summary>
/// The single place that plays the game's sounds in "Gameplay". Other components ask it by operation name; effects
/// and loops obey the game manager's <c>soundOn</c>, music changes its <c>musicOn</c>.
/// </summary>
/// <remarks>
/// It never sets a volume or a loop flag: those, and the clips of the looping and music sources, are the scene's.
/// Which loop or music plays is the enabled state of its source (sources play whenever they are enabled).
/// </remarks>
public sealed class SoundsManager : Behaviour
{
    /// <summary>Set before the manager's first frame.</summary>
    public static SoundsManager? instance
    {
        get => GameEngine.Current.Instances.Get<SoundsManager>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>One-shot effects; replaced by the source on the manager's own object before the first frame.</summary>
    public AudioSource? audioSource;
    public AudioSource? audioSourceLow;
    public AudioSource? audioSourceHigh;
    public AudioSource? audioSourceSwim;
    public AudioSource? audioSourceDrag;
    public AudioSource? audioSourceClimpRope;
    public AudioSource? audioSourceWalk;
    public AudioSource? audioSourceRun;
    public AudioSource? audioSourceBgMusicP1;
    public AudioSource? audioSourceBgMusicP3;
    public AudioSource? mainmenuMusic;

    public AudioClip? hammerAttack;
    public AudioClip? brokenGlass;
    public AudioClip? brokenAcidBottle;
    public AudioClip? pickHammer;
    public AudioClip? bottleCollision;
    public AudioClip? doctorAlert;
    public AudioClip? relief;
    public AudioClip? hide;
    public AudioClip? dementor;
    public AudioClip? pull;
    public AudioClip? dislodgeWater;
    public AudioClip? woodDoor;
    public AudioClip? playerAwake;
    public AudioClip? playerDeath;
    public AudioClip? keyPicked;
    public AudioClip? liftOpen;
    public AudioClip? liftClosed;
    public AudioClip? liftGoing;
    public AudioClip? shelfFall;
    public AudioClip? respawn;
    public AudioClip? clickBtn;
    public AudioClip? patient;
    public AudioClip? suspense;
    public AudioClip? jump;
    public AudioClip? landed;
    /// <summary>A music clip: the level music takes it in the pharmacy.</summary>
    public AudioClip? pharmacyBg;
    /// <summary>No operation plays it.</summary>
    public AudioClip? creepyHandWalk;
    public AudioClip? creepyHandJump;
    public AudioClip? brokenWindow;

    protected override void OnStart()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    private static bool SoundOn
    {
        get
        {
            GameManager? gm = GameManager.instance;
            return gm != null && gm.soundOn;
        }
    }

    private static bool MusicSwitchOn
    {
        get
        {
            GameManager? gm = GameManager.instance;
            return gm != null && gm.musicOn;
        }
    }

    // ---- one-shot effects ----

    public void BrokenWindow() => OneShot(audioSource, brokenWindow);
    public void PlayerAwaken() => OneShot(audioSource, playerAwake);
    public void Landed() => OneShot(audioSource, landed);
    public void CreepyhandJump() => OneShot(audioSource, creepyHandJump);
    public void Jump() => OneShot(audioSource, jump);
    public void HammerAttack() => OneShot(audioSource, hammerAttack);
    public void Suspense() => OneShot(audioSourceHigh, suspense);
    public void PatientShake() => OneShot(audioSourceLow, patient);
    public void ClickBtn() => OneShot(audioSource, clickBtn);
    public void Respawn() => OneShot(audioSource, respawn);
    public void KeyPicked() => OneShot(audioSource, keyPicked);
    public void ShelfFall() => OneShot(audioSource, shelfFall);
    public void LiftOpen() => OneShot(audioSource, liftOpen);
    public void LiftClosed() => OneShot(audioSource, liftClosed);
    public void LiftGoing() => OneShot(audioSource, liftGoing);
    public void PlayerDeath() => OneShot(audioSource, playerDeath);
    public void Relief() => OneShot(audioSource, relief);
    public void WoodDoor() => OneShot(audioSource, woodDoor);
    public void DislodgeWater() => OneShot(audioSource, dislodgeWater);
    public void Pull() => OneShot(audioSource, pull);
    public void Dementor() => OneShot(audioSource, dementor);
    public void Hide() => OneShot(audioSource, hide);
    public void GlassWithHammer() => OneShot(audioSource, brokenGlass);
    public void AlertDoctor() => OneShot(audioSource, doctorAlert);
    public void PickHammer() => OneShot(audioSource, pickHammer);
    public void BottleCollision() => OneShot(audioSource, bottleCollision);
    public void AcidBottle() => OneShot(audioSource, brokenAcidBottle);

    /// <summary>The menu click, for buttons of scenes that may have no sound manager.</summary>
    internal static void Click()
    {
        SoundsManager? sounds = instance;
        if (sounds != null) sounds.ClickBtn();
    }

    // ---- loops ----

    public void EnableWalk() => Switch(audioSourceWalk, true);
    public void DisableWalk() => Switch(audioSourceWalk, false);

    public void EnableRunning()
    {
        if (!SoundOn) return;
        SetEnabled(audioSourceRun, true);
        SetEnabled(audioSourceWalk, false);
    }

    public void DisableRunning()
    {
        if (!SoundOn) return;
        SetEnabled(audioSourceRun, false);
        SetEnabled(audioSourceWalk, false);
    }

    public void EnableClimbRope() => Switch(audioSourceClimpRope, true);
    public void DisableClimbRope() => Switch(audioSourceClimpRope, false);
    public void EnableDragSound() => Switch(audioSourceDrag, true);
    public void DisableDragSound() => Switch(audioSourceDrag, false);
    public void StartSwim() => Switch(audioSourceSwim, true);
    public void StopSwim() => Switch(audioSourceSwim, false);

    // ---- music ----

    /// <summary>Called by the music button after it switched <c>musicOn</c> on: level and menu music both on.</summary>
    public void MusicOn()
    {
        Music(audioSourceBgMusicP1, true);
        Music(mainmenuMusic, true);
    }

    public void MusicOff()
    {
        Music(audioSourceBgMusicP1, false);
        Music(mainmenuMusic, false);
    }

    public void ChangeMainmenuMusicToGameplay()
    {
        if (!MusicSwitchOn) return;
        SetEnabled(audioSourceBgMusicP1, true);
        SetEnabled(mainmenuMusic, false);
        SetObject(audioSourceBgMusicP1, true);
        SetObject(mainmenuMusic, false);
    }

    public void ChangeGameplayMusicToPatch3Music()
    {
        if (!MusicSwitchOn) return;
        SetEnabled(audioSourceBgMusicP1, false);
        SetEnabled(audioSourceBgMusicP3, true);
        SetObject(audioSourceBgMusicP1, false);
        SetObject(audioSourceBgMusicP3, true);
    }

    public void ChangeBgMusicToPharmacy()
    {
        if (!MusicSwitchOn) return;
        AudioSource? level = audioSourceBgMusicP1;
        if (level == null) return;
        // Assigning a clip stops the source; music that was playing goes on with the new clip instead of falling silent.
        bool playing = level.isActiveAndEnabled;
        level.clip = pharmacyBg;
        if (playing) level.Play();
    }

    // ---- helpers ----

    private static void OneShot(AudioSource? source, AudioClip? clip)
    {
        if (!SoundOn || source == null || clip == null) return;
        source.PlayOneShot(clip);
    }

    // A stop asked for while sound is off is ignored too, so a loop started earlier keeps playing.
    private static void Switch(AudioSource? source, bool on)
    {
        if (!SoundOn) return;
        SetEnabled(source, on);
    }

    private static void Music(AudioSource? source, bool on)
    {
        SetEnabled(source, on);
        SetObject(source, on);
    }

    private static void SetEnabled(AudioSource? source, bool on)
    {
        if (source != null) source.enabled = on;
    }

    private static void SetObject(AudioSource? source, bool on)
    {
        if (source != null) source.gameObject.SetActive(on);
    }
}
