/*
 * Builds the scene that the button tests share and gives short ways to read it. Build runs the
 * preference setup, creates the objects, fills in the ButtonsController fields and hands the
 * result to the caller's extra step, which comes last so that it can replace or clear what was
 * wired. Object names matter, because Buttons, Anim, Shown and the tests find things by name.
 */
using System.Numerics;
using Nightward.Content.Player;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Game.Tests.Level;

/// <summary>
/// A character with its action buttons wired as a level would wire them: the character's own animator controller
/// (with the item layers), body meshes and glow meshes with the ten materials, the two ability buttons with their
/// bars and highlighters, the torch light, the hand triggers, the throwable object in its hand socket and in the
/// world, the acid bottle in the hand, and a floor to drop things on.
/// </summary>
internal static class ButtonsFixture
{
    public const string Player = "Player";
    /// <summary>
    /// Away from the world origin, so a mix-up of local and world positions shows as a difference
    /// of 20 units.
    /// </summary>
    public static readonly Vector3 At = new(20f, 0f, 20f);
    /// <summary>
    /// A quarter turn takes the character's forward direction off the world's Z axis, so code that
    /// moves things along a fixed axis gives a different result.
    /// </summary>
    public const float Yaw = 90f;

    public static readonly GameEngine.Options Options = new() { ThrowComponentExceptions = true };

    public static GameHost Build(Action? prefs = null, Action<SceneBuilder, ButtonsController>? extra = null, int materials = 10,
        bool releasedByDefault = true)
    {
        return GameHost.Build(b =>
        {
            // Preferences come first so that components find them when they start.
            prefs?.Invoke();
            b.Object("GameManager").Add<GameManager>(g => g.soundOn = false);
            // The slab is 1 thick and centred 0.5 below the character, which puts its top at
            // height 0, level with the feet.
            b.Object("Floor", At - new Vector3(0f, 0.5f, 0f), null, null, new Vector3(20f, 1f, 20f)).Add<BoxCollider>();

            AnimatorController controller = CharacterAnimator.Build(PlayerCharacter.WalkSpeed, PlayerCharacter.RunSpeed);
            // The default has to be changed before the Animator receives the controller, so that
            // the character starts with it.
            foreach (AnimatorControllerParameter p in controller.parameters)
                if (p.name == "Released") p.defaultBool = releasedByDefault;
            SceneObject character = b.Object(Player, At, MathX.Euler(0f, Yaw, 0f));
            character.tag = "Player";
            character.Add<Animator>(a => a.runtimeAnimatorController = controller);
            HumanoidRig.Build(character, HumanoidProportions.Scaled(PlayerCharacter.Height));
            // Kinematic and without gravity, so physics does not shift the character while a test
            // compares positions.
            character.Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
            character.Add<InputCharacterController>();
            var buttons = character.AddComponent<ButtonsController>();

            // Names carry the index. The tests expect 0 and 2 on meshes 1 and 3 normally, 3 and 5
            // when invisible, 6 and 7 for the resting glows and 8 and 9 for the active ones.
            for (int i = 0; i < materials; i++) buttons.mat.Add(new Material("mat " + i));
            buttons.playerMesh1 = character.AddComponent<SkinnedMeshRenderer>();
            buttons.playerMesh2 = character.AddComponent<SkinnedMeshRenderer>();
            buttons.playerMesh3 = character.AddComponent<SkinnedMeshRenderer>();
            buttons.runEmission = b.Object("Run Glow", parent: character).AddComponent<MeshRenderer>();
            buttons.invisibleEmmission = b.Object("Invisible Glow", parent: character).AddComponent<MeshRenderer>();

            SceneObject canvas = b.UIObject("Canvas");
            // The Canvas must be added before the Hidden calls below, which look for it to decide
            // what kind of object to create.
            canvas.Add<Canvas>();
            buttons.btnAbility1 = b.UIObject("Run Ability", canvas).AddComponent<Button>();
            buttons.btnAbility2 = b.UIObject("Invisible Ability", canvas).AddComponent<Button>();
            buttons.abilityBar1 = Hidden(b, "Run Bar", canvas).AddComponent<Animator>();
            buttons.abilityBar2 = Hidden(b, "Invisible Bar", canvas).AddComponent<Animator>();
            buttons.ability1Highlighter = Hidden(b, "Run Highlighter", canvas);
            buttons.ability2Highlighter = Hidden(b, "Invisible Highlighter", canvas);
            buttons.throwAcidBtn = Hidden(b, "Throw Acid Button", canvas);

            buttons.playerHeadTrigger = Hidden(b, "Head Trigger", character);
            buttons.torchLight = Hidden(b, "Torch Light", character);
            buttons.torchTrigger = Hidden(b, "Torch Trigger", character);
            buttons.obstacleTrigger = Hidden(b, "Obstacle Trigger", character);

            SceneObject socket = b.Object("Hand Socket", At + new Vector3(0.4f, 1.1f, 0f), parent: character);
            SceneObject held = b.Object("Held Object", parent: socket);
            held.Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
            held.SetActive(false);
            buttons.obstacleObj = held;
            // Kept apart from the hand so that a throw which moves it there can be told from one
            // which does not.
            SceneObject lying = b.Object("Lying Object", At + new Vector3(3f, 1f, 3f));
            b.Object("Lying Object Look", parent: lying);
            buttons.originalObstacleObj = lying;

            SceneObject bottle = b.Object("Held Acid Bottle", At + new Vector3(0.3f, 1.2f, 0.1f), parent: character);
            bottle.Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
            bottle.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(0.1f, 0.25f, 0.1f); });
            bottle.SetActive(false);
            buttons.acidBottle = bottle.GetComponent<RigidBody>();

            extra?.Invoke(b, buttons);
        }, Options);
    }

    /// <summary>
    /// Creates an inactive object, as a UI object under a canvas and as a plain one elsewhere.
    /// Starting hidden means that a later visible state was caused by the controller.
    /// </summary>
    private static SceneObject Hidden(SceneBuilder b, string name, SceneObject parent)
    {
        SceneObject o = parent.GetComponent<Canvas>() != null ? b.UIObject(name, parent) : b.Object(name, parent: parent);
        o.SetActive(false);
        return o;
    }

    public static ButtonsController Buttons(GameHost host) => host.Get<ButtonsController>(Player);
    public static Animator Anim(GameHost host) => host.Get<Animator>(Player);
    /// <summary>
    /// Reads the object's own switch and ignores its parents. A name that matches nothing gives
    /// false, just like a hidden object.
    /// </summary>
    public static bool Shown(GameHost host, string name) => host.Find(name) is { activeSelf: true };
}
