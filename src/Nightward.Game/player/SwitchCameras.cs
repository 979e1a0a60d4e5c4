
/*
 * Gives the chosen camera priority 1 and the other 0, starting with free look; an unassigned
 * camera is skipped while the other is still written.
 */
namespace Nightward.Game.Player;

/// <summary>Chooses between the free-look camera and the slide camera by their priorities.</summary>
public sealed class SwitchCameras : Behaviour
{
    private Animator? animator;
#pragma warning disable CS0414 // compared before switching in the design; nothing changes it, so both switches always apply
    private CameraType curCam = CameraType.None;
#pragma warning restore CS0414
    [SerializeField] internal FreeLookCamera? FreeLook;
    [SerializeField] internal VirtualCamera? Slide;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        // Overwrites both starting priorities, so the first view does not depend on the values
        // they held before.
        FreeLookCam();
    }

    public void FreeLookCam()
    {
        if (Slide != null) Slide.Priority = 0;
        if (FreeLook != null) FreeLook.Priority = 1;
    }

    public void SlideCam()
    {
        // Lowered before the other is raised, so the two are not both at 1 between the writes.
        if (FreeLook != null) FreeLook.Priority = 0;
        if (Slide != null) Slide.Priority = 1;
    }
}
