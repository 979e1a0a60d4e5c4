using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Content.Player;
using Nightward.Content.Water;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Bench.Level;

/// <summary>
/// A headless frame of the water stage: the swimmer gliding back and forth, the giant turning after it, three ropes
/// of twelve segments and the rushing-water and bubble particles. The baseline has the ropes still (kinematic); the
/// other frame has the first rope swinging under physics with a character's collider riding its lowest segment.
/// </summary>
[MemoryDiagnoser]
public class WaterStageBenchmarks
{
    private GameHost _still = null!;
    private GameHost _swinging = null!;
    private int _frames;
    private RigidBody _push = null!;

    [GlobalSetup]
    public void Setup()
    {
        _still = Build(swing: false);
        _swinging = Build(swing: true);
        _push = _swinging.Find("Rope162Seg10")!.GetComponent<RigidBody>()!;
        for (int i = 0; i < 300; i++)
        {
            StillFrame();
            SwingingFrame();
        }
    }

    private static GameHost Build(bool swing)
    {
        GameHost host = GameHost.Build(b =>
        {
            GameManager gm = b.Object("GameManager").AddComponent<GameManager>();
            gm.soundOn = false;
            gm.playerInWater = true;
            // The giant turns every frame but keeps its distance, so the run never ends in a catch.
            gm.isInvisible = true;

            AnimatorController swimming = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed, startSwimming: true);
            SceneObject swimmer = PlayerCharacter.Swimmer(b, "Swimmer", new Vector3(155f, -6f, 25f), -90f, swimming);
            swimmer.Add<CapsuleCollider>(c => { c.radius = 0.35f; c.height = 1.8f; c.center = new Vector3(0f, 0.9f, 0f); c.isTrigger = true; })
                .Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
            SwimController swim = swimmer.GetComponent<SwimController>()!;
            swim.speed = 3.5f;
            swim.rotSpeed = 4f;
            swim.leftRot = b.Object("Left", rotation: MathX.Euler(0f, 90f, 0f));
            swim.rightRot = b.Object("Right", rotation: MathX.Euler(0f, -90f, 0f));

            SceneObject giant = b.Object("Giant", new Vector3(170f, -8f, 25f));
            giant.Add<WaterMonsterController>(g => { g.player = swimmer; g.speed = 60; g.chaseSpeed = 2.5f; g.pos1 = giant.transform; });

            var material = new Material("Rope");
            var ropes = new List<FloodRope>();
            foreach (float x in new[] { FloodLayout.Rope1X, FloodLayout.Rope2X, FloodLayout.Rope3X })
                ropes.Add(FloodRope.Build(b, "Rope" + x, x, FloodLayout.Ceiling, 12, material));
            if (swing)
            {
                // The character hangs under the first rope's lowest segment; its collider rides that body.
                swimmer.transform.position = ropes[0].Segments[0]!.position + new Vector3(0f, -2f, 0.3f);
                Behaviour.Destroy(swimmer.GetComponent<RigidBody>());
                swimmer.transform.SetParent(ropes[0].Segments[0]!.transform, true);
                foreach (RigidBody? s in ropes[0].Segments) s!.isKinematic = false;
                ropes[0].Segments[0]!.velocity = new Vector3(-3f, 0f, 0f);
            }

            Emitter(b, "WaterRush", new Vector3(137f, -9.5f, 25f), 220f, 400);
            Emitter(b, "Bubbles", new Vector3(170f, -8f, 25f), 60f, 256);
        });
        // Back and forth every two seconds (the handler is made once, here).
        SwimController swimmerSwim = host.Find("Swimmer")!.GetComponent<SwimController>()!;
        host.BeforeFrame += _ =>
        {
            if ((int)(Time.time / 2f) % 2 == 0) swimmerSwim.SwimLeft();
            else swimmerSwim.SwimRight();
        };
        return host;
    }

    private static void Emitter(SceneBuilder b, string name, Vector3 at, float rate, int max)
        => b.Object(name, at).Add<ParticleEmitter>(p => { p.rate = rate; p.maxParticles = max; p.lifetime = 1.2f; });

    [Benchmark(Baseline = true)]
    public void StillFrame() => _still.Step();

    [Benchmark]
    public void SwingingFrame()
    {
        // A push every few seconds keeps the rope swinging through the whole run.
        if (++_frames % 240 == 0) _push.velocity += new Vector3(-2f, 0f, 0f);
        _swinging.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _still.Dispose();
        _swinging.Dispose();
    }
}
