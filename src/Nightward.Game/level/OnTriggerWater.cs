using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The water volume of the flooded pit. The first entry swaps in the swimming character and adds the "Water" scene;
/// a later entry (after a jump from a rope) only puts the arriving character back into the swimming state.
/// </summary>
/// <remarks>
/// The giant's start is scheduled from an entry at most once; a second entry within 2 s still schedules a second camera
/// change, which then starts the giant 1 s later instead of 3 s.
/// </remarks>
public sealed class OnTriggerWater : Behaviour
{
    /// <summary>The name of the scene added on top of the level at the first entry.</summary>
    public const string WaterScene = "Water";

    private Animator? playerAnim;
    /// <summary>The first character.</summary>
    public RigidBody? originalPlayer;
    public SceneObject? pauseBtn;
    public SceneObject? skipBtn;
    /// <summary>The normal virtual camera.</summary>
    public SceneObject? virtualCam;
    /// <summary>The water camera, shown 2 s after an entry.</summary>
    public SceneObject? virtualCamForWater;
    public SceneObject? swimPlayer;
    /// <summary>The walls of the swimming area.</summary>
    public SceneObject? waterWalls;
    /// <summary>The giant, enabled when it starts.</summary>
    public WaterMonsterController? waterMonsterController;
    public SceneObject? normalJoystick;
    public SceneObject? swimJoystick;
    public SceneObject? swimUpBtn;
    public SceneObject? swimDownBtn;

    private bool oneTime;
    private bool oneTimeUsage;
    private bool oneTimeUsage1;

    private static readonly int IsJumpingRopeId = Animator.StringToHash("isJumpingRope");
    private static readonly int IsStandingSwimId = Animator.StringToHash("isStandingSwim");

    protected override void OnStart()
    {
        if (swimPlayer != null) playerAnim = swimPlayer.GetComponent<Animator>();
        else Refs.Missing(this, nameof(swimPlayer));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        if (Prefs.GetInt("waterEntered") == 0) Prefs.SetInt("waterEntered", 1);
        Refs.SetActive(this, normalJoystick, false);
        Refs.SetActive(this, swimUpBtn, true);
        Refs.SetActive(this, swimDownBtn, true);

        GameManager? gm = StageLinks.Manager(this);
        if (gm != null)
        {
            gm.WaterTask1();
            gm.DisableController();
            gm.DisablePatch1();
            gm.DisablePatch3();
            gm.DisablePatch4();
            gm.hasHammer = false;
        }
        RenderSettings.fog = false;

        if (oneTime) ReturnToSwimming(gm, other);
        else FirstEntry(gm, other);

        if (!oneTimeUsage1) Invoke(nameof(InvokeCallFunction), 2f);
        oneTimeUsage = true;
    }

    // A later entry: the character that jumped from a rope floats again.
    private void ReturnToSwimming(GameManager? gm, Collider other)
    {
        if (gm != null) gm.playerInWater = true;
        Refs.SetActive(this, waterWalls, true);
        RigidBody? body = EnteringBody(other);
        if (body != null)
        {
            body.useGravity = false;
            body.isKinematic = true;
            body.velocity = System.Numerics.Vector3.Zero;
        }
        if (playerAnim != null)
        {
            playerAnim.SetBool(IsJumpingRopeId, false);
            playerAnim.SetBool(IsStandingSwimId, true);
        }
        else Refs.Missing(this, nameof(playerAnim));
        ButtonsController? buttons = StageLinks.Character(this);
        if (buttons != null) buttons.Swim();
        Refs.SetActive(this, swimJoystick, true);
    }

    private void FirstEntry(GameManager? gm, Collider other)
    {
        if (gm != null) gm.playerInWater = true;
        // Built behind the running level over the next frames, so the dive never stalls a frame.
        SceneManager.LoadSceneAsync(WaterScene, LoadSceneMode.Additive);
        RigidBody? body = EnteringBody(other);
        if (body != null) body.useGravity = false;
        if (originalPlayer == null)
        {
            Refs.Missing(this, nameof(originalPlayer));
            return;
        }
        originalPlayer.isKinematic = true;
        if (swimPlayer == null)
        {
            Refs.Missing(this, nameof(swimPlayer));
            return;
        }
        swimPlayer.transform.position = originalPlayer.transform.position;
        swimPlayer.transform.rotation = originalPlayer.transform.rotation;
        Refs.SetActive(this, waterWalls, true);
        originalPlayer.gameObject.SetActive(false);
        swimPlayer.SetActive(true);
        if (playerAnim != null) playerAnim.SetBool(IsStandingSwimId, true);
        else Refs.Missing(this, nameof(playerAnim));
        Player.FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangePlayerToSwimPlayer();
        Refs.SetActive(this, skipBtn, true);
        oneTime = true;
    }

    // A collider with no body of its own or above it cannot be floated: that step is skipped with a line.
    private RigidBody? EnteringBody(Collider other)
    {
        RigidBody? body = other.attachedRigidbody;
        if (body == null)
            Log.Error($"OnTriggerWater on '{name}': the entering collider '{other.name}' has no rigid body; it is not floated");
        return body;
    }

    public void InvokeCallFunction()
    {
        Refs.SetActive(this, virtualCamForWater, true);
        Refs.SetActive(this, virtualCam, false);
        if (oneTimeUsage1)
        {
            Invoke(nameof(CallWaterMonsterAfterTime), 1f);
            return;
        }
        Invoke(nameof(CallWaterMonsterAfterTime), 3f);
        oneTimeUsage1 = true;
    }

    public void CallWaterMonsterAfterTime()
    {
        if (waterMonsterController != null) waterMonsterController.enabled = true;
        else Refs.Missing(this, nameof(waterMonsterController));
        Invoke(nameof(InvokeCallChangeCam), 1.2f);
    }

    public void InvokeCallChangeCam()
    {
        Refs.SetActive(this, skipBtn, false);
        Refs.SetActive(this, pauseBtn, true);
        Refs.SetActive(this, virtualCam, true);
        Refs.SetActive(this, swimJoystick, true);
        Refs.SetActive(this, swimDownBtn, true);
        Refs.SetActive(this, swimUpBtn, true);
        Refs.SetActive(this, virtualCamForWater, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        RenderSettings.fog = true;
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.playerInWater = false;
        oneTimeUsage = false;
    }
}
