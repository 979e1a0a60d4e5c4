using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Content.Climbing;
using Nightward.Content.Player;
using Nightward.Game.Climbing;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Bench.Climbing;

/// <summary>
/// A headless frame of the climbing grounds with the character hanging from a ledge and shimmying (the dispatcher
/// asks every action, the climber casts its hand, foot and wall rays and places the limbs), against the baseline of
/// the same character standing still in front of the ledge (every action's start test runs its rays).
/// </summary>
[MemoryDiagnoser]
public class HangingFrameBenchmarks
{
    private GameHost _standing = null!;
    private GameHost _hanging = null!;
    private InputCharacterController _hangingInput = null!;
    private float _side = 1f;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _standing = Build();
        _standing.Step(30);

        _hanging = Build();
        InputCharacterController input = _hanging.Find("Player")!.GetComponent<InputCharacterController>()!;
        ClimbController climb = _hanging.Find("Player")!.GetComponent<ClimbController>()!;
        _hanging.BeforeFrame += _ => input.jump = !climb.onLedge && !climb.active;
        _hanging.Step(10);
        if (!_hanging.StepUntil(() => climb.onLedge, 5f)) throw new InvalidOperationException("the character did not grab the ledge");
        _hangingInput = input;
        _hanging.Step(60);
    }

    private static GameHost Build()
    {
        return GameHost.Build(scene =>
        {
            ClimbingResources.Register(scene.Engine.Resources);
            scene.Object("GameManager").Add<GameManager>(g => g.soundOn = false);
            ClimbingGrounds.Build(scene);
            AnimatorController controller = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
            ClimbingAnimations.AddTo(controller);
            SceneObject player = PlayerCharacter.Walker(scene, "Player", new Vector3(30f, 0f, 19.35f), 0f, controller);
            ClimbingCharacter.Setup(player);
        });
    }

    [Benchmark(Baseline = true)]
    public void StandingFrame() => _standing.Step();

    [Benchmark]
    public void HangingFrame()
    {
        // Shimmy back and forth along the ledge so that every hanging path runs.
        if (++_frames % 90 == 0) _side = -_side;
        _hangingInput.movement = new Vector2(_side, 0f);
        _hanging.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _standing.Dispose();
        _hanging.Dispose();
    }
}
