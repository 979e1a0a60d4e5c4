using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// The giant's catch volume: a swimmer still inside it 2.2 s after entering is caught. Leaving in time escapes and
/// sets the giant's extra pitch back to 60 degrees.
/// </summary>
public sealed class OnTriggerDementorPlayer : Behaviour
{
    private bool oneTimeUsage;
    private bool stillTriggered;
    public SceneObject? mainCam;
    /// <summary>The giant's camera, shown at the catch.</summary>
    public SceneObject? endCam;
    public SceneObject? particles;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        SetGiantPitch(0);
        Invoke(nameof(InvokeCallFunction), 2.2f);
        oneTimeUsage = true;
        stillTriggered = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        SetGiantPitch(60);
        oneTimeUsage = false;
        stillTriggered = false;
    }

    public void InvokeCallFunction()
    {
        if (!stillTriggered) return;
        Player.SwimController? swim = Player.SwimController.instance;
        if (swim != null) swim.CancelSwimUp();
        else Refs.Missing(this, "SwimController.instance");
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.DisableController();
        Refs.SetActive(this, particles, true);
        Refs.SetActive(this, mainCam, false);
        Refs.SetActive(this, endCam, true);
        if (gm != null) gm.playerInWater = false;
        ButtonsController? buttons = StageLinks.Character(this);
        if (buttons != null) buttons.FetchedByWaterGiant();
    }

    private void SetGiantPitch(int degrees)
    {
        WaterMonsterController? giant = WaterMonsterController.instance;
        if (giant != null) giant.speed = degrees;
        else Refs.Missing(this, "WaterMonsterController.instance");
    }
}
