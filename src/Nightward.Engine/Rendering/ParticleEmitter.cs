using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Rendering;

/// <summary>
/// A simple particle fountain (water, sparks, dust): particles leave the transform's position in a cone around its
/// forward, fall under gravity and fade out. It plays when shown and stops (clearing its particles) when hidden,
/// disabled or destroyed. Runs on scaled time; a fixed pool, so emitting never allocates.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IDenseListItem
{
    // Its slot in the render world's set of what is drawn.
    private int _renderSlot = -1;
    int IDenseListItem.DenseIndex { get => _renderSlot; set => _renderSlot = value; }

    public float rate = 30f;
    public float lifetime = 1.5f;
    public float startSpeed = 3f;
    /// <summary>Half-angle of the emission cone, degrees.</summary>
    public float spread = 15f;
    /// <summary>Multiplier of <c>Physics.gravity</c>'s default pull (−9.81 m/s² on y).</summary>
    public float gravityScale = 1f;
    public float startSize = 0.1f;
    public float endSize = 0.02f;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public int maxParticles = 256;
    /// <summary>
    /// 0: particles leave the transform's position (a fountain). Above 0: each starts somewhere inside the emission
    /// cone up to this many metres out, so the cone is filled at once (dust in a lamp's beam).
    /// </summary>
    public float emitDistance;
    public bool playOnEnable = true;
    public Material? material;
    public int seed = 7;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private uint _rng;
    private bool _playing;

    public bool isPlaying => _playing;
    public int particleCount => _count;

    /// <summary>The live particles, oldest first is not guaranteed.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        if (!isActiveAndEnabled) return;
        _playing = true;
    }

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Stop()
    {
        _playing = false;
        _count = 0;
        _emitDebt = 0f;
    }

    protected override void OnEnable()
    {
        _rng = (uint)seed * 2654435761u | 1u;
        if (_particles.Length != Math.Max(1, maxParticles)) _particles = new Particle[Math.Max(1, maxParticles)];
        GameEngine.Current.GetSystem<RenderWorld>().Add(this);
        if (playOnEnable) _playing = true;
    }

    protected override void OnDisable()
    {
        Stop();
        GameEngine.Current.GetSystem<RenderWorld>().Remove(this);
    }

    protected override void OnDestroy()
    {
        Stop();
        GameEngine.Current.GetSystem<RenderWorld>().Remove(this);
    }

    protected override void OnFrame() => Simulate(Time.deltaTime);

    /// <summary>Ages, moves and emits for <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -9.81f * gravityScale, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }
        if (!_playing) return;
        _emitDebt += rate * dt;
        Vector3 origin = transform.position;
        Quaternion rotation = transform.rotation;
        float cone = MathF.Tan(Math.Clamp(spread, 0f, 89f) * MathF.PI / 180f);
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count >= _particles.Length) continue;
            float a = NextFloat() * MathF.Tau, r = MathF.Sqrt(NextFloat()) * cone;
            var local = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 1f);
            Vector3 dir = MathX.Normalize(Vector3.Transform(local, rotation));
            // Cube root: as many particles per cubic metre far out in the cone as near its apex.
            float reach = emitDistance > 0f ? emitDistance * MathF.Cbrt(NextFloat()) : 0f;
            _particles[_count++] = new Particle
            {
                position = origin + dir * reach,
                velocity = dir * startSpeed * (0.8f + 0.4f * NextFloat()),
                lifetime = lifetime * (0.75f + 0.5f * NextFloat()),
            };
        }
    }

    private float NextFloat()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }
}
