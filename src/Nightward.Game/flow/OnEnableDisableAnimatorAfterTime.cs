using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Flow;

/// <summary>
/// The camera fly-through: the animator on the camera rig plays it, and after <see cref="timer"/> seconds (or on
/// skip) the joysticks, the camera offset and the buttons are handed back.
/// </summary>
public sealed class OnEnableDisableAnimatorAfterTime : Behaviour
{
    /// <summary>The fly-through the camera-animation trigger starts; set before the first frame.</summary>
    public static OnEnableDisableAnimatorAfterTime? instance
    {
        get => GameEngine.Current.Instances.Get<OnEnableDisableAnimatorAfterTime>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>Seconds the fly-through lasts.</summary>
    public float timer;
    public SceneObject? skipBtn;
    public SceneObject? btn;
    public SceneObject? backWall;
    public SceneObject? virtualCam;
    /// <summary>Taken from its own object before the first frame.</summary>
    public Animator? anim;
    public Thumbdisc? _thumbdisc;
    public Thumbdisc? thumbdiscWater;
    public bool waterScene;

    private static readonly Vector3 WaterOffset = new(1f, 2f, 19f);
    private static readonly Vector3 WaterOffsetEuler = new(4.56f, -173f, 0f);

    protected override void OnStart()
    {
        instance = this;
        anim = GetComponent<Animator>();
    }

    /// <summary>Called by the camera-animation trigger, which has already enabled the animator and the skip button.</summary>
    public void SetAnimTimer()
    {
        Invoke(nameof(CallInvokeFunction), timer);
        Refs.SetActive(this, btn, false);
        Refs.SetActive(this, backWall, true);
        SetJoystickObject(_thumbdisc, false);
        Refs.SetActive(this, skipBtn, true);
    }

    /// <summary>The fly-through ends; running it again (after a skip) only repeats the same switches.</summary>
    public void CallInvokeFunction()
    {
        Refs.SetActive(this, btn, false);
        Refs.SetActive(this, skipBtn, false);
        if (thumbdiscWater != null) thumbdiscWater.SetCoordinateToNormal();
        if (_thumbdisc != null) _thumbdisc.SetCoordinateToNormal();
        if (!waterScene) CameraToNormal();
        Refs.SetActive(this, backWall, true);
        if (anim != null) anim.enabled = false;
        SetJoystickObject(_thumbdisc, true);
        if (CompareTag("Hammer")) Log.Info("Detected and Disabled");
    }

    public void SkipCameraAnim()
    {
        if (waterScene)
        {
            Refs.SetActive(this, virtualCam, true);
            CameraToNormal();
            gameObject.SetActive(false);
        }
        else
        {
            CallInvokeFunction();
            CameraToNormal();
        }
        Refs.SetActive(this, skipBtn, false);
    }

    protected override void OnDisable()
    {
        if (!waterScene) return;
        Refs.SetActive(this, skipBtn, false);
        FollowPlayer? follow = FollowPlayer.instance;
        if (follow != null) follow.ChangeCameraOffset(WaterOffset, WaterOffsetEuler, true);
        SetJoystickObject(thumbdiscWater, true);
    }

    private static void CameraToNormal()
    {
        FollowPlayer? follow = FollowPlayer.instance;
        if (follow != null) follow.ChangeCameraOffsetToNormal();
    }

    private void SetJoystickObject(Thumbdisc? joystick, bool on)
    {
        if (joystick != null) joystick.gameObject.SetActive(on);
        else Refs.Missing(this, "joystick");
    }
}
