using System.Numerics;
using Nightward.Content;
using Nightward.Content.Course;
using Nightward.Game.Climbing;
using Nightward.Game.Player;

namespace Nightward.Playthrough.Tests.Climbing;

/// <summary>
/// The Course scene loaded headless as the App loads it, the walker put at one of the climbing grounds' start markers,
/// and steering through the real devices: the keyboard's jump and drop keys and the gamepad's left stick. It records
/// every animator state the character passes through.
/// </summary>
internal sealed class ClimbRun : IDisposable
{
    private static readonly string[] Watched =
    {
        "Locomotion", "Fall", "Land", "Crouch", "Idle To Braced Hang", "Idle To Freehang", "Hanging Movement",
        "Braced Hang Hop Left", "Braced Hang Hop Right", "Braced Hang Hop Up", "Braced Hang Hop Down",
        "Braced Hang To Crouch", "Freehang Climb", "Drop To Freehang", "Drop To Bracedhang", "Let Go", "Predicted Jump",
        "Vaulting", "Deep Jump", "Running Slide", "Reach", "Reach High", "Jump Down Slow", "Braced To FreeHang",
        "Free Hang To Braced",
    };

    private readonly HashSet<string> _seen = new();

    public ClimbRun(string marker)
    {
        Host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        GameContent.Install(Host.Engine);
        Host.Load(GameContent.FindScene(CourseScene.SceneName)!);
        Host.Step();
        Host.BeforeFrame += _ => Record();
        Transform at = Host.Find(marker)!.transform;
        RigidBody body = Host.Get<RigidBody>(CourseScene.PlayerName);
        body.position = at.position + new Vector3(0f, 0.02f, 0f);
        body.rotation = at.rotation;
        body.velocity = Vector3.Zero;
        Host.StepSeconds(0.5f); // standing still in front of the feature
        _seen.Clear();
    }

    public GameHost Host { get; }
    public Transform Player => Host.Find(CourseScene.PlayerName)!.transform;
    public ThirdPersonController Hub => Host.Get<ThirdPersonController>(CourseScene.PlayerName);
    public ClimbController Climb => Host.Get<ClimbController>(CourseScene.PlayerName);
    public JumpPredictionController Jumper => Host.Get<JumpPredictionController>(CourseScene.PlayerName);
    public IReadOnlyCollection<string> Seen => _seen;

    /// <summary>The character is handed back: free, not vaulting, its body dynamic.</summary>
    public bool HandedBack => !Hub.dummy && !Hub.isVaulting && !Hub.characterMovement.rb.isKinematic;

    /// <summary>Holds a key for a few frames, as a tap.</summary>
    public void Tap(string key, int frames = 3)
    {
        Host.Press(key);
        Host.Step(frames);
        Host.Release(key);
    }

    /// <summary>The left stick as the player holds it (raw, as used while hanging).</summary>
    public void Stick(Vector2 value) => Host.SetStick("leftStick", value);

    /// <summary>The left stick pushed toward a world direction, allowing for the camera's yaw.</summary>
    public void StickToward(Vector3 world)
    {
        float yaw = Hub.mainCamera != null ? Hub.mainCamera.eulerAngles.Y : 0f;
        Vector3 local = Vector3.Transform(world, MathX.Euler(0f, -yaw, 0f));
        Stick(new Vector2(local.X, local.Z));
    }

    /// <summary>Hanging under stick control, no move or change of style playing.</summary>
    public bool InHang => Hub.characterAnimation.animState.IsName("Hanging Movement")
                          && !Hub.characterAnimation.animator!.IsInTransition(0);

    public void Until(Func<bool> condition, float seconds, string what)
    {
        if (!Host.StepUntil(condition, seconds)) Assert.Fail($"Not {what} within {seconds} s: {Describe()}");
    }

    public string Describe()
        => $"at {Player.position}, dummy {Hub.dummy}, vaulting {Hub.isVaulting}, jumping {Hub.isJumping}, grounded " +
           $"{Hub.isGrounded}, onLedge {Climb.onLedge}, style {Climb.curClimbState}, states seen [{string.Join(", ", _seen)}]";

    private void Record()
    {
        AnimatorStateInfo s = Hub.characterAnimation.animState;
        foreach (string n in Watched)
        {
            if (s.IsName(n)) _seen.Add(n);
        }
    }

    public void Dispose() => Host.Dispose();
}
