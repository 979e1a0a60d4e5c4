using System.Numerics;
using Nightward.Content;
using Nightward.Content.Course;
using Nightward.Game.Player;

namespace Nightward.Playthrough.Tests.Course;

/// <summary>The Course scene loaded headless the way the App loads it, with helpers to steer and place the walker.</summary>
internal sealed class CourseRun : IDisposable
{
    public const int Mouse = -1;

    public CourseRun()
    {
        Host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(Host.Engine);
        // These drills work the on-screen joysticks and buttons with the mouse, as a player who switched the options'
        // touch controls on.
        Host.Engine.GetSystem<ApplicationSystem>().Options.touchControls = true;
        Host.Load(GameContent.FindScene(CourseScene.SceneName)!);
        Host.Step();
    }

    public GameHost Host { get; }

    public Transform Player => Host.Find(CourseScene.PlayerName)!.transform;
    public Transform Swimmer => Host.Find(CourseScene.SwimmerName)!.transform;
    public ThirdPersonController Hub => Host.Get<ThirdPersonController>(CourseScene.PlayerName);
    public Animator Animator => Host.Get<Animator>(CourseScene.PlayerName);

    /// <summary>Puts the walker somewhere to start a drill from (a level designer's spawn point), facing +z.</summary>
    public void PlaceWalker(Vector3 at)
    {
        Host.Get<RigidBody>(CourseScene.PlayerName).position = at;
        Host.Get<RigidBody>(CourseScene.PlayerName).velocity = Vector3.Zero;
        Host.StepSeconds(0.3f);
    }

    /// <summary>Steps until the walker is within <paramref name="radius"/> of the point (horizontally); false on time-out.</summary>
    public bool Reaches(Vector3 point, float radius, float maxSeconds)
        => Host.StepUntil(() => Flat(Player.position, point) < radius, maxSeconds);

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public void Dispose() => Host.Dispose();
}
