using Nightward.Engine.Core;
namespace Nightward.Engine.Audio;

/// <summary>
/// Plays clips: its own <see cref="clip"/> (looping or not) and any number of overlapping one-shots.
/// </summary>
/// <remarks>
/// With <see cref="playOnEnable"/> (the default) the source starts its clip whenever it is enabled or its object is
/// shown, so game code switches music and loops on and off by enabling the source. Disabling it, hiding its object or
/// destroying it stops everything it plays. Assigning a different <see cref="clip"/> stops the source until the next
/// <see cref="Play"/>; assigning the clip it already has changes nothing.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;

    /// <summary>Whether the source's own clip starts over when it ends (one-shots never loop).</summary>
    public bool loop;

    /// <summary>Start the clip whenever the source is enabled or its object shown.</summary>
    public bool playOnEnable = true;

    /// <summary>
    /// 0 (the default) plays the source flat, as music and the interface want; 1 places it in the world: it fades
    /// with distance from the listener and pans toward the side it is on. Values between mix the two.
    /// </summary>
    public float spatialBlend;

    /// <summary>Within this distance (metres) a placed source plays at full gain.</summary>
    public float minDistance = 1f;

    /// <summary>From <see cref="minDistance"/> the gain falls in a straight line to nothing at this distance.</summary>
    public float maxDistance = 25f;

    /// <summary>Silences the source without stopping it: positions go on.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (_gameObject != null) System?.RefreshGain(this);
        }
    }

    [SerializeField] private bool _mute;

    internal int _mainVoice;
    private AudioSystem? _system;

    private AudioSystem? System => _system ??= GameEngine.HasCurrent ? GameEngine.Current.GetSystem<AudioSystem>() : null;

    /// <summary>The source's own clip; see the remarks for what assigning does.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_mainVoice != 0) System!.StopVoice(_mainVoice);
            _clip = value;
        }
    }

    /// <summary>Gain 0–1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? MathX.Clamp01(value) : _volume;
            if (v == _volume) return;
            _volume = v;
            if (_gameObject != null) System?.RefreshGain(this);
        }
    }

    /// <summary>Playback speed factor, 0–3 (1 is the clip's own speed and pitch).</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float v = float.IsFinite(value) ? MathX.Clamp(value, 0f, 3f) : _pitch;
            if (v == _pitch) return;
            _pitch = v;
            if (_gameObject != null) System?.RefreshGain(this);
        }
    }

    /// <summary>True while the clip or a one-shot sounds (not while paused).</summary>
    public bool isPlaying => _gameObject != null && isActiveAndEnabled && System!.AnySounding(this);

    /// <summary>Seconds into the source's own clip, 0 when it is not playing.</summary>
    public float time => _mainVoice != 0 ? (float)System!.PositionOf(_mainVoice) : 0f;

    /// <summary>Starts the clip from its beginning (restarting it if it plays). Needs an enabled, active source and a clip.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (_clip == null)
        {
            Log.WarningOnce($"AudioSource.noclip.{GetHashCode()}", $"AudioSource on '{name}' has no clip to play");
            return;
        }
        AudioSystem system = System!;
        if (_mainVoice != 0) system.StopVoice(_mainVoice);
        system.SetPaused(this, false);
        _mainVoice = system.StartVoice(this, _clip!, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (oneShot == null)
        {
            Log.WarningOnce($"AudioSource.nooneshot.{GetHashCode()}", $"AudioSource on '{name}' was asked to play a one-shot without a clip");
            return;
        }
        float scale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f;
        System!.StartVoice(this, oneShot!, scale, oneShot: true);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (_gameObject != null) System?.StopAll(this);
    }

    /// <summary>Holds everything the source plays where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_gameObject != null) System?.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (_gameObject != null && isActiveAndEnabled) System?.SetPaused(this, false);
    }

    private bool CanPlay(string what)
    {
        if (_gameObject != null && isActiveAndEnabled) return true;
        Log.WarningOnce($"AudioSource.disabled.{GetHashCode()}", $"AudioSource.{what} on '{(_gameObject != null ? name : "?")}' ignored: the source is disabled or its object inactive");
        return false;
    }

    protected override void OnEnable()
    {
        if (playOnEnable && _clip != null) Play();
    }

    protected override void OnDisable() => System?.StopAll(this);
}
