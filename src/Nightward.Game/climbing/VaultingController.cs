using Nightward.Game.Player;

namespace Nightward.Game.Climbing;

/// <summary>
/// The dispatcher of the character's special moves. Every frame it asks the enabled vault actions, in priority order,
/// whether one wants to start; the first that does runs every frame and physics step until it reports its end. While
/// one runs the hub's <c>isVaulting</c> is set, and every action refuses to start.
/// </summary>
public sealed class VaultingController : Behaviour
{
    public const string VaultObstaclePath = "ActionsConfig/VaultObstacle";
    public const string VaultOverPath = "ActionsConfig/VaultOver";
    public const string VaultSlidePath = "ActionsConfig/VaultSlide";
    public const string VaultReachPath = "ActionsConfig/VaultReach";

    /// <summary>Forward the debug drawing to the running action.</summary>
    public bool debug;

    /// <summary>The actions this character may use.</summary>
    public VaultActions vaultActions = VaultActions.Nothing;

    public ThirdPersonController controller = null!;
    public Animator animator = null!;

    private readonly List<VaultAction> actions = new();
    private VaultAction? curAction;

    /// <summary>The enabled actions in priority order.</summary>
    internal IReadOnlyList<VaultAction> Actions => actions;

    /// <summary>The running action, or the last one until the next frame clears it.</summary>
    internal VaultAction? CurrentAction => curAction;

    protected override void OnStart()
    {
        controller = GetComponent<ThirdPersonController>()!;
        animator = GetComponent<Animator>()!;

        if (Has(VaultActions.Vault_Obstacle))
        {
            ActionVaultObstacle? asset = LoadConfig<ActionVaultObstacle>(VaultObstaclePath);
            if (asset != null) Add(new VaultObstacle(controller, asset));
        }
        if (Has(VaultActions.Vault_Over))
        {
            Action? asset = LoadConfig<Action>(VaultOverPath);
            if (asset != null) Add(new VaultOver(controller, asset));
        }
        if (Has(VaultActions.Slide))
        {
            Action? asset = LoadConfig<Action>(VaultSlidePath);
            if (asset != null) Add(new VaultSlide(controller, asset));
        }
        if (Has(VaultActions.Reach))
        {
            ActionVaultReach? asset = LoadConfig<ActionVaultReach>(VaultReachPath);
            if (asset != null) Add(new VaultReach(controller, asset));
        }
        if (Has(VaultActions.Climb_Ledge)) Add(new VaultClimbLedge(controller));
        if (Has(VaultActions.Jump_Prediction)) Add(new VaultJumpPrediction(controller));
        if (Has(VaultActions.Vault_Down)) Add(new VaultDown(controller));
    }

    private bool Has(VaultActions flag) => (vaultActions & flag) != 0;

    /// <summary>A configuration asset, or null (logged) when none of that kind is at the path: the action stays off.</summary>
    private static T? LoadConfig<T>(string path) where T : Action
    {
        T? asset = Resources.Load<T>(path);
        if (asset == null) Log.Error($"No vault configuration of type {typeof(T).Name} at \"{path}\"; that vault action stays off");
        return asset;
    }

    /// <summary>Appends an action to the priority list; an empty one is ignored.</summary>
    public void Add(VaultAction? action)
    {
        if (action != null) actions.Add(action);
    }

    protected override void OnFrame()
    {
        if (!controller.isVaulting) curAction = null;
        for (int i = 0; i < actions.Count; i++)
        {
            if (!actions[i].CheckAction()) continue;
            curAction = actions[i];
            controller.isVaulting = true;
            break;
        }
        if (curAction != null && controller.isVaulting && !curAction.FrameStep()) controller.isVaulting = false;
    }

    protected override void OnPhysicsStep()
    {
        if (curAction != null && controller.isVaulting && !curAction.PhysicsStep()) controller.isVaulting = false;
    }

    protected override void OnIK(int layer)
    {
        curAction?.IKStep(layer);
    }

    protected override void OnDebugDraw(DebugDraw draw)
    {
        if (curAction != null && debug) curAction.DebugDrawStep(draw);
    }
}
