/*
 * Keeps obj active between the entry and exit of a collider tagged "Player", with oneTimeUsage
 * recording that state.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>Shows an object while the character is inside.</summary>
public sealed class OnTriggerOnOffObjects : Behaviour
{
    private bool oneTimeUsage;
    public SceneObject? obj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        Refs.SetActive(this, obj, true);
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // An exit without a recorded entry leaves obj as it is.
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        Refs.SetActive(this, obj, false);
        oneTimeUsage = false;
    }
}
