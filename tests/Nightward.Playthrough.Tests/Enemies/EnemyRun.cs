using System.Globalization;
using System.Numerics;
using System.Text;
using Nightward.Content;
using Nightward.Content.Enemies;
using Nightward.Game.Player;

namespace Nightward.Playthrough.Tests.Enemies;

/// <summary>
/// "Trials Enemies" loaded headless the way the App loads it, steered as a player would: the gamepad's left stick
/// pushed toward where the character should go (allowing for the camera's yaw), shift held to run. Every frame's
/// stick and keys can be written as an App replay, so a screenshot shows the same run.
/// </summary>
internal sealed class EnemyRun : IDisposable
{
    private Vector3? _goal;
    private readonly StringBuilder _replay = new("nightward-input 1\n");
    private bool _running;
    private Vector2 _stick;
    private Vector2 _look;

    public EnemyRun(string scene = TrialsEnemiesScene.SceneName)
    {
        Host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(Host.Engine);
        Host.Load(GameContent.FindScene(scene)!);
        Host.BeforeFrame += _ => SteerFrame();
        Host.Step();
    }

    public GameHost Host { get; }
    public Transform Player => Host.Find(TrialsEnemiesScene.PlayerName)!.transform;
    public SceneObject Find(string name) => Host.Find(name)!;
    public T Get<T>(string name) where T : class => Host.Get<T>(name);

    /// <summary>Steers toward <paramref name="goal"/> until within <paramref name="radius"/>; false on time-out.</summary>
    public bool GoTo(Vector3 goal, float radius, float maxSeconds, bool run = false)
    {
        _goal = goal;
        SetRun(run);
        bool reached = Host.StepUntil(() => Flat(Player.position, goal) < radius, maxSeconds);
        Stop();
        return reached;
    }

    /// <summary>The camera's yaw, degrees.</summary>
    public float CameraYaw
    {
        get
        {
            ThirdPersonController hub = Host.Get<ThirdPersonController>(TrialsEnemiesScene.PlayerName);
            return hub.mainCamera != null ? hub.mainCamera.eulerAngles.Y : 0f;
        }
    }

    /// <summary>Turns the camera with the right stick until it faces <paramref name="yaw"/> (degrees); false on time-out.</summary>
    public bool TurnCamera(float yaw, float maxSeconds = 4f)
    {
        bool done = Host.StepUntil(() =>
        {
            float error = MathX.DeltaAngle(CameraYaw, yaw);
            if (MathF.Abs(error) < 3f) return true;
            _look = new Vector2(Math.Clamp(error / 45f, -1f, 1f), 0f);
            if (MathF.Abs(_look.X) < 0.15f) _look.X = MathF.Sign(error) * 0.15f;
            Host.SetStick("rightStick", _look);
            return false;
        }, maxSeconds);
        _look = Vector2.Zero;
        Host.SetStick("rightStick", Vector2.Zero);
        return done;
    }

    /// <summary>Lets go of the stick and shift.</summary>
    public void Stop()
    {
        _goal = null;
        SetRun(false);
        Host.SetStick("leftStick", Vector2.Zero);
        _stick = Vector2.Zero;
    }

    private void SetRun(bool run)
    {
        _running = run;
        if (run) Host.Press("leftShift");
        else Host.Release("leftShift");
    }

    private void SteerFrame()
    {
        if (_goal is { } goal)
        {
            Vector3 to = goal - Player.position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f)
            {
                float yaw = CameraYaw;
                Vector3 local = Vector3.Transform(Vector3.Normalize(to), MathX.Euler(0f, -yaw, 0f));
                _stick = new Vector2(local.X, local.Z);
                Host.SetStick("leftStick", _stick);
            }
        }
        // The App's replay: left stick on axes 0 and 1 (y down), triggers at rest, shift as Raylib's key 340.
        _replay.Append("d:0.016666668 k:").Append(_running ? "340" : "").Append(" m:0,0,0,0,0,0 g:")
            .Append(F(_stick.X)).Append(',').Append(F(-_stick.Y)).Append(',').Append(F(_look.X)).Append(',').Append(F(-_look.Y))
            .Append(",-1,-1,0\n");
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Writes the input of every frame so far as an App replay file.</summary>
    public void SaveReplay(string path) => File.WriteAllText(path, _replay.ToString());

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public void Dispose() => Host.Dispose();
}
