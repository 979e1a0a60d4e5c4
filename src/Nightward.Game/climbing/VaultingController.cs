using Nightward.Engine;
using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>
/// Dispatches the character's special moves: every frame it asks its moves in priority order whether one wants to
/// start, and runs the current one until it reports that it has ended. While a move runs the hub's
/// <c>isVaulting</c> is true.
/// </summary>
/// <remarks>
/// The list is filled through <see cref="Add"/> in priority order; a running move is never replaced because every
/// move refuses to start while <c>isVaulting</c> is set.
/// </remarks>
public sealed class VaultingController : Behaviour
{
    public bool debug;
    public VaultActions vaultActions = VaultActions.Nothing;

    // Fetched from the same object before the first frame.
    public ThirdPersonController? controller;
    public Animator? animator;

    private readonly List<VaultAction> actions = new();
    private VaultAction? curAction;

    /// <summary>Appends a move to the priority list; an empty one is ignored.</summary>
    public void Add(VaultAction? action)
    {
        if (action != null) actions.Add(action);
    }

    protected override void OnStart()
    {
        controller = GetComponent<ThirdPersonController>();
        animator = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (controller == null) return;
        if (!controller.isVaulting) curAction = null;
        for (int i = 0; i < actions.Count; i++)
        {
            if (!actions[i].CheckAction()) continue;
            curAction = actions[i];
            controller.isVaulting = true;
            break;
        }
        if (curAction != null && controller.isVaulting && !curAction.Update()) controller.isVaulting = false;
    }

    protected override void OnPhysicsStep()
    {
        if (controller == null) return;
        if (curAction != null && controller.isVaulting && !curAction.FixedUpdate()) controller.isVaulting = false;
    }

    protected override void OnIK(int layer) => curAction?.OnAnimatorIK(layer);

    protected override void OnDebugDraw(DebugDraw draw)
    {
        if (curAction != null && debug) curAction.DrawGizmos(draw);
    }
}
