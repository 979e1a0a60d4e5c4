using System.Numerics;

namespace Nightward.Game.Climbing;

/// <summary>The tuning of an obstacle-style vault action: a data asset loaded by resource path.</summary>
public class Action
{
    /// <summary>The action's animation clip; its length sets the move's time base.</summary>
    public AnimationClip? clip;

    /// <summary>Offset from the character's position to the obstacle ray's origin, world axes (not turned).</summary>
    public Vector3 kneeRaycastOrigin;

    /// <summary>Length of the obstacle ray, metres.</summary>
    public float kneeRaycastLength;

    /// <summary>Extra distance beyond the obstacle at which the landing is searched, metres.</summary>
    public float landOffset;

    /// <summary>Time before the move starts, as a fraction of the clip; its sign is ignored.</summary>
    public float startDelay;

    /// <summary>Layers of the obstacle; no action reads it.</summary>
    public LayerMask layer;

    /// <summary>Tag the obstacle must carry.</summary>
    public string tag = "";
}
