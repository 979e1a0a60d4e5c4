using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>
/// Lets the player character hang from ledges: grab one in front by jumping, lower onto one below by dropping, hang
/// braced or free, shimmy, hop to neighbouring grab points, climb up or let go. It is run by the climbing vault
/// action; while it climbs, the character is taken over (kinematic, no ground movement) and moved by the animator's
/// root motion and target matching, and by the squaring-up below.
/// </summary>
/// <remarks>
/// Nothing here hands the character back after a climb-up or a let-go: animation events in those clips call the
/// animator bridge's <c>EnableController</c>. Until then <c>dummy</c> stays set and no new climb starts.
/// </remarks>
public sealed class ClimbController : Behaviour
{
    private const float Rad2Deg = 57.29578f;

    /// <summary>Draw the wall-snap ray.</summary>
    public bool debug;

    internal ClimbState curClimbState = ClimbState.None;
    internal bool active;
    internal bool ledgeFound;
    internal bool wallFound;
    internal bool reachedEnd;
    internal bool onLedge;
    internal bool toLedge;
    internal bool jumping;
    internal float startTime;
    internal float endTime;
    internal float rotTime;
    internal float horizontalMovement;

    /// <summary>A hop whose target lies less than this far sideways plays the straight up or down hop, metres.</summary>
    [SerializeField] internal float smallHopMaxDistance = 0.35f;

    /// <summary>Distance kept from the wall in a braced hang, metres.</summary>
    [SerializeField] internal float distanceToLedgeBraced = 0.3f;

    /// <summary>Distance kept from the wall in a free hang, metres.</summary>
    [SerializeField] internal float distanceToLedgeFree = 0.1f;

    internal ThirdPersonController characterController = null!;
    internal DetectionCharacterController characterDetection = null!;
    internal AnimationCharacterController characterAnimation = null!;

    internal SceneObject? curLedge;
    internal Point? targetPoint;
    internal Point? currentPoint;
    internal Vector3 target;
    internal Quaternion targetRot = Quaternion.Identity;
    internal Vector3 curOriginGrabOffset;
    internal Vector3 HandPosition;
    internal Vector3 leftHandPosition;
    internal Vector3 rightHandPosition;
    internal Vector3 leftFootPosition;
    internal Vector3 rightFootPosition;

    /// <summary>Added to the grab point (turned by the grab rotation) for the left hand when grabbing into a free hang.</summary>
    [SerializeField] internal Vector3 FreeHangOffset;

    /// <summary>The same for a braced hang, a hop and a drop into a braced hang.</summary>
    [SerializeField] internal Vector3 BracedHangOffset;

    /// <summary>Hand-ray origin offset in a braced hang, character frame.</summary>
    [SerializeField] internal Vector3 originHandIKBracedOffset;

    /// <summary>Hand-ray origin offset in a free hang, character frame.</summary>
    [SerializeField] internal Vector3 originHandIKFreeOffset;

    /// <summary>Foot-ray origin offset, character frame.</summary>
    [SerializeField] internal Vector3 originFootIKOffset;

    /// <summary>Length of the hand rays and of the climb-up test, metres.</summary>
    [SerializeField] internal float IKHandRayLength = 0.5f;

    /// <summary>Length of the foot rays, metres.</summary>
    [SerializeField] internal float IKFootRayLength = 0.5f;

    /// <summary>Fill unset limb bones from the animator's humanoid skeleton.</summary>
    [SerializeField] internal bool AutoSearchBones;

    [SerializeField] internal SceneObject? LHand;
    [SerializeField] internal SceneObject? RHand;
    [SerializeField] internal SceneObject? LFoot;
    [SerializeField] internal SceneObject? RFoot;

    public string LHandAnimVariableName = "LHandCurve";
    public string RHandAnimVariableName = "RHandCurve";
    public string LFootAnimVariableName = "LeftFootCurve";
    public string RFootAnimVariableName = "RightFootCurve";

    private static readonly Vector3 LeftHandRayDirection = Vector3.Normalize(new Vector3(0.25f, -0.15f, 1f));
    private static readonly Vector3 RightHandRayDirection = Vector3.Normalize(new Vector3(-0.25f, -0.15f, 1f));

    private Vector3 _snapFrom, _snapTo;
    private bool _snapDrawn;

    protected override void OnStart()
    {
        curLedge = null;
        characterController = GetComponent<ThirdPersonController>()!;
        characterAnimation = characterController.characterAnimation;
        characterDetection = characterController.characterDetection;

        if (LHand && RHand && LFoot && RFoot) return;
        if (!AutoSearchBones)
        {
            Log.Error("The hand and foot bone objects (LHand, RHand, LFoot, RFoot) of the Player ClimbController must be assigned");
            return;
        }
        Log.Warning("In the Player ClimbController script is recommended to set the bones of Hands and Feet");
        Animator? animator = GetComponent<Animator>();
        if (animator == null) return;
        if (!LHand) LHand = Bone(animator, HumanBone.LeftHand);
        if (!RHand) RHand = Bone(animator, HumanBone.RightHand);
        if (!LFoot) LFoot = Bone(animator, HumanBone.LeftFoot);
        if (!RFoot) RFoot = Bone(animator, HumanBone.RightFoot);
    }

    private static SceneObject? Bone(Animator animator, HumanBone bone)
    {
        Transform? t = animator.GetBoneTransform(bone);
        return t != null ? t.gameObject : null;
    }

    private Animator animator => characterAnimation.animator!;

    /// <summary>May climbing start this frame? Asked only while no vault runs; true starts it.</summary>
    public bool ClimbCheck()
    {
        active = false;
        ThirdPersonController hub = characterController;
        if (hub.dummy || !hub.isGrounded) return false;
        onLedge = false;
        InputCharacterController input = hub.characterInput;

        if (input.jump && !toLedge)
        {
            ledgeFound = characterDetection.FindLedgeCollision(out RaycastHit hit);
            if (ledgeFound)
            {
                target = ReachLedge(hit);
                targetRot = MathX.LookRotation(-hit.normal);
                wallFound = characterDetection.FindFootCollision(target, targetRot, hit.normal);
                curClimbState = wallFound ? ClimbState.BHanging : ClimbState.FHanging;
                characterAnimation.HangLedge(curClimbState);
                active = true;
                startTime = 0f;
                endTime = 0.2f;
                hub.ToggleWalk();
            }
            else
            {
                target = Vector3.Zero;
                targetRot = Quaternion.Identity;
            }
        }

        // Checked after the grab on purpose: with both buttons held over an edge, the drop wins.
        if (input.drop && hub.isGrounded)
        {
            characterDetection.FindDropLedgeCollision(out RaycastHit hit);
            if (hit.collider != null)
            {
                target = ReachLedge(hit);
                targetRot = MathX.LookRotation(-hit.normal);
                transform.rotation = MathX.FromToRotation(transform.forward, hit.normal) * transform.rotation;
                wallFound = characterDetection.FindFootCollision(target, targetRot, hit.normal);
                if (wallFound)
                {
                    characterAnimation.DropToBraced((int)ClimbState.BHanging);
                    curClimbState = ClimbState.BHanging;
                }
                else
                {
                    characterAnimation.DropToFree((int)ClimbState.FHanging);
                    curClimbState = ClimbState.FHanging;
                }
                startTime = 0.3f;
                endTime = 0.45f;
                active = true;
                hub.ToggleWalk();
            }
        }
        return active;
    }

    /// <summary>The grab position on the hit ledge: its grab point nearest to the character. Takes the character over.</summary>
    private Vector3 ReachLedge(RaycastHit hit)
    {
        curLedge = hit.transform.gameObject;
        Vector3 result = Vector3.Zero;
        HandlePoints? points = curLedge.GetComponentInChildren<HandlePoints>();
        Point? closest = points != null ? points.GetClosestPoint(transform.position) : null;
        if (closest != null)
        {
            result = closest.transform.position;
            // The right end is too close to the ledge's end for both hands.
            if (closest == points!.furthestRight) result -= 0.5f * hit.transform.right;
        }
        characterController.DisableController();
        toLedge = true;
        if (characterController.cameraController != null) characterController.cameraController.newOffset(true);
        return result;
    }

    /// <summary>Every frame while climbing is the current vault; false ends it.</summary>
    public bool ClimbUpdate()
    {
        ThirdPersonController hub = characterController;
        if (!hub.dummy && curLedge == null) active = false;

        if (onLedge && hub.dummy)
        {
            InputCharacterController input = hub.characterInput;
            ClimbMovement(input.movement);
            if (input.drop && input.movement.LengthSquared() < 1e-10f) LetGo();
        }

        if (!toLedge) return active;

        AnimatorStateInfo state = characterAnimation.animState;
        bool matched = false;
        if (state.IsName(PlayerAnimatorIds.IdleToBracedHang) || state.IsName(PlayerAnimatorIds.IdleToFreehang))
        {
            rotTime = 0f;
            Vector3 offset = wallFound ? BracedHangOffset : FreeHangOffset;
            characterAnimation.SetMatchTarget(AvatarTarget.LeftHand, target, targetRot,
                Vector3.Transform(offset, targetRot), startTime, 0.56f);
            matched = true;
        }
        if (!state.IsName(HangingMovementId) && jumping)
        {
            rotTime = 0f;
            // The braced offset serves free hangs too: a hop always starts from a braced hang.
            characterAnimation.SetMatchTarget(AvatarTarget.LeftHand, target, targetRot,
                Vector3.Transform(BracedHangOffset, targetRot), startTime, endTime);
            matched = true;
        }
        if (state.IsName(PlayerAnimatorIds.BracedHangToCrouch) || state.IsName(PlayerAnimatorIds.FreehangClimb))
        {
            rotTime = 0f;
            AvatarTarget foot = curClimbState == ClimbState.BHanging ? AvatarTarget.LeftFoot : AvatarTarget.RightFoot;
            characterAnimation.SetMatchTarget(foot, target, targetRot, Vector3.Zero, startTime, endTime);
            curClimbState = ClimbState.None;
            characterAnimation.DropLedge((int)ClimbState.None);
            matched = true;
        }
        bool dropping = state.IsName(PlayerAnimatorIds.DropToFreehang) || state.IsName(PlayerAnimatorIds.DropToBracedhang);
        if (dropping)
        {
            rotTime = 0f;
            Vector3 offset = wallFound ? Vector3.Transform(-BracedHangOffset, targetRot) : Vector3.Zero;
            characterAnimation.SetMatchTarget(AvatarTarget.LeftHand, target, targetRot, offset, startTime, endTime);
        }
        if (!dropping && !matched) return active;

        if (state.normalizedTime >= startTime && rotTime <= 1f)
        {
            rotTime += Time.deltaTime / 0.15f;
            transform.rotation = MathX.Slerp(transform.rotation, targetRot, rotTime);
        }

        if (!animator.IsInTransition(0)) return active;

        // The move's animation has begun its transition into the next state: it has arrived.
        onLedge = true;
        toLedge = false;
        jumping = false;
        leftHandPosition = BonePosition(HumanBone.LeftHand);
        rightHandPosition = BonePosition(HumanBone.RightHand);
        leftFootPosition = BonePosition(HumanBone.LeftFoot);
        rightFootPosition = BonePosition(HumanBone.RightFoot);

        if (curClimbState == ClimbState.None)
        {
            active = false;
            onLedge = false;
        }
        return active;
    }

    private Vector3 BonePosition(HumanBone bone)
    {
        Transform? t = animator.GetBoneTransform(bone);
        return t != null ? t.position : transform.position;
    }

    private void LetGo()
    {
        wallFound = false;
        curLedge = null;
        targetPoint = null;
        currentPoint = null;
        onLedge = false;
        characterController.isJumping = true;
        curClimbState = ClimbState.None;
        characterAnimation.DropLedge((int)ClimbState.None);
        if (characterController.cameraController != null) characterController.cameraController.newOffset(false);
    }

    /// <summary>The hanging step: shimmy, limb targets, hang style, and the climb-up or hop buttons.</summary>
    private void ClimbMovement(Vector2 direction)
    {
        if (curClimbState == ClimbState.FHanging) curOriginGrabOffset = originHandIKFreeOffset;
        else if (curClimbState == ClimbState.BHanging) curOriginGrabOffset = originHandIKBracedOffset;

        float x = direction.X;
        bool sameDirection = (x > 0f && horizontalMovement > 0f) || (x < 0f && horizontalMovement < 0f);
        bool hanging = characterAnimation.animState.IsName(HangingMovementId);
        if (sameDirection && hanging && reachedEnd)
        {
            // Already blocked this way: hold still without testing again.
            x = 0f;
        }
        else
        {
            if (!(sameDirection && hanging)) reachedEnd = false;
            horizontalMovement = x;
            if (!CheckValidMovement(x))
            {
                reachedEnd = true;
                x = 0f;
            }
        }

        IKSolver();
        ChangeBracedFreeHang();
        characterAnimation.HangMovement(x, (int)curClimbState);

        InputCharacterController input = characterController.characterInput;
        if (!(input.jump || input.drop) || !characterAnimation.animState.IsName(HangingMovementId)) return;

        Vector2 stick = input.movement;
        if (stick.Y > 0.8f && stick.X > -0.3f && stick.X < 0.3f && onLedge && ClimbFromLedge()) return;
        if (wallFound) JumpToLedge(stick.X, stick.Y, input.drop);
    }

    /// <summary>Starts the climb-up when there is room above the ledge.</summary>
    private bool ClimbFromLedge()
    {
        var origin = new Vector3((leftHandPosition.X + rightHandPosition.X) * 0.5f, leftHandPosition.Y,
            (leftHandPosition.Z + rightHandPosition.Z) * 0.5f);
        if (!characterDetection.ThrowClimbRay(origin, transform.forward, IKHandRayLength, out RaycastHit hit)) return false;

        if (curClimbState == ClimbState.BHanging)
        {
            characterAnimation.BracedClimb();
            startTime = 0.7f;
        }
        else
        {
            characterAnimation.FreeClimb();
            startTime = 0.8f;
        }
        endTime = 1f;
        target = hit.point;
        targetRot = transform.rotation;
        onLedge = false;
        toLedge = true;
        if (characterController.cameraController != null) characterController.cameraController.newOffset(false);
        return true;
    }

    /// <summary>A hop to the neighbouring grab point that lies best in the stick direction.</summary>
    private void JumpToLedge(float horizontal, float vertical, bool drop)
    {
        if (horizontal == 0f && vertical == 0f) return;
        Vector3 hand = horizontalMovement > 0f && reachedEnd ? rightHandPosition : leftHandPosition;
        HandlePoints? points = curLedge != null ? curLedge.GetComponentInChildren<HandlePoints>() : null;
        if (points == null) return;
        currentPoint = points.GetClosestPoint(hand);
        if (currentPoint == null) return;

        Neighbour? neighbour = CandidatePointOnDirection(new Vector3(horizontal, vertical, 0f), currentPoint,
            currentPoint.neighbours, out float xDistance, drop);
        if (neighbour == null) return;
        Point next = neighbour.target!;
        Transform? generator = next.transform.parent;
        Transform? ledge = generator != null ? generator.parent : null;
        if (ledge == null) return;

        curLedge = ledge.gameObject;
        target = next.transform.position;
        targetRot = curLedge.transform.rotation;
        targetPoint = next;
        HandlePoints? nextPoints = curLedge.GetComponentInChildren<HandlePoints>();
        if (nextPoints != null && next == nextPoints.furthestRight)
            target -= Vector3.Transform(new Vector3(0.5f, 0f, 0f), next.transform.rotation);

        onLedge = false;
        toLedge = true;
        jumping = true;

        wallFound = characterDetection.FindFootCollision(target, targetRot, -next.transform.forward);
        characterAnimation.LedgeToLedge(curClimbState, HopDirection(neighbour, xDistance), ref startTime, ref endTime);
    }

    /// <summary>
    /// The hop animation's direction: the link's table direction, except that a target almost straight above or
    /// below (less than <see cref="smallHopMaxDistance"/> sideways) gets the straight hop even when linked as a diagonal.
    /// </summary>
    internal Vector3 HopDirection(Neighbour neighbour, float xDistance)
    {
        float hopX = -smallHopMaxDistance < xDistance && xDistance < smallHopMaxDistance && neighbour.direction.Y != 0f
            ? 0f
            : neighbour.direction.X;
        return new Vector3(hopX, neighbour.direction.Y, neighbour.direction.Z);
    }

    /// <summary>
    /// The neighbour whose true offset lies closest to <paramref name="inputDirection"/>, under 40°; with
    /// <paramref name="drop"/> only strictly lower points count, without it none more than 0.6 m lower.
    /// </summary>
    internal Neighbour? CandidatePointOnDirection(Vector3 inputDirection, Point? from, List<Neighbour>? candidatePoints,
        out float xDistance, bool drop)
    {
        xDistance = 0f;
        if (from == null || candidatePoints == null || candidatePoints.Count == 0) return null;
        Neighbour? chosen = null;
        float best = float.PositiveInfinity;
        Vector3 fromPosition = from.transform.position;
        Quaternion toLocal = Quaternion.Inverse(from.transform.rotation);
        Vector3 wanted = MathX.Normalize(inputDirection);
        for (int i = 0; i < candidatePoints.Count; i++)
        {
            Neighbour n = candidatePoints[i];
            if (n.target == null) continue;
            Vector3 targetPosition = n.target.transform.position;
            if (drop)
            {
                if (!(targetPosition.Y < fromPosition.Y)) continue;
            }
            else if (targetPosition.Y + 0.6f < fromPosition.Y)
            {
                continue;
            }
            Vector3 local = Vector3.Transform(targetPosition - fromPosition, toLocal);
            var flat = new Vector3(local.X, local.Y, 0f);
            float dot = Math.Clamp(Vector3.Dot(wanted, MathX.Normalize(flat)), -1f, 1f);
            float angle = MathF.Acos(dot) * Rad2Deg;
            if (angle < best && angle < 40f)
            {
                best = angle;
                chosen = n;
                xDistance = local.X;
            }
        }
        return chosen;
    }

    /// <summary>
    /// The shimmy test: may the hang move on in the sign of <paramref name="translation"/>? Also detects the wall for
    /// the feet and keeps the character square to the ledge at the hang style's distance.
    /// </summary>
    internal bool CheckValidMovement(float translation)
    {
        Vector3 g = curOriginGrabOffset;
        Quaternion r = transform.rotation;
        Vector3 p = transform.position;
        float handHeight = p.Y + g.Y - 0.05f;
        Vector3 left = LHand!.transform.position + Vector3.Transform(new Vector3(g.X - 0.18f, g.Y, g.Z), r);
        Vector3 right = RHand!.transform.position + Vector3.Transform(g, r);
        var leftOrigin = new Vector3(left.X, handHeight, left.Z);
        var rightOrigin = new Vector3(right.X, handHeight, right.Z);

        bool result = false;
        bool leftHit = characterDetection.ThrowHandRayToLedge(leftOrigin, Vector3.UnitZ, IKHandRayLength, out RaycastHit leftRay);
        if (translation < 0f && leftHit)
        {
            curLedge = leftRay.collider.gameObject;
            result = true;
        }
        bool rightHit = characterDetection.ThrowHandRayToLedge(rightOrigin, Vector3.UnitZ, IKHandRayLength, out RaycastHit rightRay);
        if (translation > 0f && rightHit)
        {
            curLedge = rightRay.collider.gameObject;
            result = true;
        }

        float footLength = IKFootRayLength + 0.1f;
        if (curClimbState == ClimbState.BHanging)
        {
            bool a = characterDetection.ThrowFootRayToLedge(p + Vector3.Transform(new Vector3(-0.1f, 0f, 0f), r), Vector3.UnitZ, footLength, out _);
            bool b = characterDetection.ThrowFootRayToLedge(p + Vector3.Transform(new Vector3(0.1f, 0f, 0f), r), Vector3.UnitZ, footLength, out _);
            if (!a && !b) wallFound = false;
        }
        else if (curClimbState == ClimbState.FHanging)
        {
            Vector3 fa = p + Vector3.Transform(new Vector3(g.X - 0.45f, g.Y, g.Z), r);
            Vector3 fb = p + Vector3.Transform(new Vector3(g.X + 0.35f, g.Y, g.Z), r);
            bool a = characterDetection.ThrowFootRayToLedge(new Vector3(fa.X, p.Y + 0.5f, fa.Z), Vector3.UnitZ, footLength, out _);
            bool b = characterDetection.ThrowFootRayToLedge(new Vector3(fb.X, p.Y + 0.5f, fb.Z), Vector3.UnitZ, footLength, out _);
            if (a && b) wallFound = true;
        }

        _snapDrawn = false;
        if (leftHit && rightHit)
        {
            Vector3 along = rightRay.point - leftRay.point;
            Vector3 n = MathX.Normalize(Vector3.Cross(Vector3.UnitY, along));
            transform.rotation = MathX.LookRotation(-n);
            p = transform.position;
            Vector3 forward = transform.forward;
            bool braced = curClimbState == ClimbState.BHanging;
            Vector3 origin = p - 0.25f * forward + new Vector3(0f, g.Y, 0f);
            float length = braced ? distanceToLedgeBraced + 0.2f : distanceToLedgeFree + 0.12f;
            if (debug)
            {
                _snapFrom = origin;
                _snapTo = origin - n * length;
                _snapDrawn = true;
            }
            if (characterDetection.ThrowRayOnDirection(origin, -n, length, out RaycastHit snap, characterDetection.ledgeLayer))
            {
                float keep = braced ? distanceToLedgeBraced : distanceToLedgeFree;
                transform.position = new Vector3(snap.point.X + keep * snap.normal.X, p.Y, snap.point.Z + keep * snap.normal.Z);
            }
        }
        return result;
    }

    /// <summary>Finds the hand targets on the ledge and the foot targets on the wall for this hanging frame.</summary>
    internal void IKSolver()
    {
        Vector3 g = curOriginGrabOffset;
        Quaternion r = transform.rotation;
        Vector3 p = transform.position;
        Vector3 left = LHand!.transform.position + Vector3.Transform(new Vector3(-g.X, g.Y, g.Z), r);
        Vector3 right = RHand!.transform.position + Vector3.Transform(g, r);
        var leftOrigin = new Vector3(left.X, p.Y + g.Y, left.Z);
        var rightOrigin = new Vector3(right.X, p.Y + g.Y, right.Z);
        Vector3 leftFootOrigin = LFoot!.transform.position + Vector3.Transform(originFootIKOffset, r);
        Vector3 rightFootOrigin = RFoot!.transform.position + Vector3.Transform(originFootIKOffset, r);

        leftFootPosition = Vector3.Zero;
        rightFootPosition = Vector3.Zero;

        // A missed hand ray keeps the old target, so the hand stays where it last found the ledge.
        if (characterDetection.ThrowHandRayToLedge(leftOrigin, LeftHandRayDirection, IKHandRayLength, out RaycastHit hit))
            leftHandPosition = hit.point;
        if (characterDetection.ThrowHandRayToLedge(rightOrigin, RightHandRayDirection, IKHandRayLength, out hit))
            rightHandPosition = hit.point;

        // A missed foot ray leaves that foot's target at zero; the inverse-kinematics pass, where weights can be
        // set, then leaves the foot to the animation.
        if (characterDetection.ThrowFootRayToLedge(leftFootOrigin, Vector3.UnitZ, IKFootRayLength, out hit))
            leftFootPosition = hit.point + 0.15f * hit.normal;
        if (characterDetection.ThrowFootRayToLedge(rightFootOrigin, Vector3.UnitZ, IKFootRayLength, out hit))
            rightFootPosition = hit.point + 0.15f * hit.normal;
    }

    /// <summary>Follows the wall test into the hang style, holding the left hand on the ledge while the style changes.</summary>
    internal void ChangeBracedFreeHang()
    {
        if (curLedge == null) return;
        if (wallFound && curClimbState != ClimbState.BHanging)
        {
            curClimbState = ClimbState.BHanging;
            HandPosition = HandOnLedgeHeight();
            PlayStyleChange(FreeToBracedState);
        }
        else if (!wallFound && curClimbState != ClimbState.FHanging)
        {
            curClimbState = ClimbState.FHanging;
            HandPosition = HandOnLedgeHeight();
            PlayStyleChange(BracedToFreeState);
        }
        AnimatorStateInfo state = characterAnimation.animState;
        if (state.IsName(FreeToBracedStateId) || state.IsName(BracedToFreeStateId))
            characterAnimation.SetMatchTarget(AvatarTarget.LeftHand, HandPosition, transform.rotation, Vector3.Zero, 0f, 0.001f);
    }

    internal const string BracedToFreeState = "Braced To FreeHang";
    internal const string FreeToBracedState = "Free Hang To Braced";
    private static readonly int BracedToFreeStateId = Animator.StringToHash(BracedToFreeState);
    private static readonly int FreeToBracedStateId = Animator.StringToHash(FreeToBracedState);
    private static readonly int HangingMovementId = Animator.StringToHash("Hanging Movement");

    /// <summary>
    /// Switches the animator into the state that swings the feet off or onto the wall; the state leads back into
    /// "Hanging Movement" by itself. Entered from here rather than by a transition on "Climb State", because the
    /// hanging state carries both styles: a transition on the style would fire again from it.
    /// </summary>
    private void PlayStyleChange(string state)
    {
        // The animator enters a state and advances it in the same step, so a state entered at its start is first
        // seen a frame in, past the left-hand hold at its very start. Entering it a frame and a half early makes
        // the first frame seen fall just before the start, even when the next frame runs a little longer.
        animator.CrossFadeInFixedTime(state, 0f, 0, -1.5f * Time.deltaTime);
    }

    private Vector3 HandOnLedgeHeight()
    {
        Vector3 hand = BonePosition(HumanBone.LeftHand);
        return new Vector3(hand.X, curLedge!.transform.position.Y, hand.Z);
    }

    /// <summary>The inverse-kinematics pass while climbing: hands on the ledge, feet on the wall in a braced hang.</summary>
    public void onAnimatorIK(int layerIndex)
    {
        Animator a = animator;
        if (!onLedge)
        {
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 0f);
            a.SetIKPositionWeight(AvatarIKGoal.RightFoot, 0f);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }
        a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        CalculateIKPositions(AvatarIKGoal.LeftHand, leftHandPosition);
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        CalculateIKPositions(AvatarIKGoal.RightHand, rightHandPosition);
        if (wallFound)
        {
            if (curClimbState == ClimbState.BHanging)
            {
                a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
                CalculateIKPositions(AvatarIKGoal.LeftFoot, leftFootPosition);
                a.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
                CalculateIKPositions(AvatarIKGoal.RightFoot, rightFootPosition);
            }
        }
        else
        {
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 0f);
            a.SetIKPositionWeight(AvatarIKGoal.RightFoot, 0f);
        }
    }

    /// <summary>Keeps the limb's animated sideways and vertical place and takes only its depth from the target.</summary>
    internal void CalculateIKPositions(AvatarIKGoal goal, Vector3 position)
    {
        Animator a = animator;
        Vector3 result = a.GetIKPosition(goal);
        if (!MathX.Same(position, Vector3.Zero))
        {
            float depth = transform.InverseTransformPoint(position).Z;
            Vector3 local = transform.InverseTransformPoint(result);
            result = transform.TransformPoint(new Vector3(local.X, local.Y, depth));
        }
        a.SetIKPosition(goal, result);
    }

    /// <summary>Debug shapes: the hop's target point (yellow) and start point (green), and the wall-snap ray.</summary>
    public void onDrawGizmos(DebugDraw draw)
    {
        if (targetPoint != null && currentPoint != null)
        {
            draw.DrawSphere(targetPoint.transform.position, 0.1f, Color.yellow);
            draw.DrawSphere(currentPoint.transform.position, 0.1f, Color.green);
        }
        if (debug && _snapDrawn) draw.DrawLine(_snapFrom, _snapTo, Color.cyan);
    }
}
