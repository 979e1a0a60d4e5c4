using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Physics;

using Physics = Nightward.Engine.Physics.Physics;

/// <summary>First-hit 50 m rays into 10,000 boxes: the tree against testing every box with the same ray–box test.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class RaycastBenchmarks
{
    private const int TreeBatch = 16_384;
    private const int BruteBatch = 64;
    private BoxField _field = null!;
    private int _next;
    private RaycastHit _hit;

    [GlobalSetup]
    public void Setup() => _field = new BoxField();

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = BruteBatch)]
    public int BruteForceRay()
    {
        int hits = 0;
        for (int i = 0; i < BruteBatch; i++)
        {
            int k = _next++ & (BoxField.Queries - 1);
            if (_field.World.RaycastBruteForce(_field.Origins[k], _field.Directions[k], out _hit, BoxField.RayLength, Physics.DefaultRaycastLayers))
                hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = TreeBatch)]
    public int TreeRay()
    {
        _field.Host.Engine.MakeCurrent();
        int hits = 0;
        for (int i = 0; i < TreeBatch; i++)
        {
            int k = _next++ & (BoxField.Queries - 1);
            if (Physics.Raycast(_field.Origins[k], _field.Directions[k], out _hit, BoxField.RayLength)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = TreeBatch)]
    public int TreeSphereCast()
    {
        _field.Host.Engine.MakeCurrent();
        int hits = 0;
        for (int i = 0; i < TreeBatch; i++)
        {
            int k = _next++ & (BoxField.Queries - 1);
            if (Physics.SphereCast(_field.Origins[k], 0.3f, _field.Directions[k], out _hit, BoxField.RayLength)) hits++;
        }
        return hits;
    }
}
