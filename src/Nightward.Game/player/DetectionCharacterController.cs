using System.Numerics;
using Nightward.Game.Climbing;

namespace Nightward.Game.Player;

/// <summary>
/// Answers the character's geometric questions with ray casts: ground below, a grabbable ledge ahead or below the
/// feet, wall under a hanging pose's feet, room to climb over, and plain rays for the other components. It keeps no
/// state between calls.
/// </summary>
/// <remarks>
/// Only faces that look along the ledge object's own forward axis (or its opposite) count as ledges, compared with
/// the engine's vector equality.
/// </remarks>
public sealed class DetectionCharacterController : Behaviour
{
    private static readonly Vector3 Down = -Vector3.UnitY;
    private const int AheadBufferSize = 128;

    /// <summary>Keeps the latest casts for the debug view; no effect on results.</summary>
    public bool showDebug = true;

    /// <summary>Layers of ledges that hands can grab.</summary>
    public LayerMask ledgeLayer;

    /// <summary>Layers of walls that feet can stand on while hanging.</summary>
    public LayerMask climbLayer;

    /// <summary>Start of the lowest ledge-search ray, in the character's axes.</summary>
    public Vector3 OriginLedgeRay;

    /// <summary>Reference point of the feet rays of a hanging pose, in the pose's axes.</summary>
    public Vector3 OriginFeetRay;

    public float LedgeRayLength = 1.5f;
    public float FeetRayLength = 0.6f;

    // Counts are floats: ray i is cast while i is less than the count.
    public float FindLedgeNumRays = 7f;
    public float DropLedgeNumRays = 8f;

    private readonly Collider[] _overlaps = new Collider[AheadBufferSize];

    // The latest casts, kept for the debug view: a ring that overwrites the oldest.
    private const int DebugRayCount = 64;
    private readonly (Vector3 From, Vector3 To, bool Hit)[] _debugRays = new (Vector3, Vector3, bool)[DebugRayCount];
    private int _debugNext;

    /// <summary>A ray from 0.3 m above the origin reaching 0.4 m below it hits something. The step height is not used.</summary>
    public bool IsGrounded(float stepHeight)
        => Cast(transform.position + new Vector3(0f, 0.3f, 0f), Down, out _, 0.7f, Physics.DefaultRaycastLayers);

    public bool FindLedgeCollision(out RaycastHit hit)
    {
        Vector3 origin = transform.position + Vector3.Transform(OriginLedgeRay, transform.rotation);
        for (int i = 0; i < FindLedgeNumRays; i++)
        {
            if (ThrowRayToLedge(origin + new Vector3(0f, 0.15f * i, 0f), out hit)) return true;
        }
        hit = default;
        return false;
    }

    public bool FindDropLedgeCollision(out RaycastHit hit)
    {
        Vector3 forward = transform.forward;
        for (int i = 0; i < DropLedgeNumRays; i++)
        {
            Vector3 origin = transform.position + forward * 0.8f - new Vector3(0f, 0.15f * i, 0f);
            if (Cast(origin, -forward, out hit, 0.8f, ledgeLayer)
                && MathX.Same(hit.normal, -hit.transform.forward))
            {
                return true;
            }
        }
        hit = default;
        return false;
    }

    public bool ThrowRayToLedge(Vector3 origin, out RaycastHit hit)
    {
        if (!Cast(origin, transform.forward, out hit, LedgeRayLength, ledgeLayer)) return false;
        Vector3 face = hit.transform.forward;
        return MathX.Same(hit.normal, face) || MathX.Same(hit.normal, -face);
    }

    /// <summary>Both feet of a hanging pose at <paramref name="targetPos"/> find wall along −normal.</summary>
    public bool FindFootCollision(Vector3 targetPos, Quaternion rot, Vector3 normal)
    {
        Vector3 first = targetPos + Vector3.Transform(OriginFeetRay + new Vector3(-0.15f, -0.1f, 0f), rot);
        Vector3 second = targetPos + Vector3.Transform(OriginFeetRay + new Vector3(0.1f, 0f, 0f), rot);
        return Cast(first, -normal, out _, FeetRayLength, Physics.DefaultRaycastLayers)
            && Cast(second, -normal, out _, FeetRayLength, Physics.DefaultRaycastLayers);
    }

    /// <summary>Nothing blocks the way over at 0.5 m and 1.8 m, and there is something to stand on beyond.</summary>
    public bool ThrowClimbRay(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        if (Cast(origin + new Vector3(0f, 1.8f, 0f), direction, out hit, length, Physics.DefaultRaycastLayers)
            || Cast(origin + new Vector3(0f, 0.5f, 0f), direction, out hit, length, Physics.DefaultRaycastLayers))
        {
            return false;
        }
        return Cast(origin + direction * 0.15f + new Vector3(0f, 0.5f, 0f), Down, out hit, length,
            Physics.DefaultRaycastLayers);
    }

    /// <summary>A ray along a direction given in the character's axes, on the ledge layers.</summary>
    public bool ThrowHandRayToLedge(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
        => Cast(origin, Vector3.Transform(direction, transform.rotation), out hit, length, ledgeLayer);

    /// <summary>A ray along a direction given in the character's axes, on the climb layers.</summary>
    public bool ThrowFootRayToLedge(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
        => Cast(origin, Vector3.Transform(direction, transform.rotation), out hit, length, climbLayer);

    public bool ThrowRayOnDirection(Vector3 origin, Vector3 direction, float length, out RaycastHit hit, LayerMask layer)
        => Cast(origin, direction, out hit, length, layer);

    public bool ThrowRayOnDirection(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
        => Cast(origin, direction, out hit, length, Physics.DefaultRaycastLayers);

    public bool ThrowRayOnDirection(Vector3 origin, Vector3 direction, float length)
        => Cast(origin, direction, out _, length, Physics.DefaultRaycastLayers);

    /// <summary>
    /// Appends the climb-point sets of colliders within 5 m whose position lies on the character's side of the world
    /// origin (positive dot product of the two positions). The list is not cleared first.
    /// </summary>
    public void FindAheadPoints(List<HandlePoints> list)
    {
        Vector3 position = transform.position;
        int count = Physics.OverlapSphereNonAlloc(position, 5f, _overlaps, Physics.DefaultRaycastLayers);
        for (int i = 0; i < count; i++)
        {
            Collider c = _overlaps[i];
            if (Vector3.Dot(c.transform.position, position) <= 0f) continue;
            HandlePoints? points = c.GetComponentInChildren<HandlePoints>();
            if (points != null) list.Add(points);
        }
    }

    private bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit, float length, int layers)
    {
        bool found = Physics.Raycast(origin, direction, out hit, length, layers);
        if (showDebug)
        {
            Vector3 end = found ? hit.point : origin + MathX.Normalize(direction) * length;
            _debugRays[_debugNext] = (origin, end, found);
            _debugNext = (_debugNext + 1) % DebugRayCount;
        }
        return found;
    }

    protected override void OnDebugDraw(DebugDraw draw)
    {
        if (!showDebug) return;
        for (int i = 0; i < DebugRayCount; i++)
        {
            (Vector3 from, Vector3 to, bool hit) = _debugRays[i];
            if (from != to) draw.DrawLine(from, to, hit ? Color.green : Color.red);
        }
    }
}
