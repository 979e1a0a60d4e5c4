using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Content;
using Nightward.Content.Enemies;
using Nightward.Game.Flow;
using Nightward.Game.Level;

namespace Nightward.Bench.Enemies;

/// <summary>
/// A headless frame of "Trials Enemies" with every enemy awake: the doctor chasing (a chase step every 2.5 s, running),
/// six limbs following (re-aimed every 1 s) and the creature of the dark running (every 1.5 s), the character moved
/// between the far corners of the rooms every 4 s so that nobody arrives. Their catches are switched off (the catch,
/// detection and death volumes, the acid) so the frame stays the same frame. Baseline: the same scene with the enemies
/// asleep. Then switching one section of the level (the limbs' corridor, the dark hall) off and on again, grid
/// brought up to date both times.
/// </summary>
[MemoryDiagnoser]
public class EnemiesFrameBenchmarks
{
    private static readonly Vector3[] Corners = { new(14f, 0f, 12.5f), new(58f, 0f, 12.5f) };

    private GameHost _asleep = null!;
    private GameHost _awake = null!;
    private int _frame;
    private NavigationSystem _nav = null!;
    private SceneObject _corridor = null!;
    private SceneObject _hall = null!;

    [GlobalSetup]
    public void Setup()
    {
        _asleep = Load();
        _asleep.Step(120);
        _awake = Load();
        Wake(_awake);
        // Long enough for every agent's path buffers and the search queue to have grown to the largest path they meet.
        for (int i = 0; i < 4800; i++) ChaseFrame();
        _nav = _awake.Engine.GetSystem<NavigationSystem>();
        _corridor = _awake.Find("Corridor Floor")!;
        _hall = _awake.Find("Hall Floor")!;
        int builds = _nav.FullBuilds;
        ToggleCorridor();
        ToggleHall();
        if (_nav.FullBuilds != builds) throw new InvalidOperationException("a section toggle rebuilt the whole grid");
    }

    private static GameHost Load()
    {
        var host = new GameHost();
        GameContent.Install(host.Engine);
        host.Load(GameContent.FindScene(TrialsEnemiesScene.SceneName)!);
        host.Step();
        return host;
    }

    private static void Wake(GameHost host)
    {
        host.Engine.MakeCurrent();
        // No catches: the volumes that end the chase are left out of the frame being measured.
        foreach (string name in new[] { "Doctor Catch Volume", "Player Detection", "Limb Death Volume", "Creature Death Volume", EnemyRooms.AcidName })
            host.Find(name)!.SetActive(false);
        var doctor = host.Get<ZombieDoctorController>(EnemyRooms.DoctorName);
        doctor.detectionTrigger = host.Find("Doctor Sensor");
        doctor.canWander = false;
        doctor.canDetectPlayer = true;
        GameManager.instance!.canCallFetch = false;
        var creature = host.Get<LightCharacterController>(EnemyRooms.CreatureName);
        creature.deathTrigger = null;
        creature.ChasePlayer();
        for (int i = 0; i < EnemyRooms.LimbCount; i++) host.Get<LimbsController>(EnemyRooms.LimbName(i)).CanDetectPlayer();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _asleep.Dispose();
        _awake.Dispose();
    }

    [Benchmark(Baseline = true, Description = "Trials Enemies frame, enemies asleep")]
    public void AsleepFrame() => _asleep.Step();

    [Benchmark(Description = "Trials Enemies frame, doctor chasing, six limbs following, creature running")]
    public void ChaseFrame()
    {
        // The character changes corners every 4 s (a teleport), so every agent keeps re-pathing across the rooms.
        if (_frame++ % 240 == 0)
        {
            _awake.Engine.MakeCurrent();
            RigidBody body = _awake.Get<RigidBody>(TrialsEnemiesScene.PlayerName);
            body.position = Corners[(_frame / 240) % 2];
            body.velocity = Vector3.Zero;
        }
        _awake.Step();
    }

    [Benchmark(Description = "limbs' corridor (20 × 4 m) switched off and on, grid updated")]
    public int ToggleCorridor() => Toggle(_corridor);

    [Benchmark(Description = "dark hall (24 × 14 m) switched off and on, grid updated")]
    public int ToggleHall() => Toggle(_hall);

    private int Toggle(SceneObject section)
    {
        _awake.Engine.MakeCurrent();
        section.SetActive(false);
        int off = _nav.grid.Width;
        section.SetActive(true);
        return off + _nav.grid.Depth;
    }
}
