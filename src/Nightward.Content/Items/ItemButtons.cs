using System.Numerics;
using Nightward.Content.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Items;

/// <summary>
/// The on-screen buttons of the abilities and the items, each with its key and gamepad button (see
/// <see cref="Bindings"/>) and the two written on it: the run boost and invisibility with their highlighters and
/// cool-down bars, grab, grab the acid bottle, torch, hammer, throw, drop the acid, crouch.
/// </summary>
public static class ItemButtons
{
    /// <summary>One button: its object's name, its caption, its key and its gamepad button (control paths).</summary>
    public readonly record struct Binding(string Name, string Caption, string Key, string Pad);

    public const string RunAbility = "Run Ability Button";
    public const string InvisibleAbility = "Invisible Ability Button";
    public const string Grab = "Grab Button";
    public const string GrabAcid = "Grab Acid Button";
    public const string TorchButton = "Torch Button";
    public const string Hammer = "Hammer Button";
    public const string Throw = "Throw Button";
    public const string ThrowAcid = "Throw Acid Button";
    public const string Crouch = "Crouch Button";

    /// <summary>Every button's bindings, in one place.</summary>
    public static readonly Binding[] Bindings =
    {
        new(RunAbility, "RUN BOOST", "<Keyboard>/r", "<Gamepad>/leftTrigger"),
        new(InvisibleAbility, "VANISH", "<Keyboard>/v", "<Gamepad>/leftShoulder"),
        new(Grab, "GRAB", "<Keyboard>/e", "<Gamepad>/buttonWest"),
        new(GrabAcid, "GRAB", "<Keyboard>/e", "<Gamepad>/buttonWest"),
        new(TorchButton, "TORCH", "<Keyboard>/f", "<Gamepad>/buttonNorth"),
        new(Hammer, "HAMMER", "<Keyboard>/q", "<Gamepad>/rightShoulder"),
        new(Throw, "THROW", "<Keyboard>/t", "<Gamepad>/rightStickPress"),
        new(ThrowAcid, "DROP ACID", "<Keyboard>/g", "<Gamepad>/select"),
        new(Crouch, "CROUCH", "<Keyboard>/leftCtrl", "<Gamepad>/leftStickPress"),
    };

    /// <summary>The run boost's and invisibility's active and cool-down times, for the bar's length.</summary>
    public const float CoolDownSeconds = 6.9f;

    private static readonly Color Face = new(0.1f, 0.11f, 0.14f, 0.82f);
    private static readonly Color ItemFace = new(0.22f, 0.12f, 0.1f, 0.85f);
    private static readonly Color Glow = new(0.95f, 0.75f, 0.3f, 0.35f);
    private static readonly Color BarBack = new(0.03f, 0.03f, 0.04f, 0.9f);
    private static readonly Color BarFill = new(0.55f, 0.78f, 0.95f, 1f);

    /// <summary>
    /// Builds the buttons on <paramref name="canvas"/> and wires them to <paramref name="buttons"/> and to the hand
    /// trigger's <paramref name="grab"/>; the item buttons start hidden and the pick-ups show them.
    /// </summary>
    public static void Build(SceneBuilder b, SceneObject canvas, ButtonsController buttons, OnTriggerGrab grab)
    {
        SceneObject abilities = FlowUi.Group(b, canvas, "Ability Buttons");
        Button run = Make(b, abilities, Find(RunAbility), 820, 280, Face, buttons.Ability1Run);
        Button vanish = Make(b, abilities, Find(InvisibleAbility), 820, 120, Face, buttons.Ability2Invisible);
        buttons.btnAbility1 = run;
        buttons.btnAbility2 = vanish;
        (buttons.ability1Highlighter, buttons.abilityBar1) = Extras(b, run.gameObject);
        (buttons.ability2Highlighter, buttons.abilityBar2) = Extras(b, vanish.gameObject);

        Make(b, canvas, Find(Crouch), 820, -210, Face, buttons.Crouch);

        SceneObject grabButton = Make(b, canvas, Find(Grab), 820, -380, ItemFace, buttons.PlayGrabAnim).gameObject;
        SceneObject grabAcid = Make(b, canvas, Find(GrabAcid), 820, -380, ItemFace, buttons.PickAcidBottle).gameObject;
        SceneObject torch = Make(b, canvas, Find(TorchButton), 640, -380, ItemFace, buttons.Torch).gameObject;
        // The hammer is the throwable object: once in the hand it can swing and be thrown.
        SceneObject obstacleButtons = FlowUi.Group(b, canvas, "Obstacle Buttons");
        Make(b, obstacleButtons, Find(Hammer), 460, -380, ItemFace, buttons.HammerAttack);
        Make(b, obstacleButtons, Find(Throw), 460, -210, ItemFace, buttons.PlayerThrowAnim);
        SceneObject throwAcid = Make(b, canvas, Find(ThrowAcid), 640, -210, ItemFace, buttons.ThrowAcid).gameObject;
        foreach (SceneObject hidden in new[] { grabButton, grabAcid, torch, obstacleButtons, throwAcid }) hidden.SetActive(false);

        buttons.throwAcidBtn = throwAcid;
        grab.grabBtn = grabButton;
        grab.granBtnA1 = grabButton;
        grab.grabBtnAcidBottle = grabAcid;
        grab.torchBtn = torch;
        grab.torchBtnA1 = torch;
        grab.grabBtnObstacle = obstacleButtons;
        grab.throwAcidBtn = throwAcid;
    }

    public static Binding Find(string name)
    {
        foreach (Binding binding in Bindings)
            if (binding.Name == name) return binding;
        throw new ArgumentException($"No binding for '{name}'", nameof(name));
    }

    private static Button Make(SceneBuilder b, SceneObject parent, Binding binding, float x, float y, Color face, Action press)
    {
        const float w = 160f, h = 130f;
        SceneObject o = FlowUi.Panel(b, parent, binding.Name, x, y, w, h, face);
        var button = o.AddComponent<Button>();
        button.targetGraphic = o.GetComponent<Image>();
        button.onPress.AddListener(press);
        // The key and the pad button both work it; the focus stays with the menus, so arrows in play never land here.
        button.Bind(binding.Key, binding.Pad);
        button.navigable = false;
        Label caption = FlowUi.Text(b, o, binding.Name + " Caption", binding.Caption, 0, 18, w, 50, 28);
        caption.raycastTarget = false;
        // The cap follows the device used last, like the movement prompts; the button stays the touch target.
        ActionPrompt prompt = FlowUi.Prompt(b, o, binding.Name + " Prompt", 0, -30, 40, "", button);
        prompt.hideAfterTouch = false;
        return button;
    }

    /// <summary>An ability button's highlight (a warm glow over it) and its cool-down bar, both hidden.</summary>
    private static (SceneObject Highlighter, Animator Bar) Extras(SceneBuilder b, SceneObject button)
    {
        SceneObject glow = FlowUi.Panel(b, button, button.name + " Highlighter", 0, 0, 176, 146, Glow, active: false);
        glow.GetComponent<Image>()!.raycastTarget = false;

        SceneObject bar = FlowUi.Panel(b, button, button.name + " Bar", 0, -58, 140, 12, BarBack, active: false);
        bar.GetComponent<Image>()!.raycastTarget = false;
        SceneObject fill = b.UIObject("Fill", bar);
        var rect = (RectTransform)fill.transform;
        rect.pivot = new Vector2(0f, 0.5f);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        fill.AddComponent<Image>(i => { i.color = BarFill; i.raycastTarget = false; });

        // The fill empties toward the left over the cool-down; the animator restarts it each time it is enabled.
        var clip = new AnimationClip("Cool Down", CoolDownSeconds);
        clip.AnimateScale("Fill", CurveInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(0f, 1f, 1f)));
        var controller = new AnimatorController("Cool Down Bar");
        controller.AddLayer("Base Layer").AddState("Cool Down", clip);
        var animator = bar.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = false;
        return (glow, animator);
    }
}
