using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>An invisible wall of the swimming area: it closes the swimming directions it is set for.</summary>
/// <remarks>Leaving any wall opens all four directions, even while the swimmer still touches another one.</remarks>
public sealed class WaterWall : Behaviour
{
    public bool upWall;
    public bool downWall;
    public bool leftWall;
    public bool rightWall;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameManager? gm = StageLinks.Manager(this);
        if (gm == null) return;
        if (upWall) gm.canSwimUp = false;
        if (downWall) gm.canSwimDown = false;
        if (leftWall) gm.canSwimLeft = false;
        if (rightWall) gm.canSwimRight = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.ResetWallInput();
    }
}
