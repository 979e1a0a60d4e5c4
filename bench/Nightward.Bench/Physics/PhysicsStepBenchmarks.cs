/*
 * Setup builds two hosts from the same recipe, one without and one with the rope and crates, and
 * steps each until it has settled. Each benchmark then makes its own host's engine current and
 * advances it by one step. The worlds are never reset, so each invocation continues from the state
 * the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Physics;

/// <summary>
/// One 0.02 s physics step in a level of 10,000 static boxes: a character standing on the floor (baseline), then the
/// same with a 20-segment rope swinging and ten crates at rest beside it. Steady play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBenchmarks
{
    private GameHost _still = null!, _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _still = Build(rope: false);
        _busy = Build(rope: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _still.Dispose();
        _busy.Dispose();
    }

    private static GameHost Build(bool rope)
    {
        // The fixed seed gives both hosts the same boxes, since the rope and crates draw no random
        // numbers.
        var rng = new Random(99);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        GameHost host = GameHost.Build(s =>
        {
            // The floor's top lies at y = 0 (centre -0.5, height 1), where the player's capsule
            // ends: 0.9 - 1.8 / 2 = 0.
            s.Object("Floor", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.size = new Vector3(400, 1, 400));
            for (int i = 0; i < 10_000; i++)
            {
                var at = new Vector3(R(-100, 100), R(0, 10), R(-100, 100));
                if (at.Length() < 12f) continue;   // keep the middle clear for the moving things
                s.Object($"Box{i}", at, MathX.Euler(0, R(0, 360), 0))
                    .Add<BoxCollider>(c => c.size = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f)));
            }
            s.Object("Player", Vector3.Zero)
                .Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); c.friction = 0f; })
                .Add<RigidBody>(r => { r.mass = 70f; r.constraints = RigidbodyConstraints.FreezeRotation; });
            if (!rope) return;
            RigidBody? previous = null;
            for (int i = 0; i < 20; i++)
            {
                // A fresh local for each pass, so the lambda captures this segment's predecessor
                // and not the shared variable reassigned below; it is null for the first segment.
                RigidBody? connected = previous;
                previous = s.Object($"Seg{i}", new Vector3(3 + 0.25f * (i + 0.5f), 8, 0))
                    .Add<CapsuleCollider>(c => { c.radius = 0.04f; c.height = 0.25f; c.direction = 0; })
                    .Add<RigidBody>()
                    .Add<HingeJoint>(j => { j.connectedBody = connected; j.anchor = new Vector3(-0.125f, 0, 0); j.axis = Vector3.UnitZ; })
                    .GetComponent<RigidBody>();
            }
            for (int i = 0; i < 10; i++)
                s.Object($"Crate{i}", new Vector3(-5 + 1.2f * i, 0.5f, -4)).Add<BoxCollider>().Add<RigidBody>(r => r.mass = 20f);
        });
        for (int i = 0; i < 100; i++) host.Engine.Step(0.02f);   // settled, every pair already met
        return host;
    }

    [Benchmark(Baseline = true)]
    public void CharacterStanding()
    {
        _still.Engine.MakeCurrent();
        _still.Engine.Step(0.02f);
    }

    [Benchmark]
    public void RopeAndCrates()
    {
        _busy.Engine.MakeCurrent();
        _busy.Engine.Step(0.02f);
    }
}
