/*
 * Holds the scene definitions of the program in two fixed lists and connects them to an engine.
 * Install gives the engine the build list and registers the climbing resources, while the extra
 * scenes are not handed over and are found through FindScene. Both lists are filled once, when the
 * class is first used, so lookups return the same definition objects each time.
 */
using Nightward.Content.Climbing;
using Nightward.Content.Flow;
using Nightward.Content.Showroom;

namespace Nightward.Content;

/// <summary>Puts the game's content into an engine: the build list of scenes and the resource registry.</summary>
public static class GameContent
{
    /// <summary>The scenes in build order; index 0 is where a run starts.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new List<SceneDefinition>
    {
        ConsentScene.Definition,
        GameplayScene.Definition,
        GameCompleteScene.Definition,
        Water.WaterScene.Definition,
    };

    /// <summary>Scenes reachable by name (--scene) besides the build list.</summary>
    public static IReadOnlyList<SceneDefinition> ExtraScenes { get; } = new List<SceneDefinition>(Enemies.TrialsEnemiesScene.All)
    {
        new ShowroomScene(),
        new ShowroomScene(ShowroomScene.CloseViews[0].Name, ShowroomScene.CloseViews[0].View),
        new ShowroomScene(ShowroomScene.CloseViews[1].Name, ShowroomScene.CloseViews[1].View),
        new ShowroomScene(ShowroomScene.CloseViews[2].Name, ShowroomScene.CloseViews[2].View),
        new AxisCheckScene(),
        new ShadowCheckScene(ShadowCheckScene.SpotName, withBox: true, sun: false),
        new ShadowCheckScene(ShadowCheckScene.SpotEmptyName, withBox: false, sun: false),
        new ShadowCheckScene(ShadowCheckScene.SunName, withBox: true, sun: true),
        new ShadowCheckScene(ShadowCheckScene.SunEmptyName, withBox: false, sun: true),
        new Course.CourseScene(),
        new Player.SkinCheckScene(),
        new Trials.TrialsScene(),
        new Water.TrialsWaterScene(),
        new Water.TrialsWaterScene(Water.TrialsWaterScene.WardName, Water.TrialsWaterScene.Start.Ward),
        new Water.TrialsWaterScene(Water.TrialsWaterScene.PharmacyName, Water.TrialsWaterScene.Start.Pharmacy),
        new Water.TrialsWaterScene(Water.TrialsWaterScene.LobbyName, Water.TrialsWaterScene.Start.Lobby),
        new Player.SkinShadowCheckScene(Player.SkinShadowCheckScene.PillarName, figure: true, pillar: true),
        new Player.SkinShadowCheckScene(Player.SkinShadowCheckScene.OpenName, figure: true, pillar: false),
        new Player.SkinShadowCheckScene(Player.SkinShadowCheckScene.EmptyName, figure: false, pillar: false),
    };

    public static void Install(GameEngine engine)
    {
        // The engine gets a list of its own, so adding or removing entries there leaves BuildList
        // as it is. The scene definitions themselves are shared, not copied.
        var all = new List<SceneDefinition>(BuildList);
        engine.Scenes.SetBuildList(all);
        ClimbingResources.Register(engine.Resources);
    }

    /// <summary>A scene by name from the build list or the extra scenes, or null.</summary>
    public static SceneDefinition? FindScene(string name)
    {
        // The build list is searched first, so its scene wins if an extra scene has the same name.
        // The comparison is exact and case-sensitive: "gameplay" does not match GameplayScene's
        // "Gameplay".
        foreach (SceneDefinition d in BuildList) if (d.Name == name) return d;
        // Among extra scenes the first match wins too, and those from TrialsEnemiesScene.All come
        // before the ones listed in the initializer.
        foreach (SceneDefinition d in ExtraScenes) if (d.Name == name) return d;
        return null;
    }
}
