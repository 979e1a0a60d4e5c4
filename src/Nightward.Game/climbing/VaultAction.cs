using System.Numerics;
using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>
/// One special move run by the <see cref="VaultingController"/>: a start test asked every frame while idle, and steps
/// run every frame, physics step, inverse-kinematics pass and debug drawing while it is the current move.
/// </summary>
public abstract class VaultAction
{
    protected internal AnimationClip? clip;
    protected internal ThirdPersonController controller;
    protected internal AnimationCharacterController animator;
    protected internal Vector3 targetPos;
    protected internal Quaternion targetRot = Quaternion.Identity;
    protected internal Vector3 startPos;
    protected internal Quaternion startRot = Quaternion.Identity;
    protected internal float vaultTime;
    protected internal float animLength;
    protected internal Vector3 kneeRaycastOrigin;
    protected internal float kneeRaycastLength;
    protected internal float landOffset;
    protected internal float startDelay;
    protected internal string tag = "";

    /// <summary>A move tuned by the components it drives; the tuning fields stay zero or empty.</summary>
    protected VaultAction(ThirdPersonController controller)
    {
        this.controller = controller;
        animator = controller.characterAnimation;
    }

    /// <summary>True starts the move; asked every frame while it is not running.</summary>
    public abstract bool CheckAction();

    /// <summary>Every frame while the move runs; false ends it.</summary>
    public virtual bool Update() => true;

    /// <summary>Every physics step while the move runs; false ends it.</summary>
    public virtual bool FixedUpdate() => true;

    /// <summary>Draws the move's debug shapes.</summary>
    public virtual void DrawGizmos(DebugDraw draw) { }

    /// <summary>The animator's inverse-kinematics pass.</summary>
    public virtual void OnAnimatorIK(int layerIndex) { }
}
