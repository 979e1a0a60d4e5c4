using System.Numerics;
using Nightward.Engine;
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

    /// <summary>A ray from 0.3 m above the origin reaching 0.4 m below it hits something. The step height is not used.</summary>
    public bool IsGrounded(float stepHeight)
        => Physics.Raycast(transform.position + new Vector3(0f, 0.3f, 0f), Down, 0.7f, Physics.DefaultRaycastLayers);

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
            if (Physics.Raycast(origin, -forward, out hit, 0.8f, ledgeLayer)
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
        if (!Physics.Raycast(origin, transform.forward, out hit, LedgeRayLength, ledgeLayer)) return false;
        Vector3 face = hit.transform.forward;
        return MathX.Same(hit.normal, face) || MathX.Same(hit.normal, -face);
    }

    /// <summary>Both feet of a hanging pose at <paramref name="targetPos"/> find wall along −normal.</summary>
    public bool FindFootCollision(Vector3 targetPos, Quaternion rot, Vector3 normal)
    {
        Vector3 first = targetPos + Vector3.Transform(OriginFeetRay + new Vector3(-0.15f, -0.1f, 0f), rot);
        Vector3 second = targetPos + Vector3.Transform(OriginFeetRay + new Vector3(0.1f, 0f, 0f), rot);
        return Physics.Raycast(first, -normal, FeetRayLength, Physics.DefaultRaycastLayers)
            && Physics.Raycast(second, -normal, FeetRayLength, Physics.DefaultRaycastLayers);
    }

    /// <summary>Nothing blocks the way over at 0.5 m and 1.8 m, and there is something to stand on beyond.</summary>
    public bool ThrowClimbRay(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        if (Physics.Raycast(origin + new Vector3(0f, 1.8f, 0f), direction, out hit, length, Physics.DefaultRaycastLayers)
            || Physics.Raycast(origin + new Vector3(0f, 0.5f, 0f), direction, out hit, length, Physics.DefaultRaycastLayers))
        {
            return false;
        }
        return Physics.Raycast(origin + direction * 0.15f + new Vector3(0f, 0.5f, 0f), Down, out hit, length,
            Physics.DefaultRaycastLayers);
    }

    /// <summary>A ray along a direction given in the character's axes, on the ledge layers.</summary>
    public bool ThrowHandRayToLedge(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
        => Physics.Raycast(origin, Vector3.Transform(direction, transform.rotation), out hit, length, ledgeLayer);

    /// <summary>A ray along a direction given in the character's axes, on the climb layers.</summary>
    public bool ThrowFootRayToLedge(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
        => Physics.Raycast(origin, Vector3.Transform(direction, transform.rotation), out hit, length, climbLayer);

    public bool ThrowRayOnDirection(Vector3 origin, Vector3 direction, float length, out RaycastHit hit, LayerMask layer)
        => Physics.Raycast(origin, direction, out hit, length, layer);

    public bool ThrowRayOnDirection(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
        => Physics.Raycast(origin, direction, out hit, length, Physics.DefaultRaycastLayers);

    public bool ThrowRayOnDirection(Vector3 origin, Vector3 direction, float length)
        => Physics.Raycast(origin, direction, length, Physics.DefaultRaycastLayers);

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
}
