/*
 * Builds the level-end screen and hands its parts to one GameCompleteManager. The manager is
 * created first, because the buttons of both panels call its methods, and its fields are filled
 * once the panels, loading panel and sounds exist. Both result panels and both sound objects start
 * inactive, so neither outcome shows until one is activated.
 */
using Nightward.Game.Flow;

namespace Nightward.Content.Flow;

/// <summary>The level-end screen: the failed and the completed panels, their sounds and their three buttons.</summary>
public static class GameCompleteScene
{
    public const string Name = "GameComplete";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(SceneBuilder b)
    {
        b.Object("Main Camera").AddComponent<Camera>().tag = "MainCamera";
        SceneObject canvas = FlowUi.Canvas(b, "Canvas");
        FlowUi.Screen(b, canvas, "Backdrop", FlowUi.Dim);

        var manager = b.Object("GameCompleteManager").AddComponent<GameCompleteManager>();

        SceneObject failed = Panel(b, canvas, "LevelFailed", "You did not make it out", manager, out Label failedCoins);
        SceneObject complete = Panel(b, canvas, "LevelComplete", "To be continued…", manager, out Label completeCoins);
        // Built after both result panels, so it is drawn over them when shown.
        SceneObject loading = LoadingPanel.Build(b, canvas);

        manager.levelFailed = failed;
        manager.levelComplete = complete;
        manager.levelFailedSound = Sound(b, "LevelFailedSound", "levelFailed");
        manager.levelCompleteSound = Sound(b, "LevelCompleteSound", "levelComplete");
        // Each panel has its own coin label: coinsEarned belongs to the failed panel and
        // coinsEarned2 to the completed one.
        manager.coinsEarned = failedCoins;
        manager.coinsEarned2 = completeCoins;
        manager.loading = loading;
    }

    /// <summary>
    /// Builds one result panel, hidden, and passes out its coin label, which reads "0" until it is
    /// set. The panel's name prefixes its children's names, which keeps the two sets apart.
    /// </summary>
    private static SceneObject Panel(SceneBuilder b, SceneObject canvas, string name, string title,
        GameCompleteManager manager, out Label coins)
    {
        SceneObject panel = FlowUi.Panel(b, canvas, name, 0, 0, 1000, 720, FlowUi.PanelColor, active: false);
        FlowUi.Text(b, panel, name + "Title", title, 0, 260, 900, 90, 60);
        FlowUi.Text(b, panel, name + "CoinsCaption", "Coins earned", -120, 140, 400, 60, 34);
        coins = FlowUi.Text(b, panel, name + "Coins", "0", 180, 140, 200, 60, 40);
        FlowUi.Button(b, panel, name + "Next", "Main menu", 0, 10, 520, 100, manager.NextLevel, FlowUi.AccentColor).focusFirst = true;
        FlowUi.Button(b, panel, name + "Replay", "Replay", 0, -120, 520, 100, manager.RestartLevel);
        FlowUi.Button(b, panel, name + "Restart", "Play again now", 0, -250, 520, 100, manager.RestartGameplay);
        return panel;
    }

    // The panel's sound plays when its object is shown.
    private static SceneObject Sound(SceneBuilder b, string name, string clip)
    {
        SceneObject o = b.Object(name);
        // An unknown clip name throws here, while the scene is being built, rather than when the
        // level ends.
        o.AddComponent<AudioSource>().clip = FlowSounds.Get(clip);
        o.SetActive(false);
        return o;
    }
}
