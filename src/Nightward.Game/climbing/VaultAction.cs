using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>
/// A special move of the character that the dispatcher asks every frame whether it wants to start and then runs
/// until one of its steps returns false.
/// </summary>
public abstract class VaultAction
{
    protected internal AnimationClip? clip;
    protected internal ThirdPersonController controller;
    protected internal AnimationCharacterController animator;
    protected internal Vector3 targetPos;
    protected internal Quaternion targetRot = Quaternion.Identity;
    protected internal Vector3 startPos;
    protected internal Quaternion startRot = Quaternion.Identity;

    /// <summary>Progress of the move: from <see cref="startDelay"/> (zero or negative) to past 1.</summary>
    protected internal float vaultTime;

    /// <summary>Time base of the progress, seconds.</summary>
    protected internal float animLength;

    protected internal Vector3 kneeRaycastOrigin;
    protected internal float kneeRaycastLength;
    protected internal float landOffset;
    protected internal float startDelay;
    protected internal string tag = "";

    /// <summary>An action tuned by the components it drives; the tuning fields stay zero.</summary>
    protected VaultAction(ThirdPersonController controller)
    {
        this.controller = controller;
        animator = controller.characterAnimation;
    }

    /// <summary>An action tuned by a configuration asset.</summary>
    protected VaultAction(ThirdPersonController controller, Action action) : this(controller)
    {
        clip = action.clip;
        kneeRaycastOrigin = action.kneeRaycastOrigin;
        kneeRaycastLength = action.kneeRaycastLength;
        landOffset = action.landOffset;
        tag = action.tag;
        startDelay = -MathF.Abs(action.startDelay);
    }

    /// <summary>Asked every frame while the action is not running; true starts it.</summary>
    public abstract bool CheckAction();

    /// <summary>Every frame while the action runs; false ends it.</summary>
    public virtual bool FrameStep() => true;

    /// <summary>Every physics step while the action runs; false ends it.</summary>
    public virtual bool PhysicsStep() => true;

    /// <summary>Draws the action's debug shapes.</summary>
    public virtual void DebugDrawStep(DebugDraw draw) { }

    /// <summary>The animator's inverse-kinematics pass.</summary>
    public virtual void IKStep(int layerIndex) { }

    /// <summary>Length of the action's clip, or 0 without one.</summary>
    protected float ClipLength => clip != null ? clip.length : 0f;

    protected DetectionCharacterController detection => controller.characterDetection;
    protected InputCharacterController input => controller.characterInput;
    protected Transform character => controller.transform;

    /// <summary>
    /// The obstacle moves' shared search: a knee-height ray finds a tagged obstacle met on its front or back face
    /// (and, with <paramref name="squareOn"/>, faced within about 53°), and a ray from above finds the landing beyond it.
    /// </summary>
    protected bool FindObstacle(bool squareOn, out RaycastHit obstacle, out RaycastHit landing)
    {
        landing = default;
        Vector3 o = character.position + kneeRaycastOrigin;
        Vector3 forward = character.forward;
        if (!detection.ThrowRayOnDirection(o, forward, kneeRaycastLength, out obstacle)) return false;
        Transform box = obstacle.collider.transform;
        Vector3 normal = obstacle.normal;
        if (!MathX.Same(normal, box.forward) && !MathX.Same(normal, -box.forward)) return false;
        if (squareOn && MathF.Abs(Vector3.Dot(normal, forward)) < 0.6f) return false;
        if (!obstacle.collider.gameObject.CompareTag(tag)) return false;
        // The obstacle is a unit box sized by its scale, so its local scale z is its depth.
        Vector3 above = o - normal * (box.localScale.Z + landOffset);
        return detection.ThrowRayOnDirection(above, -Vector3.UnitY, 10f, out landing) && landing.collider != null;
    }

    /// <summary>Starts the straight-line carry from here to the landing and takes the character over.</summary>
    protected void BeginCarry(Vector3 landing, float length)
    {
        startPos = character.position;
        startRot = character.rotation;
        targetPos = landing;
        targetRot = MathX.LookRotation(targetPos - startPos);
        vaultTime = startDelay;
        animLength = length;
        controller.DisableController();
    }

    /// <summary>Places the character along the carry; the turn is done in the first quarter of the move.</summary>
    protected void Carry()
    {
        character.rotation = MathX.Slerp(startRot, targetRot, 4f * vaultTime);
        character.position = MathX.Lerp(startPos, targetPos, vaultTime);
    }

    /// <summary>The stick is at rest by the engine's vector equality.</summary>
    protected bool StickAtRest => input.movement.LengthSquared() < 1e-10f;
}
