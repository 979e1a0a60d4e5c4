using System.Numerics;
using Nightward.Game.Climbing;

namespace Nightward.Content.Climbing;

/// <summary>Registers the climbing assets: the grab-point template and the four vault configurations.</summary>
public static class ClimbingResources
{
    /// <summary>Tags of the climbing grounds' obstacles, one per obstacle move, so that each obstacle asks for one move.</summary>
    public const string VaultTag = "Vault";
    public const string OverTag = "Over";
    public const string SlideTag = "Slide";
    public const string ReachTag = "Reach";

    public static void Register(ResourceRegistry resources)
    {
        resources.Register(HandlePoints.TemplatePath, CreatePointTemplate);
        resources.Register(VaultingController.VaultObstaclePath, () => VaultObstacle());
        resources.Register(VaultingController.VaultOverPath, () => VaultOver());
        resources.Register(VaultingController.VaultSlidePath, () => VaultSlide());
        resources.Register(VaultingController.VaultReachPath, () => VaultReach());
    }

    /// <summary>
    /// The grab-point template: a bare object with a <see cref="Point"/>. It has no renderer, since points are seen
    /// only in the debug view, and it is kept across scene loads like any loaded asset.
    /// </summary>
    private static object CreatePointTemplate()
    {
        var template = new SceneObject("GPoint");
        template.AddComponent<Point>();
        EngineObject.DontDestroyOnLoad(template);
        return template;
    }

    // The obstacle rays start at the character; each landing offset is longer than its ray so that the landing
    // is searched beyond the far face of any obstacle the ray can reach.

    public static ActionVaultObstacle VaultObstacle() => new()
    {
        clip = ClimbingAnimations.Clips.Vaulting,
        kneeRaycastOrigin = new Vector3(0f, 0.5f, 0f),
        kneeRaycastLength = 1.0f,
        landOffset = 1.3f,
        startDelay = 0.1f,
        tag = VaultTag,
        HandAnimVariableName = ClimbingAnimations.HandCurve,
        handToIKPositionSpeed = 5f,
    };

    public static Game.Climbing.Action VaultOver() => new()
    {
        clip = ClimbingAnimations.Clips.DeepJump,
        kneeRaycastOrigin = new Vector3(0f, 0.4f, 0f),
        kneeRaycastLength = 1.2f,
        landOffset = 1.8f,
        startDelay = 0.05f,
        tag = OverTag,
    };

    public static Game.Climbing.Action VaultSlide() => new()
    {
        clip = ClimbingAnimations.Clips.RunningSlide,
        kneeRaycastOrigin = new Vector3(0f, 1.1f, 0f),
        kneeRaycastLength = 1.5f,
        landOffset = 2.2f,
        startDelay = 0.1f,
        tag = SlideTag,
    };

    public static ActionVaultReach VaultReach() => new()
    {
        clip = ClimbingAnimations.Clips.Reach,
        kneeRaycastLength = 1.0f,
        landOffset = 0.4f,
        startDelay = 0f,
        tag = ReachTag,
        midHeight = 1.0f,
        maxHeight = 2.0f,
        HandAnimVariableName = ClimbingAnimations.HandCurve,
    };
}
