/*
 * Entering hands this volume's offset and rotation to the following camera; leaving puts the
 * camera back to its normal offset, not to a remembered earlier one. The flag pairs each accepted
 * entry with one exit.
 */
using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>The following camera takes another offset (and rotation) while the character is inside.</summary>
public sealed class OnTriggerChangeCameraOffset : Behaviour
{
    private bool oneTimeUsage;
    public Vector3 offSet;
    public bool hasRotation;
    public Vector3 offsetRotation;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Player")) return;
        FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangeCameraOffset(offSet, offsetRotation, hasRotation);
        // Set even when no camera was found, so the exit is still handled and re-arms the volume.
        oneTimeUsage = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!oneTimeUsage || !other.CompareTag("Player")) return;
        FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangeCameraOffsetToNormal();
        oneTimeUsage = false;
    }
}
