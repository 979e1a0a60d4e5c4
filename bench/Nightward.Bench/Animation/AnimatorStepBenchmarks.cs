/*
 * Times AnimationSystem.Animate by itself, outside a full engine frame. Setup calls Build twice,
 * and each call makes its own clips, controller and host, then warms the animation system up
 * before handing it back. Both hosts stay alive until Cleanup, so each benchmark makes its own
 * engine current before it animates.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Animation;

/// <summary>
/// One animation step of 30 humanoid characters: a single layer playing a looping clip (the baseline) against two
/// layers — a walk/run blend with events and a foot curve under an arm layer with a mask — with an IK pass that lowers
/// the body and places both feet. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorStepBenchmarks
{
    private const int Characters = 30;
    private GameHost _simple = null!, _full = null!;
    private AnimationSystem _simpleSystem = null!, _fullSystem = null!;

    [GlobalSetup]
    public void Setup()
    {
        _simple = Build(full: false, out _simpleSystem);
        _full = Build(full: true, out _fullSystem);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _simple.Dispose();
        _full.Dispose();
    }

    private static AnimationClip Cycle(string name, float length, float swing)
    {
        var clip = new AnimationClip(name, length, loop: true);
        // Five keys sample one sine period: s runs 0, swing, 0, -swing, 0, so the last pose meets
        // the first and the loop closes. Each arm swings against the leg on its side. At swing 25
        // the hips drop by 25 × 0.002 = 0.05 at both extremes.
        for (int k = 0; k <= 4; k++)
        {
            float s = MathF.Sin(k * MathF.PI / 2f) * swing;
            clip.AddPose(k / 4f, new HumanPose()
                .Set(HumanBone.LeftUpperLeg, s, 0, 0).Set(HumanBone.RightUpperLeg, -s, 0, 0)
                .Set(HumanBone.LeftLowerLeg, MathF.Abs(s), 0, 0).Set(HumanBone.RightLowerLeg, MathF.Abs(s), 0, 0)
                .Set(HumanBone.LeftUpperArm, -s, 0, 0).Set(HumanBone.RightUpperArm, s, 0, 0)
                .Hips(new Vector3(0, -MathF.Abs(s) * 0.002f, 0)));
        }
        return clip.SetRootMotion(new Vector3(0, 0, 1.4f * length)).SetFloatCurve("LeftFootCurve", AnimationCurve.EaseInOut(0, 0, 1, 1));
    }

    private static GameHost Build(bool full, out AnimationSystem system)
    {
        AnimationClip walk = Cycle("walk", 1.1f, 25f), run = Cycle("run", 0.7f, 45f);
        // The name must match StepSound.Footstep. Both variants play walk, so the baseline carries
        // these events too.
        walk.AddEvent(0.25f, "Footstep").AddEvent(0.75f, "Footstep");
        var c = new AnimatorController("Bench");
        c.AddParameter("Velocity", 2f);
        // Shares its name with the clips' float curve, and FeetPlacer reads it by that name, so
        // rename all three together.
        c.AddParameter("LeftFootCurve", 0f);
        AnimatorControllerLayer baseLayer = c.AddLayer("Base");
        if (full)
        {
            baseLayer.ikPass = true;
            // Velocity keeps its default of 2, between the thresholds 1.4 and 4, so the tree has
            // both clips to mix.
            baseLayer.AddState("Move", new BlendTree("Move", BlendTreeType.Simple1D, "Velocity").AddChild(walk, 1.4f).AddChild(run, 4f));
            AnimatorControllerLayer arms = c.AddLayer("Arms");
            arms.avatarMask = AvatarMask.Arms();
            arms.defaultWeight = 0.6f;
            arms.AddState("Hold", new AnimationClip("hold", 1f, true).AddPose(0, new HumanPose().Set(HumanBone.RightUpperArm, -60, 0, 0)));
        }
        else baseLayer.AddState("Move", walk);

        var host = GameHost.Build(scene =>
        {
            for (int i = 0; i < Characters; i++)
            {
                SceneObject character = scene.Object("C" + i, position: new Vector3(i * 2f, 0, 0));
                HumanoidRig.Build(character);
                character.Add<Animator>(a => a.runtimeAnimatorController = c);
                character.Add<StepSound>();
                if (full) character.Add<FeetPlacer>();
            }
        });
        // Set by hand because the benchmarks call Animate directly, without a frame step. The 120
        // warm-up passes then cover 2 s, more than the walk's 1.1 s cycle.
        host.Engine.TimeState.deltaTime = 1f / 60f;
        system = host.Engine.GetSystem<AnimationSystem>();
        // Warm up: every buffer grown, every event operation bound.
        for (int i = 0; i < 120; i++) system.Animate();
        return host;
    }

    [Benchmark(Baseline = true)]
    public void OneLayerNoIK()
    {
        _simple.Engine.MakeCurrent();
        _simpleSystem.Animate();
    }

    [Benchmark]
    public void TwoLayersWithIK()
    {
        _full.Engine.MakeCurrent();
        _fullSystem.Animate();
    }
}
