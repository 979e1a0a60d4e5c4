using System.Numerics;
using Nightward.Game.Player;

namespace Nightward.Content.Course;

/// <summary>
/// The Course's on-screen controls on one overlay canvas (1920×1080 layout): the on-foot joystick at the bottom left,
/// the water joystick beside it, and the run, jump and drop buttons at the bottom right.
/// </summary>
public static class CourseControls
{
    public const string JoystickName = "Joystick";
    public const string WaterJoystickName = "Water Joystick";
    public const string RunButtonName = "Run Button";
    public const string JumpButtonName = "Jump Button";
    public const string DropButtonName = "Drop Button";

    /// <summary>Centres of the widgets in canvas units from the bottom left.</summary>
    public static readonly Vector2 JoystickCentre = new(280f, 280f);
    public static readonly Vector2 WaterJoystickCentre = new(700f, 220f);
    public static readonly Vector2 RunCentre = new(1480f, 200f);
    public static readonly Vector2 JumpCentre = new(1780f, 200f);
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

        Button(b, canvas, RunButtonName, "RUN", RunCentre, input.canRun, input.CannotRun);
        Button(b, canvas, JumpButtonName, "JUMP", JumpCentre, input.CanJump, input.CanNotJump);
        Button(b, canvas, DropButtonName, "DROP", DropCentre, input.CanDrop, input.CanNotDrop);
    }

    private static RectTransform Place(SceneObject obj, Vector2 centre, Vector2 size)
    {
        var rect = (RectTransform)obj.transform;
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

    private static void Button(SceneBuilder b, SceneObject canvas, string name, string text, Vector2 centre, Action press, Action release)
    {
        SceneObject button = b.UIObject(name, canvas);
        Place(button, centre, new Vector2(170f, 170f));
        button.Add<Image>(i => i.color = new Color(0.12f, 0.14f, 0.18f, 0.6f));
        button.Add<Button>(btn =>
        {
            btn.onPress.AddListener(press);
            btn.onRelease.AddListener(release);
        });
        SceneObject label = b.UIObject(name + " Label", button);
        var rect = (RectTransform)label.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        label.Add<Label>(l => { l.text = text; l.fontSize = 34; l.color = new Color(0.95f, 0.95f, 0.95f); l.raycastTarget = false; });
    }
}
