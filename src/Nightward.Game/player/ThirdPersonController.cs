using System.Numerics;
using Nightward.Game.Climbing;
using Nightward.Game.Flow;

namespace Nightward.Game.Player;

/// <summary>
/// The hub of the player character. Every frame it tests the ground, turns the stick or key input into a
/// camera-relative movement request, turns the character toward it, picks walking or running and starts and stops
/// the footstep loop. It owns the character's shared flags and the take-over pair
/// <see cref="DisableController"/> / <see cref="EnableController"/> that climbing and vaulting use.
/// </summary>
/// <remarks>The hub does no physics: the movement component applies every velocity in the physics step.</remarks>
public sealed class ThirdPersonController : Behaviour
{
    private static readonly int RunId = Animator.StringToHash("Run");

    // Siblings, fetched when the component is created.
    public InputCharacterController characterInput = null!;
    public MovementCharacterController characterMovement = null!;
    public AnimationCharacterController characterAnimation = null!;
    public DetectionCharacterController characterDetection = null!;
    public VaultingController? vaultingController;

    // The character's shared state, read and written by movement, climbing, jumping and vaulting.
    public bool isGrounded;
    public bool allowMovement = true;
    public bool onAir;
    public bool isJumping;
    public bool inSlope;
    public bool isVaulting;
    public bool dummy;

    public CameraController? cameraController;

    /// <summary>The rendering camera; its yaw is the forward of the input.</summary>
    public Transform? mainCamera;

    /// <summary>A pivot whose yaw follows the main camera; its axes are the movement basis.</summary>
    public Transform? freeCamera;

    /// <summary>Height of the upper auto-step ray, metres.</summary>
    public float stepHeight = 0.8f;

    /// <summary>Lift of one auto-step physics step, metres.</summary>
    public float stepVelocity = 0.2f;

    public CapsuleCollider? normalCapsuleCollider;
    public CapsuleCollider? slidingCapsuleCollider;

    [SerializeField] private float turnSmoothTime = 0.1f;
    private float turnSmoothVelocity;
    private RigidBody rb = null!;
    private bool oneTimeUsage;
    private bool oneTimeUsage2;
    private bool oneTimeUsage3;

    protected override void OnCreate()
    {
        characterInput = GetComponent<InputCharacterController>()!;
        characterMovement = GetComponent<MovementCharacterController>()!;
        characterAnimation = GetComponent<AnimationCharacterController>()!;
        characterDetection = GetComponent<DetectionCharacterController>()!;
        vaultingController = GetComponent<VaultingController>();
        rb = GetComponent<RigidBody>()!;
        if (cameraController == null) Log.Error("Attach the Camera Controller located in the Free Look Camera");
    }

    protected override void OnStart()
    {
        characterMovement.OnLanded += characterAnimation.Land;
        characterMovement.OnFall += characterAnimation.Fall;
    }

    protected override void OnFrame()
    {
        // The fallback is never cancelled: it lands the character 3 s after take-off even if it landed meanwhile.
        if (onAir && !oneTimeUsage3)
        {
            Invoke(nameof(CallInvokeFunction), 3f);
            oneTimeUsage3 = true;
        }

        FootstepSound();
        isGrounded = OnGround();

        if (dummy || !allowMovement) return;

        AddMovementInput(characterInput.movement);

        Vector2 input = characterInput.movement;
        if (characterInput.run && input.Length() > 0.5f) ToggleRun();
        else if (!characterInput.run) ToggleWalk();
    }

    // One request per change between moving and resting; the vertical speed does not count.
    private void FootstepSound()
    {
        Vector3 v = rb.velocity;
        bool moving = v.X < -0.2f || v.Z < -0.2f || v.X > 0.2f || v.Z > 0.2f;
        SoundsManager? sounds = SoundsManager.instance;
        if (moving && !oneTimeUsage)
        {
            if (SoundOn && sounds != null) sounds.EnableWalk();
            oneTimeUsage = true;
            oneTimeUsage2 = false;
        }
        else if (!moving && !oneTimeUsage2)
        {
            if (SoundOn && sounds != null) sounds.DisableWalk();
            oneTimeUsage = false;
            oneTimeUsage2 = true;
        }
    }

    internal static bool SoundOn
    {
        get
        {
            GameManager? gm = GameManager.instance;
            return gm != null && gm.soundOn;
        }
    }

    /// <summary>Whether the character stands on ground (the detection component's ground ray).</summary>
    public bool OnGround() => characterDetection.IsGrounded(stepHeight);

    /// <summary>Hands the camera-relative direction, limited to length 1, to the movement component.</summary>
    public void AddMovementInput(Vector2 direction)
    {
        Vector3 move = GroundMovement(InputCharacterController.Sanitize(direction));
        characterMovement.SetVelocity(MathX.ClampMagnitude(move, 1f));
    }

    /// <summary>
    /// The input turned into the free camera's horizontal basis; not normalised, so a half-deflected stick gives a
    /// half-length request. Also turns the character and sets "Released".
    /// </summary>
    public Vector3 GroundMovement(Vector2 input)
    {
        Vector3 inputDirection = MathX.Normalize(new Vector3(input.X, 0f, input.Y));
        Vector3 forward = Vector3.UnitZ, right = Vector3.UnitX;
        if (freeCamera != null)
        {
            freeCamera.rotation = MathX.Euler(0f, CameraYaw, 0f);
            forward = freeCamera.forward;
            right = freeCamera.right;
        }
        var direction = new Vector3(input.Y * forward.X + input.X * right.X, 0f, input.Y * forward.Z + input.X * right.Z);
        bool released;
        if (direction.Length() > 0f)
        {
            RotatePlayer(inputDirection);
            released = false;
        }
        else
        {
            ToggleWalk();
            released = true;
        }
        Animator? animator = characterAnimation.animator;
        if (animator != null) animator.SetBool(PlayerAnimatorIds.Released, released);
        return direction;
    }

    private float CameraYaw => mainCamera != null ? mainCamera.eulerAngles.Y : 0f;

    /// <summary>Turns the character smoothly toward the direction as seen from the camera.</summary>
    public void RotatePlayer(Vector3 direction)
    {
        float target = MathF.Atan2(direction.X, direction.Z) * 57.29578f + CameraYaw;
        float yaw = MathX.SmoothDampAngle(transform.eulerAngles.Y, target, ref turnSmoothVelocity, turnSmoothTime,
            Time.deltaTime);
        transform.rotation = MathX.Euler(0f, yaw, 0f);
    }

    /// <summary>The yaw-only rotation toward the direction as seen from the camera; nothing is applied.</summary>
    public Quaternion RotateToCameraDirection(Vector3 direction)
        => MathX.Euler(0f, MathF.Atan2(direction.X, direction.Z) * 57.29578f + CameraYaw, 0f);

    public void ToggleRun()
    {
        if (characterMovement.GetState() == MovementState.Running) return;
        SoundsManager? sounds = SoundsManager.instance;
        if (SoundOn && sounds != null) sounds.EnableRunning();
        characterMovement.SetCurrentState(MovementState.Running);
        Animator? animator = characterAnimation.animator;
        if (animator != null) animator.SetBool(RunId, true);
    }

    public void ToggleWalk()
    {
        if (characterMovement.GetState() == MovementState.Walking) return;
        SoundsManager? sounds = SoundsManager.instance;
        if (SoundOn && sounds != null) sounds.DisableRunning();
        characterMovement.SetCurrentState(MovementState.Walking);
        Animator? animator = characterAnimation.animator;
        if (animator != null) animator.SetBool(RunId, false);
    }

    public void ResetMovement() => characterMovement.ResetSpeed();

    /// <summary>Speed of the rigid body, m/s.</summary>
    public float GetCurrentVelocity() => characterMovement.GetVelocity().Length();

    /// <summary>Hands the character to another move: kinematic body, no feet placement, no input.</summary>
    public void DisableController()
    {
        characterMovement.SetKinematic(true);
        characterMovement.enableFeetIK = false;
        dummy = true;
        allowMovement = false;
    }

    /// <summary>Takes the character back from another move.</summary>
    public void EnableController()
    {
        characterMovement.SetKinematic(false);
        characterMovement.EnableFeetIK();
        characterMovement.ApplyGravity();
        characterMovement.stopMotion = false;
        dummy = false;
        allowMovement = true;
    }

    /// <summary>The landing fallback, run 3 s after the character was first seen in the air.</summary>
    public void CallInvokeFunction()
    {
        characterAnimation.Land();
        onAir = false;
        isJumping = false;
        isGrounded = true;
        oneTimeUsage3 = false;
    }
}
