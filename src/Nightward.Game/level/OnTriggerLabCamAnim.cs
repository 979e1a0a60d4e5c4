/*
 * Runs a camera sequence in two halves: OnTriggerEnter hides the joystick, clears input and swaps
 * mainCam for virtualCamLab, and CallInvokeFunction swaps them back and hands control over through
 * the game manager. The second half runs from the timer started by the first, or from a direct
 * call. References that are not set are skipped, so the rest of the sequence still runs.
 */
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// The lab's entrance: a fly-through camera shows the lab for <see cref="timer"/> seconds, then the second set of
/// controls takes over. Its skip button calls <see cref="CallInvokeFunction"/> directly.
/// </summary>
public sealed class OnTriggerLabCamAnim : Behaviour
{
    private bool OneTimeUsage;
    /// <summary>Seconds the fly-through lasts.</summary>
    public float timer;
    public SceneObject? mainCam;
    public SceneObject? objToEnable;
    public SceneObject? virtualCamLab;
    public SceneObject? skipBtn;
    public SceneObject? pauseBtn;
    public Thumbdisc? _thumbdisc;

    protected override void OnTriggerEnter(Collider other)
    {
        if (OneTimeUsage || !other.CompareTag("Player")) return;
        // Nothing in this class clears the flag, so the sequence starts at most once per instance,
        // and a second collider tagged "Player" cannot start it again.
        OneTimeUsage = true;
        MoskelAdsManager? ads = MoskelAdsManager.Instance;
        if (ads != null) ads.HideBannerAd();
        SetJoystickShown(false);
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.LabTask1();
        Refs.SetActive(this, objToEnable, true);
        Refs.SetActive(this, skipBtn, true);
        Refs.SetActive(this, mainCam, false);
        Refs.SetActive(this, virtualCamLab, true);
        InputCharacterController? input = InputCharacterController.instance;
        if (input != null) input.CancelAllInputs();
        if (_thumbdisc != null) _thumbdisc.SetCoordinateToZero();
        // The joystick stays hidden until this call arrives; with timer at 6, for example, it
        // returns 6 s after the entry.
        Invoke(nameof(CallInvokeFunction), timer);
    }

    public void CallInvokeFunction()
    {
        SetJoystickShown(true);
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null)
        {
            gm.DisableController();
            gm.EnablePlayer2Controls();
            gm.isTesting = false;
        }
        Refs.SetActive(this, skipBtn, false);
        Refs.SetActive(this, mainCam, true);
        Refs.SetActive(this, pauseBtn, true);
        Refs.SetActive(this, virtualCamLab, false);
    }

    private void SetJoystickShown(bool on)
    {
        if (_thumbdisc != null) _thumbdisc.gameObject.SetActive(on);
        else Refs.Missing(this, nameof(_thumbdisc));
    }
}
