/*
 * Follows an emitter through being shown, hidden, disabled, destroyed and paused, and checks where
 * its particles are born. The tests read the emitter's own particle count and positions, and the
 * ending test also reads the render world's list of emitters. Most use the Fountain scene; the
 * cone test builds its own, because it needs particles that stay where they were emitted.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private static GameHost Fountain() => GameHost.Build(s =>
        s.Object("Fountain", new Vector3(0, 1, 0)).Add<ParticleEmitter>(e =>
        {
            // With a life of 5 s no particle dies within these short runs, so the count equals the
            // number emitted: 60 × 0.5 s = 30, checked as 28 to 31 to allow for frame rounding.
            e.rate = 60f;
            e.lifetime = 5f;
        }), new GameEngine.Options { ThrowComponentExceptions = true });

    [Fact]
    public void It_plays_when_shown_and_emits_at_its_rate()
    {
        using var host = Fountain();
        host.StepSeconds(0.5f);
        var e = host.Get<ParticleEmitter>("Fountain");
        Assert.True(e.isPlaying);
        Assert.InRange(e.particleCount, 28, 31);
    }

    public static TheoryData<string> Endings => new() { "hide", "disable", "destroy" };

    [Theory, MemberData(nameof(Endings))]
    public void It_stops_and_clears_when_hidden_disabled_or_destroyed(string how)
    {
        using var host = Fountain();
        host.StepSeconds(0.5f);
        var e = host.Get<ParticleEmitter>("Fountain");
        RenderWorld world = host.Engine.GetSystem<RenderWorld>();
        switch (how)
        {
            case "hide": e.gameObject.SetActive(false); break;
            case "disable": e.enabled = false; break;
            case "destroy": EngineObject.Destroy(e.gameObject); break;
        }
        host.Step();

        // The emitter reference can still be read after its object is destroyed, which lets all
        // three endings share these checks.
        Assert.False(e.isPlaying);
        Assert.Equal(0, e.particleCount);
        Assert.DoesNotContain(e, world.emitters.ToArray());
    }

    [Fact]
    public void Shown_again_it_plays_again()
    {
        using var host = Fountain();
        var e = host.Get<ParticleEmitter>("Fountain");
        e.gameObject.SetActive(false);
        // Gives the hide a frame of its own, so the emitter is really stopped before it is shown
        // again.
        host.Step();
        e.gameObject.SetActive(true);
        host.StepSeconds(0.25f);
        Assert.True(e.isPlaying);
        Assert.True(e.particleCount > 0);
    }

    [Fact]
    public void Particles_wait_while_time_is_stopped()
    {
        using var host = Fountain();
        host.StepSeconds(0.25f);
        var e = host.Get<ParticleEmitter>("Fountain");
        int before = e.particleCount;
        // Vector3 is a struct, so this keeps the old position even if the particle moves later.
        Vector3 first = e.particles[0].position;
        Time.timeScale = 0f;
        host.StepSeconds(0.5f);
        Assert.Equal(before, e.particleCount);
        Assert.Equal(first, e.particles[0].position);
    }

    [Fact]
    public void With_an_emit_distance_particles_fill_the_cone_instead_of_leaving_its_apex()
    {
        using var host = GameHost.Build(s =>
            s.Object("Dust", new Vector3(0, 5, 0), MathX.Euler(90f, 0f, 0f)).Add<ParticleEmitter>(e =>
            {
                e.rate = 600f;
                e.lifetime = 10f;
                // Without speed or gravity a particle stays at its birth point, so the positions
                // read later show the emission pattern alone.
                e.startSpeed = 0f;
                e.gravityScale = 0f;
                e.spread = 20f;
                e.emitDistance = 4f;
            }), new GameEngine.Options { ThrowComponentExceptions = true });
        host.StepSeconds(0.5f);
        var e = host.Get<ParticleEmitter>("Dust");

        float nearest = float.MaxValue, farthest = 0f;
        foreach (ref readonly Particle p in e.particles)
        {
            Vector3 offset = p.position - new Vector3(0, 5, 0);
            float along = -offset.Y;   // the emitter looks straight down
            nearest = MathF.Min(nearest, along);
            farthest = MathF.Max(farthest, along);
            // Inside the 20° cone round the axis, never above the emitter.
            Assert.True(along >= 0f && new Vector2(offset.X, offset.Z).Length() <= along * MathF.Tan(20f * MathF.PI / 180f) + 1e-3f,
                $"particle at {p.position} is outside the cone");
        }
        // About 600 × 0.5 = 300 particles are due, enough for random depths to come near both ends
        // of the 4 m emit distance.
        Assert.True(e.particleCount > 200);
        Assert.True(nearest < 1f && farthest > 3.5f, $"spread only from {nearest:0.00} to {farthest:0.00} m");
    }
}
