using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>
/// Jumps from an edge along a computed parabola: onto the best-aligned grab point of a pole or platform ahead in the
/// stick direction, or, with none in reach, a free jump of up to 4 m that falls under physics for its last part.
/// The flight is not physics: the character is taken over and its body placed on the arc every physics step. It is
/// run by the jump-prediction vault action.
/// </summary>
public sealed class JumpPredictionController : Behaviour
{
    private const float Rad2Deg = 57.29578f;
    private static readonly int PredictedJumpId = Animator.StringToHash("PredictedJump");

    /// <summary>Draw the predicted parabola.</summary>
    public bool showDebug;

    /// <summary>Height of the arc above the straight line, and the highest rise a jump may have, metres.</summary>
    [SerializeField] internal float maxHeight = 1.5f;

    /// <summary>Longest jump, straight-line metres.</summary>
    [SerializeField] internal float maxDistance = 5f;

    internal ThirdPersonController controller = null!;
    internal float turnSmoothVelocity;
    internal Vector3 origin;
    internal Vector3 target;
    internal float distance;
    internal float delay;
    internal bool move;
    internal bool newPoint;
    internal float actualSpeed;
    internal int accuracy = 50;

    /// <summary>The point flown to or stood on; none for a free jump.</summary>
    public Point? curPoint;

    // Filled by the detection on each search; owned here so that a search allocates nothing.
    private readonly List<HandlePoints> _ahead = new();
    private Vector3 _debugFrom, _debugDirection;

    protected override void OnStart() => controller = GetComponent<ThirdPersonController>()!;

    /// <summary>No flight is under way.</summary>
    public bool hasArrived() => !move;

    /// <summary>start + (end − start)·t lifted by (1 − (2t − 1)²)·height; t is not clamped.</summary>
    public static Vector3 SampleParabola(Vector3 start, Vector3 end, float height, float t)
    {
        float u = 2f * t - 1f;
        return start + (end - start) * t + new Vector3(0f, (1f - u * u) * height, 0f);
    }

    /// <summary>Starts a flight from <paramref name="start"/> to <paramref name="end"/> unless it rises or reaches too far.</summary>
    public bool SetParabola(Vector3 start, Vector3 end)
    {
        distance = Vector3.Distance(start, end);
        if (end.Y - start.Y > maxHeight || distance > maxDistance) return false;
        origin = start;
        target = end;
        move = true;
        newPoint = false;
        actualSpeed = 0f;
        return true;
    }

    /// <summary>Looks for a point to jump to in the stick direction and starts the jump (or a free jump).</summary>
    public void CheckJump()
    {
        if (move) return;
        ThirdPersonController hub = controller;
        MovementCharacterController movement = hub.characterMovement;
        InputCharacterController input = hub.characterInput;
        Vector2 stick = input.movement;
        if (hub.isJumping || !(hub.isGrounded || curPoint != null) || !movement.limitMovement || !input.jump
            || stick.LengthSquared() < 1e-10f) return;

        DetectionCharacterController detection = hub.characterDetection;
        _ahead.Clear();
        detection.FindAheadPoints(_ahead);
        Point? reference = curPoint;
        newPoint = false;

        Vector3 position = transform.position;
        Vector3 dir = Vector3.Transform(Vector3.UnitZ, hub.RotateToCameraDirection(new Vector3(stick.X, 0f, stick.Y)));
        _debugFrom = position;
        _debugDirection = dir;

        if (reference == null && detection.ThrowRayOnDirection(position, -Vector3.UnitY, 0.5f, out RaycastHit below))
        {
            HandlePoints? standing = below.transform.gameObject.GetComponentInChildren<HandlePoints>();
            if (standing != null && standing.pointsInOrder != null)
            {
                for (int i = 0; i < standing.pointsInOrder.Count; i++)
                {
                    if (standing.pointsInOrder[i] == null) continue;
                    reference = standing.pointsInOrder[i];
                    break;
                }
            }
        }

        Vector3 wanted = MathX.Normalize(dir);
        float bestDot = float.NegativeInfinity;
        float bestSq = float.PositiveInfinity;
        Point? chosen = null;
        for (int g = 0; g < _ahead.Count; g++)
        {
            HandlePoints points = _ahead[g];
            if (points.pointType == PointType.Ledge || points.pointsInOrder == null) continue;
            for (int i = 0; i < points.pointsInOrder.Count; i++)
            {
                Point p = points.pointsInOrder[i];
                if (p == null || p.type == PointType.Ledge || p == curPoint) continue;
                Vector3 v = p.transform.position - position;
                float dot = Vector3.Dot(MathX.Normalize(new Vector3(v.X, 0f, v.Z)), wanted);
                if (reference == null) reference = p;
                // Never a point of the group stood on or come from (nor, on plain ground, of the first group seen).
                if (!(dot > 0.9f) || p.transform.parent == reference!.transform.parent) continue;
                float sq = v.LengthSquared();
                if (bestDot - dot < 0.1f && sq < bestSq)
                {
                    chosen = p;
                    bestDot = dot;
                    bestSq = sq;
                    newPoint = true;
                }
            }
        }

        if (newPoint && chosen != null && SetParabola(position, chosen.transform.position))
        {
            curPoint = chosen;
            if (chosen.type == PointType.Ground)
            {
                movement.stopMotion = false;
                hub.characterAnimation.JumpPrediction(false);
            }
            else if (chosen.type == PointType.Pole)
            {
                movement.stopMotion = true;
                hub.characterAnimation.JumpPrediction(true);
            }
            hub.DisableController();
            hub.isJumping = true;
            hub.characterAnimation.animator!.SetBool(PredictedJumpId, true);
        }
        else
        {
            Vector3 end;
            if (detection.ThrowRayOnDirection(position, dir, 4f, out RaycastHit wall))
            {
                float dx = wall.point.X - position.X, dz = wall.point.Z - position.Z;
                // Too close to a wall: no jump at all.
                end = dx * dx + dz * dz >= 2f
                    ? wall.point + wall.normal * (2f * (hub.slidingCapsuleCollider != null ? hub.slidingCapsuleCollider.radius : 0f))
                    : Vector3.Zero;
            }
            else
            {
                end = position + 4f * dir;
            }
            if (!MathX.Same(end, Vector3.Zero) && SetParabola(position, end))
            {
                hub.characterAnimation.JumpPrediction(false);
                curPoint = null;
                movement.stopMotion = true;
                hub.DisableController();
                hub.isJumping = true;
            }
        }
        _ahead.Clear();
    }

    /// <summary>Advances the flight by one physics step; every flight lasts <paramref name="length"/> seconds.</summary>
    public void FollowParabola(float length)
    {
        if (!move) return;
        actualSpeed = MathF.Min(1f, actualSpeed + Time.deltaTime / length);
        RigidBody rb = controller.characterMovement.rb;
        rb.position = SampleParabola(origin, target, maxHeight, actualSpeed);
        float targetYaw = MathF.Atan2(target.X - origin.X, target.Z - origin.Z) * Rad2Deg;
        float yaw = MathX.SmoothDampAngle(transform.eulerAngles.Y, targetYaw, ref turnSmoothVelocity, 0.1f, Time.deltaTime);
        rb.rotation = MathX.Euler(0f, yaw, 0f);
    }

    /// <summary>Ends a landed point jump, or hands a free jump back to physics 70% through.</summary>
    public void hasEndedJump()
    {
        ThirdPersonController hub = controller;
        if (actualSpeed >= 1f && curPoint != null)
        {
            // A platform hands the character back at once; a pole keeps it, crouched, for the next jump.
            if (!hub.characterMovement.stopMotion) hub.EnableController();
            hub.characterAnimation.animator!.SetBool(PredictedJumpId, false);
            hub.isJumping = false;
            actualSpeed = 0f;
            delay = 0f;
            move = false;
            return;
        }
        if (actualSpeed >= 0.7f && curPoint == null)
        {
            // isJumping stays set: the movement component lands the fall that follows.
            hub.EnableController();
            actualSpeed = 0f;
            delay = 0f;
            move = false;
        }
    }

    /// <summary>Between flights: on a pole, turn with the stick and jump on after 0.1 s; false ends the jump vault.</summary>
    public bool isMidPoint()
    {
        ThirdPersonController hub = controller;
        if (curPoint == null || hub.characterInput.drop)
        {
            curPoint = null;
            hub.EnableController();
            return false;
        }
        if (curPoint.type != PointType.Pole) return false;

        Vector2 stick = hub.characterInput.movement;
        Vector3 d = MathX.Normalize(new Vector3(stick.X, 0f, stick.Y));
        if (!MathX.Same(d, Vector3.Zero)) hub.RotatePlayer(d);
        hub.characterMovement.ResetSpeed();
        if (!hub.isJumping)
        {
            if (delay < 0.1f) delay += Time.deltaTime;
            else CheckJump();
        }
        return true;
    }

    protected override void OnDebugDraw(DebugDraw draw)
    {
        if (!showDebug) return;
        if (!MathX.Same(_debugDirection, Vector3.Zero)) draw.DrawLine(_debugFrom, _debugFrom + _debugDirection, Color.blue);
        if (MathX.Same(origin, Vector3.Zero)) return;
        Vector3 previous = origin;
        for (int i = 0; i < accuracy; i++)
        {
            Vector3 sample = SampleParabola(origin, target, maxHeight, i / (float)accuracy);
            draw.DrawLine(previous, sample, Color.yellow);
            draw.DrawWireSphere(sample, 0.02f, Color.yellow);
            previous = sample;
        }
    }
}
