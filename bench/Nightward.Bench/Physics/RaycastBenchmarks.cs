using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Physics;

using Physics = Nightward.Engine.Physics.Physics;

/// <summary>
/// First-hit 50 m rays into 10,000 boxes: the tree against testing every box with the same ray–box test; the same rays
/// after 600 frames of moving 100 of the boxes, and the cost of placing the moved boxes.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class RaycastBenchmarks
{
    /// <summary>
    /// Batches differ because a brute-force ray is so much slower; OperationsPerInvoke brings both
    /// back to time per ray.
    /// </summary>
    private const int TreeBatch = 16_384;
    private const int BruteBatch = 64;
    private BoxField _field = null!;
    private int _next;
    private RaycastHit _hit;

    private BoxMover _mover = null!;

    [GlobalSetup(Targets = new[] { nameof(BruteForceRay), nameof(TreeRay), nameof(TreeSphereCast), nameof(RepeatedBadRay) })]
    public void Setup() => _field = new BoxField();

    /// <summary>
    /// 600 frames of play from a cold start, each moving 100 boxes and then casting 1,000 rays, as a level's frames
    /// interleave moving things with queries before anything has been compiled for speed.
    /// </summary>
    [GlobalSetup(Targets = new[] { nameof(TreeRayAfterMoves), nameof(MoveHundredBoxes) })]
    public void SetupMoving()
    {
        _field = new BoxField();
        _mover = new BoxMover(_field);
        for (int frame = 0; frame < 600; frame++)
        {
            _mover.Step();
            for (int i = 0; i < 1000; i++)
            {
                int k = _next++ & (BoxField.Queries - 1);
                Physics.Raycast(_field.Origins[k], _field.Directions[k], out _hit, BoxField.RayLength);
            }
        }
    }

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

    [Benchmark(OperationsPerInvoke = TreeBatch)]
    public int TreeRayAfterMoves() => TreeRay();

    /// <summary>One frame of moves placed in the tree; reported per moved box.</summary>
    [Benchmark(OperationsPerInvoke = BoxMover.Moved)]
    public void MoveHundredBoxes()
    {
        _field.Host.Engine.MakeCurrent();
        _mover.Step();
        _field.World.FlushMoved();
    }

    /// <summary>A ray with a zero direction, warned about once and then asked again and again, as a broken caller would.</summary>
    [Benchmark(OperationsPerInvoke = TreeBatch)]
    public int RepeatedBadRay()
    {
        _field.Host.Engine.MakeCurrent();
        int hits = 0;
        for (int i = 0; i < TreeBatch; i++)
            if (Physics.Raycast(_field.Origins[i & (BoxField.Queries - 1)], Vector3.Zero, out _hit, BoxField.RayLength)) hits++;
        return hits;
    }
}
