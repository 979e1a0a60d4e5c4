using Nightward.Game.Flow;

namespace Nightward.Content.Flow;

/// <summary>
/// "Gameplay": the main menu and the level in one scene, with the game, sound and ads managers wired as a level
/// designer would wire them.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    // In stages, so that a load behind the loading panel builds a part per frame and the bar moves: the yielded
    // fractions are each part's share of a first (cold) build.
    private static IEnumerable<float> Build(SceneBuilder b)
    {
        // The ads manager comes first: the game manager relies on it when it starts.
        b.Object("AdsManager").AddComponent<MoskelAdsManager>();
        GameplaySounds.Build(b);
        yield return 0.4f;

        var gm = b.Object("GameManager").AddComponent<GameManager>();
        gm.soundOn = true;
        gm.musicOn = true;

        GameplayLevel.Parts level = GameplayLevel.Build(b);
        gm.envPatches.AddRange(level.Sections);
        gm.patch0 = level.Spawns[0];
        gm.patch1 = level.Spawns[1];
        gm.patch2 = level.Spawns[2];
        gm.patch3 = level.Spawns[3];
        gm.patch4 = level.Spawns[4];
        gm.player1 = level.Player1;
        gm.playerAfterWater = level.PlayerAfterWater;
        gm.virtualCam = level.MenuCamera;
        gm.planeForWater = level.PlaneForWater;
        gm.patch2Env = level.Patch2Env;
        gm.patch3Env = level.Patch3Env;
        gm.patch4Env = level.Patch4Env;
        gm.gameplayObjects.AddRange(level.PlayCameras);
        gm.enableDisableObjects.AddRange(level.CharacterLooks);
        gm.firstPlayer = level.FirstPlayer;
        gm.player1Controls = level.Controls;
        gm.canvasObjects.AddRange(level.MovementControls);
        yield return 0.9f;

        SceneObject canvas = FlowUi.Canvas(b, "Canvas");
        SceneObject options = OptionsScreen.Build(b, canvas);
        GameplayHud.Build(b, canvas, gm, level, options);
        yield return 0.95f;
        GameplayMenus.Parts menus = GameplayMenus.Build(b, canvas, gm, options);
        // Over every screen it is opened from: the main menu and the pause panel.
        options.transform.SetAsLastSibling();
        gm.mainmenuCanvas = menus.MainMenu;
        gm.episodeSleectionCanvas = menus.EpisodeScreen;
        gm.musicOnBtn = menus.MusicOn;
        gm.musicOffBtn = menus.MusicOff;
        gm.soundOnBtn = menus.SoundOn;
        gm.soundOffBtn = menus.SoundOff;
        yield return 1f;
    }
}
