/*
 * Measures NavPathfinder.FindPath directly, without stepping frames. Setup builds the floor and
 * its obstacles, keeps the navigation system's grid and pathfinder, and proves that a crossing
 * exists. Every query then writes into the one shared corner list, and its count is returned so
 * that the result is used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Navigation;

/// <summary>
/// Path queries on the grid of a 100 × 100 m floor (500 × 500 cells) carved by 80 seeded obstacles: a 5 m walk in the
/// open (the baseline) against a corner-to-corner crossing. Neither may allocate once the scratch has grown.
/// </summary>
[MemoryDiagnoser]
public class PathQueryBenchmarks
{
    private GameHost _host = null!;
    private NavGrid _grid = null!;
    private NavPathfinder _pathfinder = null!;
    private readonly List<Vector3> _corners = new();
    private static readonly Vector3 Corner1 = new(-47, 0, -47), Corner2 = new(47, 0, 47);

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same floor on every run. Adding, removing or reordering draws
        // below changes the layout and makes earlier timings incomparable.
        var random = new Random(7);
        _host = GameHost.Build(scene =>
        {
            scene.Object("Floor", position: new Vector3(0, -0.1f, 0))
                .Add<BoxCollider>(b => b.size = new Vector3(100, 0.2f, 100)).Add<NavSurface>();
            int placed = 0;
            while (placed < 80)
            {
                var at = new Vector3(random.NextSingle() * 90 - 45, 1, random.NextSingle() * 90 - 45);
                // Rejected centres are drawn again and do not count towards the 80. The height of
                // 1 enters the distance: (3, 1, 3) has length 4.36, under 6, so it is redrawn.
                if (Vector3.Distance(at, Corner1) < 4 || Vector3.Distance(at, Corner2) < 4 || at.Length() < 6) continue;
                var size = new Vector3(1 + random.NextSingle() * 5, 2, 1 + random.NextSingle() * 5);
                scene.Object("Block" + placed, position: at).Add<BoxCollider>(b => b.size = size).Add<NavObstacle>();
                placed++;
            }
        });
        NavigationSystem nav = _host.Engine.GetSystem<NavigationSystem>();
        _grid = nav.grid;
        _pathfinder = nav.Pathfinder;
        // Running the long query first also grows the buffers before measurement.
        if (_pathfinder.FindPath(_grid, Corner1, Corner2, _corners) != NavPathStatus.PathComplete)
            throw new InvalidOperationException("the benchmark floor has no crossing");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int ShortWalk()
    {
        _host.Engine.MakeCurrent();
        _pathfinder.FindPath(_grid, new Vector3(-2.5f, 0, 0), new Vector3(2.5f, 0, 0), _corners);
        return _corners.Count;
    }

    [Benchmark]
    public int AcrossTheFloor()
    {
        _host.Engine.MakeCurrent();
        // The straight line alone is 94 × √2, about 133 m, against 5 m for the short walk.
        _pathfinder.FindPath(_grid, Corner1, Corner2, _corners);
        return _corners.Count;
    }
}
