using Nightward.Engine;

namespace Nightward.Game.Flow;

/// <summary>
/// Plays the game's sounds on request, gated by the game manager's sound switch. This form holds the sources and the
/// requests the character makes (footsteps, jump, landing, drag and swim loops); the other effects and the music
/// build on it.
/// </summary>
public sealed class SoundsManager : Behaviour
{
    /// <summary>Set before the manager's first frame.</summary>
    public static SoundsManager? instance
    {
        get => Engine.Engine.Current.Instances.Get<SoundsManager>();
        set => Engine.Engine.Current.Instances.Set(value);
    }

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

    public AudioClip? jump;
    public AudioClip? landed;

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

    public void Jump() => OneShot(audioSource, jump);
    public void Landed() => OneShot(audioSource, landed);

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

    public void EnableDragSound() => Switch(audioSourceDrag, true);
    public void DisableDragSound() => Switch(audioSourceDrag, false);
    public void StartSwim() => Switch(audioSourceSwim, true);
    public void StopSwim() => Switch(audioSourceSwim, false);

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

    private static void SetEnabled(AudioSource? source, bool on)
    {
        if (source != null) source.enabled = on;
    }
}
