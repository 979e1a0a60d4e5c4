using System.Diagnostics;
using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Audio;

/// <summary>
/// Keeps every sounding voice (a source's own clip or one of its one-shots), advances play positions on unscaled
/// time, ends voices whose clip has run out, and mirrors all of it to the host's <see cref="IAudioOutput"/>.
/// </summary>
/// <remarks>
/// Sound follows real time, not the game's time scale: a paused game keeps its music. Positions are kept here
/// rather than asked of the output so that <see cref="AudioSource.isPlaying"/> means the same with every output.
/// </remarks>
public sealed class AudioSystem : EngineSystem
{
    private struct Voice
    {
        public int Id;
        public AudioSource Source;
        public AudioClip Clip;
        public double Position;
        public float Scale;
        public bool OneShot;
        public bool Paused;
        /// <summary>Distance fade of a placed source, 1 for a flat one.</summary>
        public float Spatial;
        public float Pan;
    }

    private Voice[] _voices = new Voice[16];
    private int _count;
    private int _nextId = 1;
    private IAudioOutput _output = SilentAudioOutput.Instance;
    private float _listenerVolume = 1f;

    /// <summary>
    /// The host's output; silent unless set. Replacing it moves the sounding voices over (they restart on the new
    /// output from their beginning, which only matters to a host that swaps outputs mid-play).
    /// </summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            IAudioOutput next = value ?? SilentAudioOutput.Instance;
            if (ReferenceEquals(next, _output)) return;
            for (int i = 0; i < _count; i++) _output.Stop(_voices[i].Id);
            _output = next;
            for (int i = 0; i < _count; i++)
            {
                ref Voice v = ref _voices[i];
                _output.Start(v.Id, v.Source, v.Clip, Gain(in v), v.Source.pitch, !v.OneShot && v.Source.loop, v.OneShot);
                if (v.Paused) _output.Pause(v.Id);
            }
        }
    }

    /// <summary>Gain applied to every voice, 0–1 (the App's --mute sets 0).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = float.IsFinite(value) ? MathX.Clamp01(value) : _listenerVolume;
            if (v == _listenerVolume) return;
            _listenerVolume = v;
            for (int i = 0; i < _count; i++) _output.SetGain(_voices[i].Id, Gain(in _voices[i]), _voices[i].Source.pitch);
        }
    }

    /// <summary>The listener placed sources are heard from; none means every source is heard flat.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Number of voices sounding or paused.</summary>
    public int VoiceCount => _count;

    public override int Order => 100;

    internal int StartVoice(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        if (_count == _voices.Length) Array.Resize(ref _voices, _count * 2);
        int id = _nextId++;
        (float spatial, float pan) = Place(source);
        _voices[_count++] = new Voice { Id = id, Source = source, Clip = clip, Scale = scale, OneShot = oneShot, Spatial = spatial, Pan = pan };
        ref Voice v = ref _voices[_count - 1];
        _output.Start(id, source, clip, Gain(in v), source.pitch, !oneShot && source.loop, oneShot);
        if (pan != 0f) _output.SetPan(id, pan);
        return id;
    }

    internal void StopVoice(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_voices[i].Id != id) continue;
            RemoveAt(i);
            return;
        }
    }

    /// <summary>Stops every voice of <paramref name="source"/>, its own clip and its one-shots.</summary>
    internal void StopAll(AudioSource source)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) RemoveAt(i);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Voice v = ref _voices[i];
            if (!ReferenceEquals(v.Source, source) || v.Paused == paused) continue;
            v.Paused = paused;
            if (paused) _output.Pause(v.Id);
            else _output.Resume(v.Id);
        }
    }

    internal bool AnySounding(AudioSource source)
    {
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_voices[i].Source, source) && !_voices[i].Paused) return true;
        return false;
    }

    internal double PositionOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_voices[i].Id == id) return _voices[i].Position;
        return 0;
    }

    internal void RefreshGain(AudioSource source)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Voice v = ref _voices[i];
            if (ReferenceEquals(v.Source, source)) _output.SetGain(v.Id, Gain(in v), source.pitch);
        }
    }

    private float Gain(in Voice v) => v.Source.mute ? 0f : v.Source.volume * v.Scale * v.Spatial * _listenerVolume;

    /// <summary>Distance fade and pan of <paramref name="source"/> as the listener hears it now.</summary>
    private (float Spatial, float Pan) Place(AudioSource source)
    {
        float blend = MathX.Clamp01(source.spatialBlend);
        AudioListener? ears = Listener;
        if (blend <= 0f || ears == null || !ears) return (1f, 0f);
        Vector3 to = source.transform.position - ears.transform.position;
        float d = to.Length();
        float near = MathF.Max(0f, source.minDistance), far = MathF.Max(near + 1e-3f, source.maxDistance);
        float fade = d <= near ? 1f : d >= far ? 0f : (far - d) / (far - near);
        float side = d > 1e-4f ? Vector3.Dot(to / d, ears.transform.right) : 0f;
        return (1f + (fade - 1f) * blend, MathX.Clamp(side, -1f, 1f) * blend);
    }

    /// <summary>Follows placed sources and the listener: gain and pan change as either moves.</summary>
    private void PlaceVoices()
    {
        for (int i = 0; i < _count; i++)
        {
            ref Voice v = ref _voices[i];
            if (v.Source.spatialBlend <= 0f && v.Spatial == 1f && v.Pan == 0f) continue;
            (float spatial, float pan) = Place(v.Source);
            if (MathF.Abs(spatial - v.Spatial) > 1e-3f)
            {
                v.Spatial = spatial;
                _output.SetGain(v.Id, Gain(in v), v.Source.pitch);
            }
            if (MathF.Abs(pan - v.Pan) > 1e-3f)
            {
                v.Pan = pan;
                _output.SetPan(v.Id, pan);
            }
        }
    }

    /// <summary>Removes voice i, keeping the order of the rest (so that stops reach the output in a stable order).</summary>
    private void RemoveAt(int i)
    {
        Voice v = _voices[i];
        _count--;
        Array.Copy(_voices, i + 1, _voices, i, _count - i);
        _voices[_count] = default;
        if (!v.OneShot && v.Source._mainVoice == v.Id) v.Source._mainVoice = 0;
        _output.Stop(v.Id);
    }

    protected internal override void EndFrame()
    {
        double dt = Engine.TimeState.unscaledDeltaTime;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref Voice v = ref _voices[i];
            AudioSource s = v.Source;
            // A source destroyed without being disabled first (its scene torn down mid-frame) still owes a stop.
            if (s.IsDestroyed || !s.isActiveAndEnabled)
            {
                RemoveAt(i);
                continue;
            }
            if (v.Paused) continue;
            v.Position += dt * s.pitch;
            double length = v.Clip.length;
            if (v.Position < length) continue;
            if (!v.OneShot && s.loop)
            {
                v.Position = length > 0 ? v.Position % length : 0;
                continue;
            }
            RemoveAt(i);
        }
        PlaceVoices();
        AssertConsistent();
        _output.Update((float)dt);
    }

    protected internal override void Shutdown()
    {
        for (int i = _count - 1; i >= 0; i--) RemoveAt(i);
    }

    [Conditional("DEBUG")]
    private void AssertConsistent()
    {
        for (int i = 0; i < _count; i++)
            Debug.Assert(_voices[i].Source is not null && _voices[i].Clip is not null, "voice without source or clip");
    }
}
