using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Content.Course;

/// <summary>
/// The Course's on-screen controls on one overlay canvas (1920×1080 layout): the on-foot joystick at the bottom left,
/// the water joystick beside it, and the run, jump and drop buttons at the bottom right. These are touch widgets,
/// drawn once a touch has been seen (or with the options' touch controls on); the keyboard and the pad work the same
/// actions through their bindings, shown by the prompt row along the bottom edge.
/// </summary>
public static class CourseControls
{
    public const string JoystickName = "Joystick";
    public const string WaterJoystickName = "Water Joystick";
    public const string RunButtonName = "Run Button";
    public const string JumpButtonName = "Jump Button";
    public const string DropButtonName = "Drop Button";
    public const string PromptsName = "Prompts";

    /// <summary>Centres of the widgets in canvas units from the bottom left.</summary>
    public static readonly Vector2 JoystickCentre = new(280f, 280f);
    public static readonly Vector2 WaterJoystickCentre = new(700f, 220f);
    public static readonly Vector2 RunCentre = new(1480f, 200f);
    public static readonly Vector2 JumpCentre = new(1780f, 200f);
    /// <summary>
    /// Midway between Run and Jump. With 170-unit buttons its lower edge is at 295, just above
    /// their upper edge at 285, so moving or enlarging one can make them overlap.
    /// </summary>
    public static readonly Vector2 DropCentre = new(1630f, 380f);

    public static void Build(SceneBuilder b, InputCharacterController input, SwimController swim)
    {
        SceneObject canvas = b.UIObject("Controls Canvas");
        canvas.Add<Canvas>().Add<CanvasScaler>();
        var root = (RectTransform)canvas.transform;
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        root.sizeDelta = Vector2.Zero;

        Thumbdisc onFoot = Joystick(b, canvas, JoystickName, JoystickCentre, 300f);
        onFoot._inputCharacterController = input;
        input._thumbdisc = onFoot;

        Thumbdisc water = Joystick(b, canvas, WaterJoystickName, WaterJoystickCentre, 220f);
        water.isWater = true;
        water._swimController = swim;
        water.dragRadius = 50f;

        MovementSet(b, canvas, input, JoystickName, "");
    }

    /// <summary>
    /// The Run, Jump and Drop hold buttons of <paramref name="input"/> and the prompt row naming the keys of moving,
    /// running, jumping and dropping, under <paramref name="parent"/> (a control set filling the screen); names start
    /// with <paramref name="prefix"/>, so that a second set does not share the first one's names.
    /// </summary>
    internal static void MovementSet(SceneBuilder b, SceneObject parent, InputCharacterController input, string joystickName, string prefix)
    {
        // The hold buttons stand for the Run, Jump and Drop actions, which already answer the keys and the pad: they
        // get no bindings of their own, or a key would work them twice.
        Button(b, parent, prefix + RunButtonName, "RUN", RunCentre, input.canRun, input.CannotRun, "Run");
        Button(b, parent, prefix + JumpButtonName, "JUMP", JumpCentre, input.CanJump, input.CanNotJump, "Jump");
        Button(b, parent, prefix + DropButtonName, "DROP", DropCentre, input.CanDrop, input.CanNotDrop, "Drop");
        Prompts(b, parent, joystickName, prefix);
    }

    private static SceneObject Find(SceneObject canvas, string name)
    {
        for (int i = 0; i < canvas.transform.childCount; i++)
            if (canvas.transform.GetChild(i).name == name) return canvas.transform.GetChild(i).gameObject;
        throw new InvalidOperationException($"The controls have no '{name}'");
    }

    /// <summary>Key caps (or pad glyphs) with the action's name, along the bottom right: move, run, jump, drop.</summary>
    private static void Prompts(SceneBuilder b, SceneObject canvas, string joystickName, string prefix)
    {
        SceneObject row = b.UIObject(prefix + PromptsName, canvas);
        Place(row, new Vector2(1380f, 50f), new Vector2(1060f, 76f));
        // A dark strip under the prompts keeps them readable over a lit floor. Once the touch buttons show, each
        // carries its own prompt and the row steps aside.
        row.Add<Image>(i => { i.color = new Color(0.03f, 0.03f, 0.04f, 0.72f); i.raycastTarget = false; });
        row.Add<TouchOnly>(t => t.inverse = true);
        (string action, string caption, float x, string widget)[] items =
        {
            ("Movement", "Move", -370f, joystickName), ("Run", "Run", -110f, prefix + RunButtonName), ("Jump", "Jump", 150f, prefix + JumpButtonName),
            ("Drop", "Drop", 390f, prefix + DropButtonName),
        };
        foreach (var (action, caption, x, widget) in items)
        {
            Nightward.Game.Player.ActionPrompt p = Nightward.Content.Flow.FlowUi.Prompt(b, row, prefix + action + " Prompt", x, 0f, 52f, action);
            // Hidden with its widget whenever the game takes that control away.
            p.follows = Find(canvas, widget);
            var capRect = (RectTransform)p.cap!.transform;
            // The cap grows to the right from its left edge, so a long key name never runs into its caption.
            capRect.pivot = new Vector2(0f, 0.5f);
            capRect.anchoredPosition = new Vector2(-26f, 0f);
            Label name = Nightward.Content.Flow.FlowUi.Text(b, p.gameObject, prefix + action + " Caption", caption, 0f, 0f, 160f, 52f, 30f);
            name.alignment = TextAnchor.MiddleLeft;
            name.raycastTarget = false;
            var nameRect = (RectTransform)name.transform;
            nameRect.pivot = new Vector2(1f, 0.5f);
            nameRect.anchoredPosition = new Vector2(-34f, 0f);
            name.alignment = TextAnchor.MiddleRight;
        }
    }

    private static RectTransform Place(SceneObject obj, Vector2 centre, Vector2 size)
    {
        var rect = (RectTransform)obj.transform;
        // With both anchors on the parent's bottom-left corner, sizeDelta is the full size and,
        // given the middle pivot, anchoredPosition is the centre. Run at (1480, 200) thus covers x
        // 1395 to 1565.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = centre;
        return rect;
    }

    internal static Thumbdisc Joystick(SceneBuilder b, SceneObject canvas, string name, Vector2 centre, float size)
    {
        SceneObject disc = b.UIObject(name, canvas);
        Place(disc, centre, new Vector2(size, size));
        disc.Add<Image>(i => i.color = new Color(0.1f, 0.12f, 0.15f, 0.55f));
        disc.Add<CanvasGroup>();
        disc.Add<TouchOnly>();

        SceneObject knob = b.UIObject(name + " Stick", disc);
        var knobRect = (RectTransform)knob.transform;
        knobRect.anchorMin = new Vector2(0.5f, 0.5f);
        knobRect.anchorMax = new Vector2(0.5f, 0.5f);
        knobRect.pivot = new Vector2(0.5f, 0.5f);
        knobRect.sizeDelta = new Vector2(size * 0.42f, size * 0.42f);
        knobRect.anchoredPosition = Vector2.Zero;
        // The knob lets touches through to the disc underneath.
        knob.Add<Image>(i => { i.color = new Color(0.85f, 0.88f, 0.92f, 0.9f); i.raycastTarget = false; });

        Thumbdisc? made = null;
        disc.Add<Thumbdisc>(t => { t.stick = knobRect; made = t; });
        return made!;
    }

    private static void Button(SceneBuilder b, SceneObject canvas, string name, string text, Vector2 centre, Action press, Action release,
        string action)
    {
        SceneObject button = b.UIObject(name, canvas);
        Place(button, centre, new Vector2(170f, 170f));
        button.Add<Image>(i => i.color = new Color(0.12f, 0.14f, 0.18f, 0.6f));
        button.Add<TouchOnly>();
        button.Add<Button>(btn =>
        {
            btn.onPress.AddListener(press);
            btn.onRelease.AddListener(release);
            btn.navigable = false;
        });
        SceneObject label = b.UIObject(name + " Label", button);
        var rect = (RectTransform)label.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        label.Add<Label>(l => { l.text = text; l.fontSize = 34; l.color = new Color(0.95f, 0.95f, 0.95f); l.raycastTarget = false; });
        // The action's key or pad glyph on the button's upper edge, for a player with the touch controls on and a
        // keyboard or pad in hand; it fades once the buttons are touched.
        Nightward.Content.Flow.FlowUi.Prompt(b, button, name + " Prompt", 0f, 85f, 44f, action);
    }
}
