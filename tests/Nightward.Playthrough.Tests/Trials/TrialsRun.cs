using System.Numerics;
using Nightward.Content;
using Nightward.Content.Items;
using Nightward.Content.Trials;
using Nightward.Game.Level;

namespace Nightward.Playthrough.Tests.Trials;

/// <summary>The "Trials" scene loaded headless the way the App loads it, with helpers to walk up to a table and press.</summary>
internal sealed class TrialsRun : IDisposable
{
    public TrialsRun()
    {
        Host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(Host.Engine);
        Host.Load(GameContent.FindScene(TrialsScene.SceneName)!);
        Host.Step();
    }

    public GameHost Host { get; }

    public Transform Player => Host.Find(TrialsScene.PlayerName)!.transform;
    public ButtonsController Buttons => Host.Get<ButtonsController>(TrialsScene.PlayerName);
    public Animator Animator => Host.Get<Animator>(TrialsScene.PlayerName);

    public bool Shown(string name) => Host.Find(name) is { activeInHierarchy: true };

    /// <summary>
    /// Stands the character 1.5 m in front of an item's table, facing it, and walks it up to the table with the key
    /// W until the table stops it.
    /// </summary>
    public void WalkUpTo(string item)
    {
        float x = 0f;
        foreach ((string name, float tx) in TrialsScene.Tables) if (name == item) x = tx;
        Vector3 start = TrialsScene.RoomOrigin(0) + new Vector3(x, 0.02f, TrialsScene.TableFront - 1.8f);
        var body = Host.Get<RigidBody>(TrialsScene.PlayerName);
        body.position = start;
        body.rotation = Quaternion.Identity;
        body.velocity = Vector3.Zero;
        Host.StepSeconds(0.3f);
        Host.Press("w");
        Host.StepSeconds(1.6f);
        Host.Release("w");
        Host.StepSeconds(0.4f);
    }

    /// <summary>Taps a key: down for a few frames, then up.</summary>
    public void Key(string path)
    {
        string key = path[(path.IndexOf('/') + 1)..];
        Host.Press(key);
        Host.Step(3);
        Host.Release(key);
        Host.Step(2);
    }

    /// <summary>Taps a gamepad button.</summary>
    public void Pad(string path)
    {
        string button = path[(path.IndexOf('/') + 1)..];
        Host.SetGamepadButton(button, 1f);
        Host.Step(3);
        Host.SetGamepadButton(button, 0f);
        Host.Step(2);
    }

    /// <summary>No scene error was logged: every reference the buttons and pick-ups used was set.</summary>
    public void AssertNoSceneErrors()
    {
        foreach (LogEntry e in Host.Logs.Entries) Assert.False(e.Level == LogLevel.Error, e.Message);
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public static ItemButtons.Binding Binding(string name) => ItemButtons.Find(name);

    public void Dispose() => Host.Dispose();
}
