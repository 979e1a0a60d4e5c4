using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// The character's side of the water stage: grabbing, climbing, swinging on and jumping from the ropes, the pull that
/// drains the water, holding on while it rushes out, the hand-over to the character used after the water, and being
/// caught by the giant.
/// </summary>
public sealed partial class ButtonsController
{
    public SceneObject? swimUpBtn;
    public SceneObject? swimDownBtn;
    /// <summary>Shows the player floating away when the hold fails.</summary>
    public OnEnableAnimatorChangePlayer? _onEnableAnimatorChangePlayer;
    /// <summary>The first character.</summary>
    public Animator? originalPlayer;
    /// <summary>The swimming character.</summary>
    public Animator? swimPlayer;
    /// <summary>The character used after the water stage.</summary>
    public Animator? playerAfterWater;
    /// <summary>The captured character shown inside the water giant.</summary>
    public Animator? dementoredPlayer;
    /// <summary>The water door that the pull opens.</summary>
    public Animator? waterDoorAnim;
    /// <summary>The stone hanging on the stone rope.</summary>
    public RigidBody? stone;
    /// <summary>The first rope's segments; the character hangs from entry 0.</summary>
    public List<RigidBody?> ropesPatches = new();
    /// <summary>The second rope's segments; the character hangs from entry 0.</summary>
    public List<RigidBody?> secondRopePatches = new();

    // The rope grab has started; the speed was restored for this climb press; the pose was frozen for this release;
    // the rope-jump target has been taken.
    private bool oneTimeUsage;
    private bool oneTimeUsage1;
    private bool oneTimeUsage2;
    private bool oneTimeUsage3;

    public bool isClimbingRopeUp;
    public bool isClimbingRopeDown;
    /// <summary>The character hangs on a rope and may climb.</summary>
    public bool inClimbMode;
    /// <summary>The rope jump is under way.</summary>
    public bool canRopeJump;
    /// <summary>Grab poses on the first rope (entry 0) and the second (entry 1).</summary>
    public List<Transform?> ropePos = new();
    public Transform? stoneRopePos;
    public Transform? pullPos;
    /// <summary>Where the first character holds on while the water drains.</summary>
    public Transform? holdPos;
    public Transform? playerPosInWaterMonster;
    /// <summary>The rope-jump target.</summary>
    public Vector3 pos2;
    /// <summary>The small door in the water, raised to 1.55 when the hold completes.</summary>
    public SceneObject? smallDoorInWater;
    public SceneObject? fadeImgLvlFailed;
    public SceneObject? waterWalls;
    /// <summary>The giant that carries the caught character.</summary>
    public SceneObject? waterGiant;
    /// <summary>The water volume's object.</summary>
    public SceneObject? waterTrigger;
    public SceneObject? objToDisable;
    public SceneObject? objToDisable1;
    public List<SceneObject?> ropeTriggers = new();
    /// <summary>The holder that ties the stone to its rope.</summary>
    public SceneObject? stoneRopeParent;
    /// <summary>The rushing-water particles.</summary>
    public SceneObject? waterParticles;
    public SceneObject? climbRopeBtn;
    public SceneObject? climbUpBtn;
    public SceneObject? climbDownButton;
    public SceneObject? ropeSwingBtn;
    public SceneObject? holdBtn;

    private static class WaterParams
    {
        public static readonly int IsSwimming = Animator.StringToHash("isSwimming");
        public static readonly int IsStandingSwimming = Animator.StringToHash("isStandingSwimming");
        public static readonly int IsStandingSwim = Animator.StringToHash("isStandingSwim");
        public static readonly int IsClimbingRopeUp = Animator.StringToHash("isClimbingRopeUp");
        public static readonly int IsClimbingRopeDown = Animator.StringToHash("isClimbingRopeDown");
        public static readonly int IsJumpingRope = Animator.StringToHash("isJumpingRope");
        public static readonly int IsPulling = Animator.StringToHash("isPulling");
        public static readonly int IsHolding = Animator.StringToHash("isHolding");
        public static readonly int LowerReleased = Animator.StringToHash("released");
        public static readonly int CanClimbRope = Animator.StringToHash("canClimbRope");
    }

    private const float ClimbStep = 0.02f;

    // ---- the ropes ----

    /// <summary>The climb-rope button: the grab-the-rope animation starts (once per rope).</summary>
    public void StartRopeClimb()
    {
        if (Prefs.GetInt("Rope") == 3) EnableStoneRope();
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.WaterTask2();
        SwimController? swim = SwimController.instance;
        if (swim != null) swim.DisableAllMovements();
        else Refs.Missing(this, "SwimController.instance");
        if (oneTimeUsage) return;
        if (anim != null)
        {
            anim.SetBool(WaterParams.IsStandingSwimming, false);
            anim.SetBool(WaterParams.IsSwimming, false);
            anim.SetTrigger(WaterParams.CanClimbRope);
        }
        oneTimeUsage = true;
    }

    /// <summary>The stone falls from its rope.</summary>
    public void EnableStoneRope()
    {
        if (stone == null)
        {
            Refs.Missing(this, nameof(stone));
            return;
        }
        stone.transform.SetParent(null, true);
        Refs.SetActive(this, stoneRopeParent, false);
        stone.isKinematic = false;
        stone.useGravity = true;
    }

    /// <summary>The end of the rope-grab clip: the character hangs on the rope given by the saved "Rope".</summary>
    public void EnterClimbMode()
    {
        FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangeCameraOffset(new Vector3(-2f, 1f, 27f), Vector3.Zero, false);
        Refs.SetActive(this, waterWalls, false);
        Refs.SetActive(this, climbRopeBtn, false);
        Refs.SetAllActive(this, ropeTriggers, false);
        if (_thumbdiscWater != null) _thumbdiscWater.gameObject.SetActive(false);
        else Refs.Missing(this, nameof(_thumbdiscWater));
        Refs.SetActive(this, swimDownBtn, false);
        Refs.SetActive(this, swimUpBtn, false);
        Refs.SetActive(this, ropeSwingBtn, true);
        if (rb != null) rb.isKinematic = true;
        else Refs.Missing(this, nameof(rb));

        int rope = Prefs.GetInt("Rope");
        if (rope == 0 && !HangOn(ropesPatches, 0, nameof(ropesPatches))) return;
        if (rope == 1 && !HangOn(secondRopePatches, 1, nameof(secondRopePatches))) return;

        Refs.SetActive(this, climbUpBtn, true);
        Refs.SetActive(this, climbDownButton, true);
        if (rope == 3) StageLinks.PlaceAt(this, transform, stoneRopePos, nameof(stoneRopePos));
        Invoke(nameof(CallInvokeFunction5), 1.5f);
    }

    // The rope stays still while the character hangs from its first segment at the grab pose.
    private bool HangOn(List<RigidBody?> segments, int poseIndex, string field)
    {
        if (segments.Count == 0 || segments[0] == null)
        {
            Log.Error($"ButtonsController on '{name}': {field} has no first segment; the character cannot hang on the rope");
            return false;
        }
        for (int i = 0; i < segments.Count; i++)
        {
            RigidBody? segment = segments[i];
            if (segment != null) segment.isKinematic = true;
        }
        transform.SetParent(segments[0]!.transform, true);
        Transform? pose = poseIndex < ropePos.Count ? ropePos[poseIndex] : null;
        if (pose == null)
        {
            Log.Error($"ButtonsController on '{name}': ropePos needs entry {poseIndex}; the character keeps its pose");
            return false;
        }
        transform.position = pose.position;
        transform.rotation = pose.rotation;
        return true;
    }

    public void CallInvokeFunction5()
    {
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.climbMode = true;
    }

    /// <summary>Called on press and on release of the climb-up button.</summary>
    public void ClimbUp() => Climb(ref isClimbingRopeUp, WaterParams.IsClimbingRopeUp);

    /// <summary>Called on press and on release of the climb-down button.</summary>
    public void ClimbDown() => Climb(ref isClimbingRopeDown, WaterParams.IsClimbingRopeDown);

    private void Climb(ref bool held, int parameter)
    {
        // At the stone rope the climb buttons only drop the stone.
        if (Prefs.GetInt("Rope") == 3)
        {
            EnableStoneRope();
            return;
        }
        inClimbMode = true;
        held = !held;
        SoundsManager? sounds = StageLinks.Sounds();
        if (held)
        {
            if (anim != null)
            {
                anim.SetBool(WaterParams.IsStandingSwimming, false);
                anim.SetBool(WaterParams.IsSwimming, false);
                anim.SetBool(parameter, true);
            }
            if (sounds != null) sounds.EnableClimbRope();
        }
        else if (sounds != null) sounds.DisableClimbRope();
        oneTimeUsage1 = false;
        oneTimeUsage2 = false;
    }

    /// <summary>The rope-jump button: the character lets go and flies into the water.</summary>
    public void RopeJump()
    {
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null)
        {
            gm.isSwinging = false;
            gm.climbMode = false;
        }
        FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangeCameraOffset(new Vector3(0f, 2f, 17f), Vector3.Zero, false);
        inClimbMode = false;
        isClimbingRopeUp = false;
        isClimbingRopeDown = false;
        oneTimeUsage = false;
        oneTimeUsage1 = false;
        oneTimeUsage2 = false;
        oneTimeUsage3 = false;
        Refs.SetAllActive(this, ropeTriggers, true);
        // The swing destroyed the character's body; a fresh one carries the jump. Where none was destroyed (the stone
        // rope does not swing) the body still there is used: a second one on the same object would fight the first.
        RigidBody? existing = GetComponent<RigidBody>();
        rb = existing != null ? existing : gameObject.AddComponent<RigidBody>();
        transform.SetParent(null, true);
        rb.velocity = Vector3.Zero;
        rb.useGravity = true;
        rb.isKinematic = false;
        if (anim != null)
        {
            anim.speed = 1f;
            anim.SetBool(WaterParams.IsClimbingRopeUp, false);
            anim.SetBool(WaterParams.IsClimbingRopeDown, false);
            anim.SetBool(WaterParams.IsJumpingRope, true);
        }
        Invoke(nameof(CallInvokeFunction), 1f);
        canRopeJump = true;
    }

    public void CallInvokeFunction()
    {
        if (anim == null) return;
        anim.SetBool(WaterParams.IsJumpingRope, false);
        anim.SetBool(WaterParams.IsSwimming, true);
    }

    /// <summary>The end of the rope jump's guided flight.</summary>
    public void CallFunction()
    {
        canRopeJump = false;
        if (rb != null)
        {
            rb.useGravity = true;
            rb.isKinematic = true;
        }
        if (anim == null) return;
        anim.SetBool(WaterParams.IsJumpingRope, false);
        anim.SetBool(WaterParams.IsSwimming, true);
    }

    protected override void OnPhysicsStep()
    {
        if (canRopeJump)
        {
            Vector3 p = transform.position;
            if (!oneTimeUsage3)
            {
                inClimbMode = false;
                // A fixed world point: 7 units along −x from where the jump began, at the height of the pit's water.
                pos2 = new Vector3(p.X - 7f, -10f, p.Z);
                oneTimeUsage3 = true;
                Invoke(nameof(CallFunction), 1.2f);
            }
            transform.position = p + (pos2 - p) * MathX.Clamp01(2f * Time.deltaTime);
        }
        if (!inClimbMode) return;
        if (isClimbingRopeUp) ClimbStepBy(ClimbStep);
        else if (isClimbingRopeDown) ClimbStepBy(-ClimbStep);
        else if (!oneTimeUsage2)
        {
            // The climbing pose freezes where it is until the next press.
            if (anim != null) anim.speed = 0f;
            oneTimeUsage2 = true;
        }
    }

    private void ClimbStepBy(float dy)
    {
        if (!oneTimeUsage1)
        {
            if (anim != null) anim.speed = 1f;
            oneTimeUsage1 = true;
        }
        transform.position += new Vector3(0f, dy, 0f);
    }

    // ---- draining the water ----

    /// <summary>The pull button: the water door opens and the water drains.</summary>
    public void PullToDislodgeWater()
    {
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.WaterTask3();
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.Pull();
        HideWaterJoystick();
        Refs.SetActive(this, swimDownBtn, false);
        Refs.SetActive(this, swimUpBtn, false);
        if (waterDoorAnim != null) waterDoorAnim.enabled = true;
        else Refs.Missing(this, nameof(waterDoorAnim));
        if (gm != null)
        {
            gm.playerInWater = false;
            gm.climbMode = false;
            gm.waterMonsterFloating = true;
        }
        Invoke(nameof(CallInvokeFunction1), 1.5f);
        if (sounds != null) sounds.DislodgeWater();
        Refs.SetActive(this, holdBtn, true);
        WaterZoneToDislodgeWater? zone = WaterZoneToDislodgeWater.instance;
        if (zone != null) zone.DislodgeWater();
        else Refs.Missing(this, "WaterZoneToDislodgeWater.instance");
        StageLinks.PlaceAt(this, transform, pullPos, nameof(pullPos));
        if (anim != null)
        {
            anim.SetBool(WaterParams.IsSwimming, false);
            anim.SetBool(WaterParams.IsPulling, true);
        }
    }

    public void CallInvokeFunction1()
    {
        FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangeCameraOffset(new Vector3(16.8f, 1.9f, 27.09f), new Vector3(6.4f, -142.5f, 0f), true);
        Refs.SetActive(this, waterParticles, true);
    }

    /// <summary>2 s into the drain: the first character is put at its hold pose; the hold is tested 1 s later.</summary>
    public void ChangeSwimPlayerToOriginalPlayer1()
    {
        if (originalPlayer != null) StageLinks.PlaceAt(this, originalPlayer.transform, holdPos, nameof(holdPos));
        else Refs.Missing(this, nameof(originalPlayer));
        if (swimPlayer != null)
        {
            swimPlayer.SetBool(WaterParams.IsPulling, true);
            swimPlayer.SetBool(WaterParams.IsHolding, true);
        }
        else Refs.Missing(this, nameof(swimPlayer));
        Invoke(nameof(CheckHold), 1f);
    }

    /// <summary>The hold button's press.</summary>
    public void HoldInWater()
    {
        Log.Info("HOLD IN WATER");
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.isAtHold = true;
    }

    /// <summary>The hold button's release.</summary>
    public void UnHoldInWater()
    {
        Log.Info("UnHOLD IN WATER");
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.isAtHold = false;
    }

    /// <summary>3 s after the pull: a character not holding on floats away, and the level fails.</summary>
    public void CheckHold()
    {
        HideWaterJoystick();
        GameManager? gm = StageLinks.Manager(this);
        if (gm == null) return;
        if (gm.isAtHold)
        {
            Log.Info("HOLD COMPLETE");
            Refs.SetActive(this, swimUpBtn, false);
            Refs.SetActive(this, swimDownBtn, false);
            return;
        }
        if (gm.holdComplete) return;
        Log.Info("PLAYER FLOATED CALLED");
        if (_onEnableAnimatorChangePlayer != null) _onEnableAnimatorChangePlayer.FloatPlayerInWater();
        else Refs.Missing(this, nameof(_onEnableAnimatorChangePlayer));
    }

    /// <summary>The end of the drain: the rushing water is gone and the hold is complete.</summary>
    public void DestroyWaterParticles()
    {
        if (waterParticles != null) Destroy(waterParticles);
        else Refs.Missing(this, nameof(waterParticles));
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.holdComplete = true;
        HoldComplete();
    }

    /// <summary>The water stage is over: the character used after the water takes over.</summary>
    public void HoldComplete()
    {
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.LabTask1();
        HideWaterJoystick();
        if (_thumbdisc != null) _thumbdisc.gameObject.SetActive(true);
        else Refs.Missing(this, nameof(_thumbdisc));
        Refs.SetActive(this, swimDownBtn, false);
        Refs.SetActive(this, swimUpBtn, false);
        if (_thumbdisc != null) _thumbdisc.ChangePlayerToPlayer3();
        if (smallDoorInWater != null)
        {
            Vector3 door = smallDoorInWater.transform.position;
            smallDoorInWater.transform.position = new Vector3(door.X, 1.55f, door.Z);
        }
        else Refs.Missing(this, nameof(smallDoorInWater));
        Refs.SetActive(this, waterTrigger, false);
        Refs.SetActive(this, holdBtn, false);
        if (_onEnableAnimatorChangePlayer != null) _onEnableAnimatorChangePlayer.gameObject.SetActive(false);
        else Refs.Missing(this, nameof(_onEnableAnimatorChangePlayer));
        if (rb != null)
        {
            rb.isKinematic = false;
            rb.useGravity = true;
        }
        transform.eulerAngles = Vector3.Zero;
        if (anim != null)
        {
            anim.SetBool(WaterParams.IsPulling, false);
            anim.SetBool(WaterParams.IsHolding, false);
            anim.SetBool(WaterParams.IsStandingSwim, false);
            anim.SetBool(WaterParams.LowerReleased, true);
        }
        if (playerAfterWater == null || swimPlayer == null)
        {
            Refs.Missing(this, playerAfterWater == null ? nameof(playerAfterWater) : nameof(swimPlayer));
            return;
        }
        playerAfterWater.transform.position = swimPlayer.transform.position;
        playerAfterWater.transform.eulerAngles = swimPlayer.transform.eulerAngles;
        swimPlayer.gameObject.SetActive(false);
        playerAfterWater.gameObject.SetActive(true);
        FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangePlayerAfterWater();
        if (gm != null) gm.EnablePlayer2Controls();
    }

    private void HideWaterJoystick()
    {
        if (_thumbdiscWater != null) _thumbdiscWater.gameObject.SetActive(false);
        else Refs.Missing(this, nameof(_thumbdiscWater));
    }

    // ---- caught by the giant ----

    /// <summary>The giant's catch: the character is carried inside it, and the level fails 3 s later.</summary>
    public void FetchedByWaterGiant()
    {
        if (_thumbdiscWater != null)
        {
            _thumbdiscWater.SetCoordinateToZero();
            _thumbdiscWater.gameObject.SetActive(false);
        }
        else Refs.Missing(this, nameof(_thumbdiscWater));
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.Dementor();
        if (anim != null) anim.enabled = false;
        Refs.SetActive(this, holdBtn, false);
        if (rb != null) rb.constraints = RigidbodyConstraints.FreezeAll;
        Invoke(nameof(CallInvokeLevelFailed), 3f);
        if (waterGiant != null)
        {
            transform.SetParent(waterGiant.transform, true);
            StageLinks.PlaceAt(this, transform, playerPosInWaterMonster, nameof(playerPosInWaterMonster));
        }
        else Refs.Missing(this, nameof(waterGiant));
        if (dementoredPlayer != null)
        {
            dementoredPlayer.enabled = true;
            dementoredPlayer.gameObject.SetActive(true);
        }
        else Refs.Missing(this, nameof(dementoredPlayer));
        Refs.SetActive(this, objToDisable, false);
        Refs.SetActive(this, objToDisable1, false);
    }

    public void CallInvokeLevelFailed() => Refs.SetActive(this, fadeImgLvlFailed, true);
}
