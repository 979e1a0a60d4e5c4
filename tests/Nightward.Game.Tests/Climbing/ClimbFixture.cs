/*
 * Test harness that builds a headless game scene, puts the player character in it and drives it by
 * simulated input. AtGrounds and In both lay out the world, add the character, wrap the finished
 * host in a fixture and step ten frames before returning it. From then on a test sets Stick,
 * JumpHeld and DropHeld, steps the host and reads the controllers exposed here. The fixture owns
 * its GameHost, so each test disposes the fixture when done.
 */
using System.Numerics;
using Nightward.Content.Climbing;
using Nightward.Content.Player;
using Nightward.Game.Climbing;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Climbing;

/// <summary>
/// The real player character, with its climbing side, in a scene of the climbing grounds (or a smaller world), placed
/// at a start marker. Input is written straight into the character input, as its bindings would.
/// </summary>
internal sealed class ClimbFixture : IDisposable
{
    /// <summary>
    /// Character creates the object under this name and the constructor finds it by the same one,
    /// so the two must stay in step.
    /// </summary>
    public const string PlayerName = "Player";

    /// <summary>Every vault action, as the Course's character has them.</summary>
    public const VaultActions AllActions = VaultActions.Vault_Obstacle | VaultActions.Vault_Over | VaultActions.Slide
        | VaultActions.Reach | VaultActions.Climb_Ledge | VaultActions.Jump_Prediction | VaultActions.Vault_Down;

    /// <summary>
    /// Needs a host whose scene already holds the player. The null-forgiving lookups check nothing:
    /// a component missing from the character surfaces only as a null reference where it is first
    /// used.
    /// </summary>
    private ClimbFixture(GameHost host)
    {
        Host = host;
        Player = host.Find(PlayerName)!;
        Hub = Player.GetComponent<ThirdPersonController>()!;
        Input = Player.GetComponent<InputCharacterController>()!;
        Climb = Player.GetComponent<ClimbController>()!;
        Jump = Player.GetComponent<JumpPredictionController>()!;
        Vaulting = Player.GetComponent<VaultingController>()!;
        // Runs ahead of each frame and overwrites all three inputs, so a value a test writes
        // straight into Input is lost at the next step. Set Stick, JumpHeld or DropHeld instead;
        // they hold until changed, which is how a button is kept down over many frames.
        host.BeforeFrame += _ =>
        {
            Input.movement = Stick;
            Input.jump = JumpHeld;
            Input.drop = DropHeld;
        };
    }

    public GameHost Host { get; }
    public SceneObject Player { get; }
    public ThirdPersonController Hub { get; }
    public InputCharacterController Input { get; }
    public ClimbController Climb { get; }
    public JumpPredictionController Jump { get; }
    public VaultingController Vaulting { get; }
    public Animator Animator => Player.GetComponent<Animator>()!;

    public Vector2 Stick { get; set; }
    public bool JumpHeld { get; set; }
    public bool DropHeld { get; set; }

    /// <summary>The grounds with the character standing at the marker <paramref name="start"/>.</summary>
    public static ClimbFixture AtGrounds(string start, VaultActions actions = AllActions,
        System.Action<SceneBuilder>? extra = null)
    {
        GameHost host = GameHost.Build(scene =>
        {
            World(scene);
            ClimbingGrounds.Build(scene);
            // Extra objects go in before the marker is looked up and the character placed, so they
            // can add to the grounds, a marker included.
            extra?.Invoke(scene);
            Transform marker = FindMarker(scene, start);
            Character(scene, marker.position, marker.rotation, actions);
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        // The fixture is made before the settling steps so that its input handler already feeds
        // them a resting stick and released buttons.
        var fixture = new ClimbFixture(host);
        host.Step(10); // settle on the ground
        return fixture;
    }

    /// <summary>A bare world built by <paramref name="build"/> with the character at <paramref name="at"/> facing +z.</summary>
    public static ClimbFixture In(System.Action<SceneBuilder> build, Vector3 at, VaultActions actions = AllActions)
    {
        GameHost host = GameHost.Build(scene =>
        {
            World(scene);
            build(scene);
            Character(scene, at, Quaternion.Identity, actions);
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        var fixture = new ClimbFixture(host);
        host.Step(10);
        return fixture;
    }

    /// <summary>
    /// Called first by both factories, so the climbing resources are registered before any later
    /// builder or component may ask for them.
    /// </summary>
    private static void World(SceneBuilder scene)
    {
        ClimbingResources.Register(scene.Engine.Resources);
        scene.Object("GameManager").Add<GameManager>(g => g.soundOn = false);
    }

    private static void Character(SceneBuilder scene, Vector3 at, Quaternion facing, VaultActions actions)
    {
        // The locomotion controller is built first and the climbing states are added to it before
        // the character receives it.
        AnimatorController controller = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
        ClimbingAnimations.AddTo(controller);
        // Only the Y angle of the facing is passed on, so a tilted marker still gives an upright
        // character.
        SceneObject player = PlayerCharacter.Walker(scene, PlayerName, at, MathX.ToEuler(facing).Y, controller);
        ClimbingCharacter.Setup(player);
        // Assigned after Setup, so the caller's choice of actions is the one that stands.
        player.GetComponent<VaultingController>()!.vaultActions = actions;
    }

    /// <summary>
    /// Asks each root object in turn and takes the first hit, so marker names should be unique. A
    /// misspelt name throws while the scene is being built.
    /// </summary>
    private static Transform FindMarker(SceneBuilder scene, string name)
    {
        foreach (SceneObject root in scene.Scene.GetRootGameObjects())
        {
            Transform? t = root.transform.Find(name);
            if (t != null) return t;
        }
        throw new InvalidOperationException($"No marker '{name}'");
    }

    /// <summary>
    /// An animator state can only be tested against a name here, so the known names are tried in
    /// order. "?" means the current state is not in StateNames.
    /// </summary>
    public string State
    {
        get
        {
            AnimatorStateInfo s = Hub.characterAnimation.animState;
            foreach (string n in StateNames) if (s.IsName(n)) return n;
            return "?";
        }
    }

    /// <summary>
    /// A state added to the character's animator must be listed here too, or State reports it as
    /// "?".
    /// </summary>
    private static readonly string[] StateNames =
    {
        "Locomotion", "Fall", "Land", "Crouch", "Jump", "Idle To Braced Hang", "Idle To Freehang", "Hanging Movement",
        "Braced Hang Hop Left", "Braced Hang Hop Right", "Braced Hang Hop Up", "Braced Hang Hop Down", "Braced Hang To Crouch",
        "Freehang Climb", "Drop To Freehang", "Drop To Bracedhang", "Let Go", "Predicted Jump", "Vaulting", "Deep Jump",
        "Running Slide", "Reach", "Reach High", "Jump Down Slow", "Braced To FreeHang", "Free Hang To Braced",
    };

    /// <summary>Steps until the condition holds; fails the test with the character's state when it does not.</summary>
    public void StepUntil(Func<bool> condition, float seconds, string what)
    {
        // The description is taken after the time runs out, so it shows where the character ended
        // up. The text reads on from "Not", as in "Not landed on the pole within 1.5 s: state
        // ...".
        if (!Host.StepUntil(condition, seconds))
            Assert.Fail($"Not {what} within {seconds} s: {Describe()}");
    }

    public string Describe()
        => $"state {State}, at {Player.transform.position}, dummy {Hub.dummy}, vaulting {Hub.isVaulting}, jumping {Hub.isJumping}, " +
           $"grounded {Hub.isGrounded}, kinematic {Hub.characterMovement.rb.isKinematic} v {Hub.characterMovement.rb.velocity}, onAir {Hub.onAir}, climb active {Climb.active} onLedge {Climb.onLedge} toLedge {Climb.toLedge} style {Climb.curClimbState}";

    /// <summary>The character is handed back: free, not vaulting, its body dynamic.</summary>
    public bool HandedBack => !Hub.dummy && !Hub.isVaulting && !Hub.characterMovement.rb.isKinematic;

    public void Dispose() => Host.Dispose();
}
