namespace Nightward.Engine.Audio;

/// <summary>
/// Where the engine's voices become sound. The host supplies one (a device back end in the App, a recording in tests);
/// the engine keeps the play positions itself, so an output only mirrors the calls it gets.
/// </summary>
/// <remarks>
/// Every call comes from the engine's thread during a frame. A voice id is never reused while the output may still
/// hold it; after <see cref="Stop"/> the id is dead.
/// </remarks>
public interface IAudioOutput
{
    /// <summary>A voice starts <paramref name="clip"/> from its beginning on <paramref name="source"/>.</summary>
    /// <param name="volume">Effective gain 0–1 (source volume × one-shot scale × mute × listener volume).</param>
    /// <param name="oneShot">True for an overlapping one-shot, false for the source's own clip.</param>
    void Start(int voice, AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot);

    /// <summary>The voice ends: stopped, finished, its source disabled or destroyed.</summary>
    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>The effective gain or pitch of a sounding voice changed.</summary>
    void SetGain(int voice, float volume, float pitch);

    /// <summary>
    /// Where a sounding voice is heard from, −1 (left) to 1 (right), 0 in the middle: set for sources placed in the
    /// world, as the listener or the source moves. An output without stereo may ignore it.
    /// </summary>
    void SetPan(int voice, float pan) { }

    /// <summary>Once per frame, after the engine's own bookkeeping (a device back end refills or restarts loops here).</summary>
    void Update(float unscaledDeltaTime);
}
