using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>Centre of mass and inertia of a body from its colliders, the mass spread over them by volume.</summary>
internal static class MassProperties
{
    public static void Compute(RigidBody body, List<Collider> colliders, out Vector3 localCom, out Vector3 invInertia,
        out Quaternion frame)
    {
        frame = Quaternion.Identity;
        Quaternion toLocal = Quaternion.Conjugate(body._rot);
        Vector3 origin = body._pos;
        float totalVolume = 0f;
        Vector3 weighted = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c._valid || c.isTrigger) continue;
            float v = Volume(in c._shape);
            totalVolume += v;
            weighted += Vector3.Transform(c._shape.Center - origin, toLocal) * v;
        }
        float mass = body.mass;
        if (totalVolume <= 0f)
        {
            localCom = Vector3.Zero;
            float solid = 0.4f * mass * 0.25f;
            invInertia = new Vector3(1f / solid);
            return;
        }
        localCom = weighted / totalVolume;

        // Diagonal of the inertia tensor about the centre of mass in the body's axes; enough for the shapes a
        // level uses (boxes, capsules, spheres mostly aligned with their body).
        Vector3 diag = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c._valid || c.isTrigger) continue;
            ref WorldShape s = ref c._shape;
            float m = mass * Volume(in s) / totalVolume;
            Vector3 own = OwnInertia(in s, m);
            // Rotate the shape's own principal moments into the body axes (squared direction cosines).
            Vector3 ax = Vector3.Transform(s.AxisX, toLocal), ay = Vector3.Transform(s.AxisY, toLocal), az = Vector3.Transform(s.AxisZ, toLocal);
            Vector3 rotated = ax * ax * own.X + ay * ay * own.Y + az * az * own.Z;
            Vector3 r = Vector3.Transform(s.Center - origin, toLocal) - localCom;
            Vector3 parallel = m * new Vector3(r.Y * r.Y + r.Z * r.Z, r.X * r.X + r.Z * r.Z, r.X * r.X + r.Y * r.Y);
            diag += rotated + parallel;
        }
        const float floor = 1e-6f;
        invInertia = new Vector3(1f / MathF.Max(diag.X, floor), 1f / MathF.Max(diag.Y, floor), 1f / MathF.Max(diag.Z, floor));
    }

    private static float Volume(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Box => 8f * s.Half.X * s.Half.Y * s.Half.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * s.Radius * s.Radius * s.Radius,
        _ => MathF.PI * s.Radius * s.Radius * (2f * s.HalfSegment + 4f / 3f * s.Radius),
    };

    /// <summary>Principal moments about the shape's centre along its own axes.</summary>
    private static Vector3 OwnInertia(in WorldShape s, float m)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                Vector3 h2 = s.Half * s.Half;
                return m / 3f * new Vector3(h2.Y + h2.Z, h2.X + h2.Z, h2.X + h2.Y);
            }
            case ShapeKind.Sphere:
                return new Vector3(0.4f * m * s.Radius * s.Radius);
            default:
            {
                // As a solid cylinder as long as the whole capsule, axis along the capsule's segment.
                float r2 = s.Radius * s.Radius;
                float len = 2f * (s.HalfSegment + s.Radius);
                float axial = 0.5f * m * r2;
                float across = m * (3f * r2 + len * len) / 12f;
                Vector3 u = Vector3.Abs(new Vector3(Vector3.Dot(s.SegmentAxis, s.AxisX), Vector3.Dot(s.SegmentAxis, s.AxisY),
                    Vector3.Dot(s.SegmentAxis, s.AxisZ)));
                return new Vector3(across) + (axial - across) * u;
            }
        }
    }
}
