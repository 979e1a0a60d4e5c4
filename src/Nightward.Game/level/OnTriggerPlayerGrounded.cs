using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>On the character's feet: tells the game manager whether the character stands on "Ground".</summary>
public sealed class OnTriggerPlayerGrounded : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Ground")) return;
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.isPlayerGrounded = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Ground")) return;
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.isPlayerGrounded = false;
    }
}
