/*
 * Setup builds one BoxField that both benchmarks query, and Cleanup disposes it. Each invocation
 * runs a batch of queries, and OperationsPerInvoke divides the measured time by that batch, so
 * results read per query. The summed counts are returned so that the queries can't be optimised
 * away.
 */
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Physics;

using Physics = Nightward.Engine.Physics.Physics;

/// <summary>1 m overlap spheres among 10,000 boxes into a caller's buffer: the tree against testing every box.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class OverlapSphereBenchmarks
{
    private const int TreeBatch = 16_384;
    private const int BruteBatch = 64;
    private BoxField _field = null!;
    private readonly Collider[] _results = new Collider[64];
    private int _next;

    [GlobalSetup]
    public void Setup() => _field = new BoxField();

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = BruteBatch)]
    public int BruteForceOverlap()
    {
        int found = 0;
        for (int i = 0; i < BruteBatch; i++)
        {
            // The mask wraps only because Queries is a power of two: index 1,048,575 is followed
            // by 0, and an overflowed, negative counter still gives a valid index.
            int k = _next++ & (BoxField.Queries - 1);
            found += _field.World.OverlapSphereBruteForce(_field.Origins[k], BoxField.SphereRadius, _results, Physics.AllLayers);
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = TreeBatch)]
    public int TreeOverlap()
    {
        _field.Host.Engine.MakeCurrent();
        int found = 0;
        for (int i = 0; i < TreeBatch; i++)
        {
            int k = _next++ & (BoxField.Queries - 1);
            found += Physics.OverlapSphereNonAlloc(_field.Origins[k], BoxField.SphereRadius, _results);
        }
        return found;
    }
}
