/*
 * Builds the scene that the game manager tests and several level-end tests share, and offers short
 * lookups on the resulting host. Build runs the caller's prefs first, then creates the manager and
 * its objects, then hands both to the extra callback, all within one scene build. The starting
 * on/off states are part of the contract, since tests judge the manager by what it changes from
 * them. Options is also used by tests that build their own scenes.
 */
using System.Numerics;
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

/// <summary>
/// A small "Gameplay" stand-in: a game manager wired to the objects its run start, checkpoint placement, menus and
/// hints touch, with spawn points at distinct places so a placement can be told apart.
/// </summary>
internal static class GameManagerFixture
{
    /// <summary>
    /// The index is the checkpoint number. The x values differ in steps of 10, so a position alone
    /// tells which spawn was used.
    /// </summary>
    public static readonly Vector3[] Spawns =
    {
        new(0, 0, 0), new(10, 0, 0), new(20, 1, 0), new(30, 2, 0), new(40, 3, 0),
    };

    /// <summary>
    /// Yaw in degrees, paired by index with Spawns: checkpoint 3 stands at (30, 2, 0) facing 270.
    /// Both arrays need five entries, as Build reads them together.
    /// </summary>
    public static readonly float[] SpawnYaw = { 0f, 90f, 180f, 270f, 45f };

    public static readonly GameEngine.Options Options = new() { ThrowComponentExceptions = true };

    /// <summary>Builds the fixture; <paramref name="prefs"/> runs first, as the store a previous run left behind.</summary>
    public static GameHost Build(Action? prefs = null, Action<SceneBuilder, GameManager>? extra = null)
    {
        return GameHost.Build(scene =>
        {
            // Must stay ahead of AddComponent: the manager reads the saved checkpoint during the
            // build, for instance to place the menu camera.
            prefs?.Invoke();
            SceneObject gmObj = scene.Object("GM");
            GameManager gm = gmObj.AddComponent<GameManager>();
            gm.soundOn = true;
            gm.musicOn = true;

            // Adds the counter before setting the state. An object left on has already counted one
            // enable once the scene is built, so one off/on cycle later reads as 2.
            SceneObject Obj(string name, bool active)
            {
                SceneObject o = scene.Object(name);
                o.Add<EnableCounter>();
                o.SetActive(active);
                return o;
            }

            gm.player1 = Obj("player1", true);
            gm.playerAfterWater = Obj("playerAfterWater", false);
            gm.player1Controls = Obj("player1Controls", false);
            gm.player2Controls = Obj("player2Controls", false);
            gm.planeForWater = Obj("planeForWater", false);
            gm.patch2Env = Obj("patch2Env", false);
            gm.patch3Env = Obj("patch3Env", false);
            gm.patch4Env = Obj("patch4Env", false);
            gm.virtualCam = Obj("virtualCam", true);
            gm.videoAtStart = Obj("videoAtStart", false);
            gm.mainmenuCanvas = Obj("mainmenuCanvas", true);
            gm.episodeSleectionCanvas = Obj("episodeSleectionCanvas", false);
            gm.pauseBtn = Obj("pauseBtn", false);
            gm.pausePanel = Obj("pausePanel", false);
            gm.startFade = Obj("startFade", false);
            gm.loading = Obj("loading", false);
            gm.characterSelectionScreen = Obj("characterSelectionScreen", true);
            gm.ropeSwingBtn = Obj("ropeSwingBtn", true);
            gm.ropeJumpBtn = Obj("ropeJumpBtn", false);
            gm.musicOnBtn = Obj("musicOnBtn", true);
            gm.musicOffBtn = Obj("musicOffBtn", false);
            gm.soundOnBtn = Obj("soundOnBtn", true);
            gm.soundOffBtn = Obj("soundOffBtn", false);
            gm.gameplayObjects.Add(Obj("gameplayObject", false));
            gm.gameplayBtns.Add(Obj("gameplayBtn", false));
            gm.enableDisableObjects.Add(Obj("characterDependent", true));
            // Sections and hints all start on, so a test that finds one off knows the manager
            // switched it. The list positions match the names: env0 to env4 and hint0 to hint11.
            for (int i = 0; i < 5; i++) gm.envPatches.Add(Obj("env" + i, true));
            for (int i = 0; i < 12; i++) gm.hints.Add(Obj("hint" + i, true));
            for (int i = 0; i < 4; i++) gm.canvasObjects.Add(Obj("control" + i, true));

            var spawns = new Transform[5];
            for (int i = 0; i < 5; i++)
            {
                spawns[i] = scene.Object("patch" + i, Spawns[i], MathX.Euler(0, SpawnYaw[i], 0)).transform;
            }
            gm.patch0 = spawns[0];
            gm.patch1 = spawns[1];
            gm.patch2 = spawns[2];
            gm.patch3 = spawns[3];
            gm.patch4 = spawns[4];

            // Runs last, so the callback can use fields wired above, such as gm.player1, or
            // overwrite them.
            extra?.Invoke(scene, gm);
        }, Options);
    }

    /// <summary>
    /// Reads the object's own switch. The name must exist in the scene, since the lookup result is
    /// used without a null check.
    /// </summary>
    public static bool Active(this GameHost host, string name) => host.Find(name)!.activeSelf;

    /// <summary>
    /// A running total since the object was built; to measure one call, take the difference before
    /// and after it.
    /// </summary>
    public static int Enables(this GameHost host, string name) => host.Get<EnableCounter>(name).enables;
}
