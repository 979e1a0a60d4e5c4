/*
 * Entering makes the doctor drop its chase, switches off the catch volume, clears the fetch and
 * detect flags and may move the camera. Leaving sets only canCallFetch back. The doctor's two
 * flags and the catch volume are not restored here; OnTriggerFall, for one, turns detection and
 * the volume on again.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// A hiding place: the doctor gives up the chase at once and searches, and cannot catch the character while it stays
/// inside. Leaving allows fetching again; it does not restart the chase by itself.
/// </summary>
public sealed class OnTriggerCancelFetch : Behaviour
{
    private static readonly Vector3 FixedOffset = new(19f, 3.7f, 18.8f);
    private static readonly Vector3 LaterOffset = new(37.75f, 3.7f, 31f);
    private static readonly Vector3 FixedRotation = new(10.92f, -146.7f, 0f);

    private bool oneTimeUsage;
    public bool isFixedCamera;
    public bool setToNormalAfterCancelFetch;
    public SceneObject? trigger;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        oneTimeUsage = true;
        ZombieDoctorController? doctor = ZombieDoctorController.instance;
        // A missing doctor is reported, but the camera, catch volume and game manager steps still
        // run.
        if (doctor != null) doctor.CancelFetch();
        else Refs.Missing(this, "ZombieDoctorController.instance");

        FollowPlayer? cam = FollowPlayer.instance;
        if (isFixedCamera && cam != null) cam.ChangeCameraOffset(FixedOffset, FixedRotation, true);
        // The fixed view wins when both flags are set. Otherwise the camera goes to normal at once
        // and takes LaterOffset 1.5 s later, through the delayed call.
        if (setToNormalAfterCancelFetch && !isFixedCamera)
        {
            if (cam != null) cam.ChangeCameraOffsetToNormal();
            Invoke(nameof(CallInvokeFunction), 1.5f);
            Refs.SetActive(this, trigger, true);
        }

        OnTriggerPlayerDetection? catcher = OnTriggerPlayerDetection.instance;
        if (catcher != null) catcher.gameObject.SetActive(false);

        GameManager? gm = GameManager.instance;
        if (gm != null) gm.canCallFetch = false;
        if (doctor != null)
        {
            doctor.canFetchPlayer = false;
            doctor.canDetectPlayer = false;
        }
    }

    public void CallInvokeFunction()
    {
        FollowPlayer? cam = FollowPlayer.instance;
        if (cam != null) cam.ChangeCameraOffset(LaterOffset, FixedRotation, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // An exit counts only after an accepted entry; clearing the flag then re-arms the whole
        // sequence for the next visit.
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.canCallFetch = true;
        oneTimeUsage = false;
    }
}
