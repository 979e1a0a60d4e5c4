using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Level;

namespace Nightward.Game.Tests.Level;

/// <summary>
/// A flat walkable room with a game manager, a sound manager recording what it plays, and a character tagged
/// "Player" (an action-buttons component on a kinematic sphere) that a test moves by hand.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    public static readonly GameEngine.Options Options = new() { ThrowComponentExceptions = true };

    public static readonly AudioClip Alert = Clip("doctorAlert"), Hide = Clip("hide"), Relief = Clip("relief"),
        Suspense = Clip("suspense"), Patient = Clip("patient"), HandJump = Clip("creepyHandJump"), Death = Clip("playerDeath");

    public readonly GameHost Host;
    public readonly RecordingAudioOutput Audio = new();

    public EnemyFixture(Action<SceneBuilder> build, Vector3 playerAt) : this((scene, _) => build(scene), playerAt) { }

    /// <param name="build">Adds the test's objects; it gets the character to wire them to.</param>
    public EnemyFixture(Action<SceneBuilder, SceneObject> build, Vector3 playerAt)
    {
        Host = new GameHost(Options);
        Host.Engine.GetSystem<AudioSystem>().Output = Audio;
        Host.Load(new SceneDefinition("Enemies", scene =>
        {
            scene.Object("Floor", new Vector3(0, -0.1f, 0)).Add<BoxCollider>(b => b.size = new Vector3(40, 0.2f, 40))
                .Add<NavSurface>();
            GameManager gmc = scene.Object("GM").AddComponent<GameManager>();
            gmc.soundOn = true;
            gmc.virtualCam = scene.Object("Menu Camera");
            for (int k = 0; k < 4; k++) gmc.canvasObjects.Add(scene.Object("control" + k));
            SceneObject sm = scene.Object("Sounds");
            sm.Add<AudioSource>(a => a.playOnEnable = false);
            AudioSource OneShot(string n)
            {
                var a = scene.Object(n, parent: sm).AddComponent<AudioSource>();
                a.playOnEnable = false;
                return a;
            }
            sm.Add<SoundsManager>(m =>
            {
                m.audioSourceLow = OneShot("low");
                m.audioSourceHigh = OneShot("high");
                m.doctorAlert = Alert;
                m.hide = Hide;
                m.relief = Relief;
                m.suspense = Suspense;
                m.patient = Patient;
                m.creepyHandJump = HandJump;
                m.playerDeath = Death;
            });
            SceneObject player = scene.Object("Player", playerAt);
            player.tag = "Player";
            player.Add<SphereCollider>(c => { c.radius = 0.3f; c.center = new Vector3(0, 0.5f, 0); })
                .Add<RigidBody>(rb => rb.isKinematic = true).Add<ButtonsController>();
            build(scene, player);
        }));
        Host.Step();
    }

    public GameManager Gm => Host.Get<GameManager>("GM");
    public SceneObject Player => Host.Find("Player")!;

    public void MovePlayer(Vector3 to, int frames = 3)
    {
        Player.transform.position = to;
        Host.Step(frames);
    }

    /// <summary>Frames (since the fixture was built) at which <paramref name="clip"/> started.</summary>
    public List<int> Starts(AudioClip clip) =>
        Audio.Events.FindAll(e => e.Kind == AudioEventKind.Start && ReferenceEquals(e.Clip, clip)).ConvertAll(e => e.Frame);

    public void Dispose() => Host.Dispose();

    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[200], 1000);

    /// <summary>A controller that only holds bool parameters, so a test can read what a component set.</summary>
    public static AnimatorController Bools(params string[] names)
    {
        var c = new AnimatorController("Test");
        foreach (string n in names) c.AddParameter(n, AnimatorControllerParameterType.Bool);
        c.AddLayer("Base Layer").AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        return c;
    }

    /// <summary>A trigger box at <paramref name="at"/>.</summary>
    public static SceneObject Volume(SceneBuilder scene, string name, Vector3 at, Vector3 size)
    {
        SceneObject o = scene.Object(name, at);
        o.Add<BoxCollider>(b => { b.isTrigger = true; b.size = size; b.center = new Vector3(0, size.Y / 2, 0); });
        return o;
    }
}
