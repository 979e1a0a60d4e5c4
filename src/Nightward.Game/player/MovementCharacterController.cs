using System.Numerics;

namespace Nightward.Game.Player;

/// <summary>
/// Ground movement of the player character, run in the physics step: eases the speed, slides along edges instead of
/// walking off them, lifts the character up small steps, adds the fall boost, and in the inverse-kinematics pass
/// lowers the pelvis onto the ground under the lower foot.
/// </summary>
/// <remarks>
/// Per physics step at most 13 rays are cast and nothing is allocated. Every switch of feet placement forgets the
/// pelvis height and both foot targets, so the pelvis does not jump when placement resumes.
/// </remarks>
public sealed class MovementCharacterController : Behaviour
{
    private static readonly Vector3 Down = -Vector3.UnitY;
    private static readonly int FallStateId = Animator.StringToHash("Fall");

    public ThirdPersonController? _thirdPersonController;

    /// <summary>The most recently started movement component.</summary>
    public static MovementCharacterController? instance
    {
        get => GameEngine.Current.Instances.Get<MovementCharacterController>();
        set => GameEngine.Current.Instances.Set(value);
    }

    public bool showDebug = true;

    // Public run-time state, hidden from the level designer.
    public RigidBody rb = null!;
    public bool limitMovement;
    public bool stopMotion;
    public float velLimit;
    public float curSpeed = 6f;

    private ThirdPersonController controller = null!;
    private MovementState currentState = MovementState.Walking;
    private Animator? anim;
    private Vector3 velocity;
    private float smoothSpeed;

    /// <summary>Raised when a jump lands.</summary>
    public event Action? OnLanded;

    /// <summary>Raised every frame while the character is in the air during a jump.</summary>
    public event Action? OnFall;

    public float walkSpeed;
    public float JogSpeed;
    public float RunSpeed;

    /// <summary>Gravity factor while falling: an extra (fallForce − 1) × gravity is applied.</summary>
    public float fallForce;

    public bool enableFeetIK = true;
    public float heightFromGroundRaycast = 0.7f;
    public float raycastDownDistance = 1.5f;
    public float pelvisOffset;
    public float pelvisUpDownSpeed = 0.25f;
    public float feetToIKPositionSpeed = 0.25f;
    public string leftFootAnim = "LeftFootCurve";
    public string rightFootAnim = "RightFootCurve";

    public Vector3 leftFootPosition, rightFootPosition;

    /// <summary>Ground target of each foot; zero means that no ground was found.</summary>
    public Vector3 leftFootIKPosition, rightFootIKPosition;

    public Quaternion leftFootIKRotation, rightFootIKRotation;

    /// <summary>Pelvis height after the last inverse-kinematics pass; 0 stands for no height yet.</summary>
    public float lastPelvisPositionY;

    public float lastLeftFootPosition, lastRightFootPosition;

    protected override void OnStart()
    {
        instance = this;
        controller = GetComponent<ThirdPersonController>()!;
        rb = GetComponent<RigidBody>()!;
        // The bridge fetches its animator before its own first frame, which may come after ours.
        AnimationCharacterController bridge = controller.characterAnimation;
        anim = bridge.animator != null ? bridge.animator : bridge.GetComponent<Animator>();
        currentState = MovementState.Walking;
        curSpeed = walkSpeed;
    }

    public void SetCurrentState(MovementState state)
    {
        currentState = state;
        if (state == MovementState.Running)
        {
            // Running starts at full speed; walking eases down.
            curSpeed = RunSpeed;
            smoothSpeed = RunSpeed;
        }
        else
        {
            curSpeed = walkSpeed;
        }
    }

    public MovementState GetState() => currentState;

    /// <summary>The requested direction, length at most 1.</summary>
    public void SetVelocity(Vector3 value) => velocity = value;

    /// <summary>The rigid body's velocity (not the requested direction).</summary>
    public Vector3 GetVelocity() => rb.velocity;

    public void ResetSpeed() => smoothSpeed = 0f;

    public void SetKinematic(bool active) => rb.isKinematic = active;

    public void EnableFeetIK()
    {
        enableFeetIK = true;
        ForgetFeet();
    }

    public void DisableFeetIK()
    {
        enableFeetIK = false;
        ForgetFeet();
    }

    private void ForgetFeet()
    {
        lastPelvisPositionY = 0f;
        leftFootIKPosition = Vector3.Zero;
        rightFootIKPosition = Vector3.Zero;
    }

    /// <summary>A small downward nudge when the character is handed back.</summary>
    public void ApplyGravity()
    {
        Vector3 v = rb.velocity;
        v.Y -= 0.3f;
        rb.velocity = v;
    }

    public void Fall()
    {
        controller.onAir = true;
        OnFall?.Invoke();
    }

    public void Landed()
    {
        OnLanded?.Invoke();
        controller.isJumping = false;
        controller.onAir = false;
    }

    // Fall and landing detection, only during jumps: walking off a ledge raises neither event.
    protected override void OnFrame()
    {
        if (!controller.isJumping) return;
        controller.allowMovement = true;
        if (!controller.isGrounded) Fall();
        else if (controller.onAir) Landed();
        // A jump that never left the ground test's reach (letting go of a ledge with the feet less than 0.4 m above
        // the floor) has no time in the air to land from, and would stay a jump for good. Once the character is its
        // own again and no vault move carries it, it stands on the ground: that is the landing.
        else if (!controller.dummy && !controller.isVaulting) Landed();
    }

    protected override void OnPhysicsStep()
    {
        if (controller.isGrounded) limitMovement = CheckBoundaries();

        if (!controller.dummy && !stopMotion && !controller.characterAnimation.animState.IsName(FallStateId))
            ApplyInputMovement();

        if (!controller.dummy && controller.isJumping && !MathX.Same(controller.characterInput.movement, Vector2.Zero)
            && !controller.isVaulting)
        {
            rb.position += transform.forward * walkSpeed * Time.fixedDeltaTime;
        }

        if (enableFeetIK && !controller.dummy && anim != null)
        {
            FootTarget(HumanBone.RightFoot, ref rightFootPosition, ref rightFootIKPosition, ref rightFootIKRotation);
            FootTarget(HumanBone.LeftFoot, ref leftFootPosition, ref leftFootIKPosition, ref leftFootIKRotation);
        }
    }

    /// <summary>One physics step of ground movement.</summary>
    public void ApplyInputMovement()
    {
        float dt = Time.fixedDeltaTime;
        if (currentState == MovementState.Running) velocity = MathX.Normalize(velocity);

        if (velocity.Length() > 0.3f)
        {
            smoothSpeed = MathX.Lerp(smoothSpeed, curSpeed, 2f * dt);
            Vector3 current = rb.velocity;
            rb.velocity = new Vector3(smoothSpeed * velocity.X, smoothSpeed * velocity.Y + current.Y, smoothSpeed * velocity.Z);

            // A missed ray counts as a zero normal, so the air counts as a slope too.
            Vector3 normal = Vector3.Zero;
            if (controller.characterDetection.ThrowRayOnDirection(transform.position, Down, 1f, out RaycastHit hit))
                normal = hit.normal;
            if (!MathX.Same(normal, Vector3.UnitY))
            {
                controller.inSlope = true;
                Vector3 v = rb.velocity;
                v.X -= normal.X;
                v.Z -= normal.Z;
                v.Y += Physics.gravity.Y * 1.6f * dt;
                rb.velocity = v;
            }
            else
            {
                controller.inSlope = false;
            }

            AutoStep();
            controller.characterAnimation.SetAnimVelocity(rb.velocity);
        }
        else
        {
            smoothSpeed = MathX.SmoothStep(smoothSpeed, 0f, 20f * dt);
            Vector3 current = rb.velocity;
            Vector3 n = MathX.Normalize(current);
            rb.velocity = new Vector3(n.X * smoothSpeed, current.Y, n.Z * smoothSpeed);
            AnimationCharacterController bridge = controller.characterAnimation;
            bridge.SetAnimVelocity(MathX.Normalize(bridge.GetAnimVelocity()) * smoothSpeed);
        }

        Vector3 fall = rb.velocity;
        if (fall.Y <= 0f)
        {
            fall.Y += Physics.gravity.Y * (fallForce - 1f) * dt;
            rb.velocity = fall;
        }
    }

    /// <summary>The edge test: true when there is no ground ahead and the request was limited.</summary>
    public bool CheckBoundaries()
    {
        Vector3 origin = transform.position + transform.forward * 0.5f + new Vector3(0f, 0.5f, 0f);
        Vector3 right = transform.right;
        DetectionCharacterController detection = controller.characterDetection;
        if (detection.ThrowRayOnDirection(origin, Down, 1f)
            && detection.ThrowRayOnDirection(origin + right * 0.25f, Down, 1f)
            && detection.ThrowRayOnDirection(origin - right * 0.25f, Down, 1f))
        {
            return false;
        }
        return CheckSurfaceBoundary();
    }

    // Finds the side face of the ground the character stands on and turns the request along it: a request pointing
    // mostly over the edge stops, one along it slides at a factor of at most 0.7.
    private bool CheckSurfaceBoundary()
    {
        Vector3 forward = transform.forward;
        Vector3 right = transform.right;
        Vector3 back = -forward;
        Vector3 origin = transform.position + forward * 0.8f + new Vector3(0f, -0.05f, 0f);
        DetectionCharacterController detection = controller.characterDetection;
        if (!detection.ThrowRayOnDirection(origin, back, 1f, out RaycastHit centre)) return false;
        Vector3 normal = centre.normal;
        Vector3 rightNormal = detection.ThrowRayOnDirection(origin + right * 0.05f, back, 1f, out RaycastHit r) ? r.normal : normal;
        Vector3 leftNormal = detection.ThrowRayOnDirection(origin - right * 0.05f, back, 1f, out RaycastHit l) ? l.normal : normal;

        Vector3 edge = Vector3.Cross(Vector3.UnitY, normal);
        velLimit = Vector3.Dot(edge, MathX.Normalize(velocity));
        // A corner or an uneven face: the side rays see other faces.
        if (!MathX.Same(normal, rightNormal) || !MathX.Same(normal, leftNormal)) velLimit = 0f;
        if (velLimit > -0.4f && velLimit < 0.4f) velLimit = 0f;
        velLimit = MathX.Clamp(velLimit, -0.7f, 0.7f);
        velocity = edge * velLimit;
        return true;
    }

    // Climbs an obstacle lower than the step height in lifts of stepVelocity per physics step.
    private void AutoStep()
    {
        if (controller.inSlope) return;
        float r = controller.slidingCapsuleCollider != null ? controller.slidingCapsuleCollider.radius : 0f;
        Vector3 origin = transform.position + new Vector3(0f, 0.01f, 0f);
        DetectionCharacterController detection = controller.characterDetection;
        Vector3 direction = transform.forward;
        if (!detection.ThrowRayOnDirection(origin, direction, r + 0.1f))
        {
            direction = transform.TransformDirection(new Vector3(-1.5f, 0f, 1f));
            if (!detection.ThrowRayOnDirection(origin, direction, r + 0.1f))
            {
                direction = transform.TransformDirection(new Vector3(1.5f, 0f, 1f));
                if (!detection.ThrowRayOnDirection(origin, direction, r + 0.1f)) return;
            }
        }
        if (!detection.ThrowRayOnDirection(origin + new Vector3(0f, controller.stepHeight, 0f), direction, r + 0.2f))
            rb.position += new Vector3(0f, controller.stepVelocity, 0f);
    }

    private void FootTarget(HumanBone foot, ref Vector3 rayOrigin, ref Vector3 target, ref Quaternion rotation)
    {
        Transform? bone = anim!.GetBoneTransform(foot);
        if (bone == null) return;
        Vector3 origin = bone.position;
        origin.Y = transform.position.Y + heightFromGroundRaycast;
        rayOrigin = origin;
        if (controller.characterDetection.ThrowRayOnDirection(origin, Down, heightFromGroundRaycast + raycastDownDistance,
                out RaycastHit hit))
        {
            target = new Vector3(origin.X, hit.point.Y + pelvisOffset, origin.Z);
            rotation = MathX.FromToRotation(Vector3.UnitY, hit.normal) * transform.rotation;
        }
        else
        {
            target = Vector3.Zero;
        }
    }

    // Only the pelvis follows the ground: the feet keep the animated pose with full position weight.
    protected override void OnIK(int layer)
    {
        if (!enableFeetIK || controller.dummy || anim == null) return;
        if (!MathX.Same(leftFootIKPosition, Vector3.Zero) && !MathX.Same(rightFootIKPosition, Vector3.Zero)
            && lastPelvisPositionY != 0f)
        {
            float height = transform.position.Y;
            float offset = MathF.Min(leftFootIKPosition.Y - height, rightFootIKPosition.Y - height);
            Vector3 body = anim.bodyPosition + Vector3.UnitY * offset;
            body.Y = MathX.Lerp(lastPelvisPositionY, body.Y, pelvisUpDownSpeed);
            anim.bodyPosition = body;
        }
        lastPelvisPositionY = anim.bodyPosition.Y;

        anim.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        anim.SetIKRotationWeight(AvatarIKGoal.LeftFoot, anim.GetFloat(leftFootAnim));
        anim.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
        anim.SetIKRotationWeight(AvatarIKGoal.RightFoot, anim.GetFloat(rightFootAnim));
    }

    protected override void OnDebugDraw(DebugDraw draw)
    {
        if (!showDebug) return;
        Vector3 origin = transform.position + transform.forward * 0.5f + new Vector3(0f, 0.5f, 0f);
        draw.DrawLine(origin, origin + Down, limitMovement ? Color.red : Color.green);
    }
}
