using System.Numerics;

namespace Nightward.Bench.Physics;

using Physics = Nightward.Engine.Physics.Physics;

/// <summary>
/// The measured world: 10,000 boxes of random sizes 0.5–2 m, turned about y, in a 200 × 10 × 200 m region, with a
/// million seeded random rays of 50 m and 1 m query spheres in the same region.
/// </summary>
internal sealed class BoxField : IDisposable
{
    public const int Boxes = 10_000;
    public const int Queries = 1 << 20;
    public const float RayLength = 50f;
    public const float SphereRadius = 1f;

    public readonly GameHost Host;
    public readonly PhysicsWorld World;
    public readonly Vector3[] Origins = new Vector3[Queries];
    public readonly Vector3[] Directions = new Vector3[Queries];

    public BoxField()
    {
        var rng = new Random(1234);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Host = GameHost.Build(s =>
        {
            for (int i = 0; i < Boxes; i++)
            {
                var at = new Vector3(R(-100, 100), R(0, 10), R(-100, 100));
                s.Object($"Box{i}", at, MathX.Euler(0, R(0, 360), 0))
                    .Add<BoxCollider>(c => c.size = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f)));
            }
        });
        Host.Engine.MakeCurrent();
        World = Host.Engine.GetSystem<PhysicsWorld>();
        for (int i = 0; i < Queries; i++)
        {
            Origins[i] = new Vector3(R(-100, 100), R(0, 10), R(-100, 100));
            Vector3 d;
            do d = new Vector3(R(-1, 1), R(-1, 1), R(-1, 1));
            while (d.LengthSquared() < 0.01f || d.LengthSquared() > 1f);
            Directions[i] = Vector3.Normalize(d);
        }
        // Place everything once, as the first frame of a level does, so that no query pays for it.
        Physics.Raycast(Vector3.Zero, Vector3.UnitY);
    }

    public void Dispose() => Host.Dispose();
}
