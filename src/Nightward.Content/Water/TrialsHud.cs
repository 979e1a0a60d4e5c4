/*
 * Builds the whole canvas of the trial scenes in one pass and returns an object that keeps the
 * pieces other code needs. Build sends some parts straight to the GameManager, such as the two
 * control groups and the pause panel; TrialsWaterScene then takes the rest from the returned
 * object and attaches them to the water, ropes, swimmer and rooms. The characters and rooms must
 * therefore exist before Build runs, and that wiring must come after it. Sticks and buttons come
 * from small helpers, and Click and HoldButton both finish in Bind.
 */
using System.Numerics;
using Nightward.Content.Flow;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using Nightward.Game.Player;

namespace Nightward.Content.Water;

/// <summary>
/// The trial rooms' on-screen controls: both joysticks, the swim buttons, the rope, pull and hold buttons (each
/// with its key and pad button written on it), skip and pause, the fades and the task panels the water stage
/// switches.
/// </summary>
internal sealed class TrialsHud
{
    public Thumbdisc Joystick = null!, WaterJoystick = null!, Player2Joystick = null!;
    public SceneObject SwimUp = null!, SwimDown = null!, SwimButtons = null!;
    public SceneObject ClimbRope = null!, ClimbUp = null!, ClimbDown = null!, RopeSwing = null!, RopeJump = null!, Pull = null!, Hold = null!;
    public SceneObject Skip = null!, Pause = null!, Hammer = null!;
    public SceneObject LevelFailed = null!, CatchFade = null!, FallCover = null!;
    private readonly Dictionary<string, SceneObject> _tasks = new();

    /// <summary>
    /// Throws KeyNotFoundException for a name outside the list that Build loops over.
    /// </summary>
    public SceneObject Task(string field) => _tasks[field];

    public static TrialsHud Build(SceneBuilder b, GameManager gm, SceneObject p1, SceneObject swimmer, SceneObject a, FloodArea f, Rooms rooms)
    {
        var h = new TrialsHud();
        SceneObject canvas = FlowUi.Canvas(b, "Canvas");
        // The swimmer must already carry both components, because their methods are bound to the
        // buttons below as delegates on these very instances.
        ButtonsController s = swimmer.GetComponent<ButtonsController>()!;
        SwimController swim = swimmer.GetComponent<SwimController>()!;

        SceneObject controls = FlowUi.Group(b, canvas, "Controls Canvas");
        // Hiding this group hides both sticks and the swim, rope and hammer buttons together.
        // Skip, pause and the task panels hang on the canvas itself and are not affected.
        gm.player1Controls = controls;
        h.Joystick = Stick(b, controls, "Joystick", -680f, p1.GetComponent<InputCharacterController>(), null);
        gm.canvasObjects.Add(h.Joystick.gameObject);
        // The water joystick is built shown: its enable-time check hides it a second into play, so that the water
        // volume's later show is not undone.
        h.WaterJoystick = Stick(b, controls, "Water Joystick", -680f, null, null);
        // This stick was given no character controller; it reaches the swimmer through the swim
        // controller instead. It sits on the same spot as the walking stick, so the two overlap
        // when both are shown.
        h.WaterJoystick.isWater = true;
        h.WaterJoystick._swimController = swim;
        h.WaterJoystick.gameObject.AddComponent<OnEnableCheckWaterJoystick>();

        h.SwimButtons = FlowUi.Group(b, controls, "SwimButtons");
        // With null for key and pad, Bind attaches no input to these two buttons; W and S are
        // bound to the climb buttons, which take the same two places on screen.
        h.SwimUp = HoldButton(b, h.SwimButtons, "SwimUpButton", "Up\nW", 760f, -130f, swim.SwimUp, swim.CancelSwimUp, null, null);
        h.SwimDown = HoldButton(b, h.SwimButtons, "SwimDownButton", "Down\nS", 760f, -330f, swim.SwimDown, swim.CancelSwimDown, null, null);
        h.SwimUp.SetActive(false);
        h.SwimDown.SetActive(false);

        h.ClimbRope = Click(b, controls, "ClimbRopeButton", "Climb rope\nE / Y", 560f, -230f, s.StartRopeClimb, TrialsWaterScene.Interact, TrialsWaterScene.InteractPad);
        // The same method is given for press and release, so one hold calls it twice, once at each
        // end. ClimbDown works the same way.
        h.ClimbUp = HoldButton(b, controls, "ClimbUpButton", "Climb up\nW / RB", 760f, -130f, s.ClimbUp, s.ClimbUp, TrialsWaterScene.ClimbUpKey, TrialsWaterScene.ClimbUpPad);
        h.ClimbDown = HoldButton(b, controls, "ClimbDownButton", "Climb down\nS / LB", 760f, -330f, s.ClimbDown, s.ClimbDown, TrialsWaterScene.ClimbDownKey, TrialsWaterScene.ClimbDownPad);
        // Climb rope, swing and pull share one place and the E / Y binding, as jump and hold share
        // Space / A, so only one of each set should be visible at a time. Swing calls the
        // GameManager, the others the swimmer.
        h.RopeSwing = Click(b, controls, "RopeSwingButton", "Swing\nE / Y", 560f, -230f, gm.RopeSwing, TrialsWaterScene.Interact, TrialsWaterScene.InteractPad);
        h.RopeJump = Click(b, controls, "RopeJumpButton", "Jump\nSpace / A", 560f, -420f, s.RopeJump, TrialsWaterScene.Act, TrialsWaterScene.ActPad);
        h.Pull = Click(b, controls, "PullButton", "Pull\nE / Y", 560f, -230f, s.PullToDislodgeWater, TrialsWaterScene.Interact, TrialsWaterScene.InteractPad);
        h.Hold = HoldButton(b, controls, "HoldButton", "Hold on\nSpace / A", 560f, -420f, s.HoldInWater, s.UnHoldInWater, TrialsWaterScene.Act, TrialsWaterScene.ActPad);
        foreach (SceneObject o in new[] { h.ClimbRope, h.ClimbUp, h.ClimbDown, h.RopeSwing, h.RopeJump, h.Pull, h.Hold }) o.SetActive(false);

        // Until the hammer is the items' to hand: the button swings the held hammer into whatever is before the
        // character for the 1.5 s of a swing.
        SceneObject held = b.Object("HeldHammer", new Vector3(0f, -50f, 0f));
        held.tag = "Hammer";
        // A kinematic body without gravity stays parked 50 m down instead of falling, and as a
        // trigger it reports overlaps without pushing anything.
        held.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(0.4f, 0.4f, 0.6f); }).Add<RigidBody>(r => { r.isKinematic = true; r.useGravity = false; });
        h.Hammer = HoldButton(b, controls, "HammerButton", "Hammer\nF / X", 560f, -230f, () =>
        {
            // Without a current character the press does nothing, not even setting the flag.
            ButtonsController? who = ButtonsController.instance;
            if (who == null) return;
            gm.hammerBeDetected = true;
            // The place is worked out at the press and not updated here: a character at (124, 0,
            // 25) facing +x puts the hammer at (124.5, 1.3, 25). Rotation is left alone, so the
            // box does not turn with the character.
            held.transform.position = who.transform.position + who.transform.forward * 0.5f + new Vector3(0f, 1.3f, 0f);
        }, () =>
        {
            // Release needs no character, so the flag and the hammer are reset even if the
            // character has gone since the press. The hammer stays out until then, however long
            // the button is held.
            gm.hammerBeDetected = false;
            held.transform.position = new Vector3(0f, -50f, 0f);
        }, TrialsWaterScene.HammerKey, TrialsWaterScene.HammerPad);
        h.Hammer.SetActive(false);
        rooms.Mirror.Zone.Add<OnTriggerOnOffObjects>(o => o.obj = h.Hammer);

        SceneObject controls2 = FlowUi.Group(b, canvas, "Player2Controls", active: false);
        gm.player2Controls = controls2;
        // This stick alone gets a second controller, that of the character after the water.
        h.Player2Joystick = Stick(b, controls2, "Player2Joystick", -680f, p1.GetComponent<InputCharacterController>(), a.GetComponent<InputCharacterController>());
        gm.thumbdisc = h.Player2Joystick;

        h.Skip = Click(b, canvas, "SkipWater", "Skip  Tab", 780f, 470f, null, "<Keyboard>/tab", "<Gamepad>/select");
        // This listener only hides the button; the scene also hands the button to the water volume
        // as its skipBtn.
        h.Skip.GetComponent<Button>()!.onClick.AddListener(() => h.Skip.SetActive(false));
        h.Skip.SetActive(false);
        Button pause = FlowUi.Button(b, canvas, "PauseButton", "II", 860f, 470f, 110f, 100f, gm.GamePaused, FlowUi.Dim);
        pause.shortcut = "<Keyboard>/escape";
        h.Pause = pause.gameObject;
        SceneObject pausePanel = FlowUi.Screen(b, canvas, "PausePanel", new Color(0f, 0f, 0f, 0.7f), active: false);
        // Resume answers to the same Escape as pause, but sits in a panel that starts hidden.
        FlowUi.Button(b, pausePanel, "ResumeButton", "Resume  Esc", 0f, 0f, 520f, 100f, gm.GameResume, FlowUi.AccentColor).shortcut = "<Keyboard>/escape";
        gm.pausePanel = pausePanel;

        foreach (string field in new[] { "p1T1", "p1T2", "p1T3", "p2T1", "p2T2", "p2T3", "p3T1", "p3T2", "p4T1" })
        {
            SceneObject panel = FlowUi.Panel(b, canvas, field, -560f, 440f, 720f, 90f, FlowUi.Dim, active: false);
            FlowUi.Text(b, panel, field + "Text", TaskText(field), 0f, 0f, 700f, 90f, 34f);
            // Each name serves as panel name, text key, dictionary key and GameManager field.
            // GetField finds only public fields and returns null for an unknown name, so renaming
            // a field there still compiles but throws here when the scene is built.
            typeof(GameManager).GetField(field)!.SetValue(gm, panel);
            h._tasks[field] = panel;
        }
        // Only a default: TrialsWaterScene sets this panel again according to where the trial
        // starts, and keeps it for the ward alone.
        h._tasks["p1T2"].SetActive(true);

        h.FallCover = FlowUi.Screen(b, canvas, "FallCover", new Color(0f, 0f, 0f, 0.35f), active: false);
        h.FallCover.AddComponent<OnEnableDisableAfterTime>().timer = 1.5f;
        h.CatchFade = FlowUi.Screen(b, canvas, "CatchFade", new Color(0f, 0f, 0f, 0.85f), active: false);
        // One screen is shared by every way to fail: the GameManager, the swimmer, the float-away,
        // the killer and the spikes all receive this object.
        h.LevelFailed = FlowUi.Screen(b, canvas, "LevelFailedFade", new Color(0.25f, 0f, 0f, 0.75f), active: false);
        FlowUi.Text(b, h.LevelFailed, "LevelFailedText", "You did not make it out", 0f, 0f, 1200f, 120f, 64f);
        h.LevelFailed.AddComponent<FadeImage>();
        return h;
    }

    /// <summary>
    /// The last arm serves p4T1 but also catches any unknown name, so a new task without its own
    /// arm would silently show the acid bottle text.
    /// </summary>
    private static string TaskText(string field) => field switch
    {
        "p1T1" => "Find something heavy in the store room",
        "p1T2" => "Break the mirror: hit it three times",
        "p1T3" => "Go through the mirror",
        "p2T1" => "Swim to the rope",
        "p2T2" => "Cross the ropes, then pull at the water door",
        "p2T3" => "Hold on while the water drains",
        "p3T1" => "Find the key in the pharmacy",
        "p3T2" => "Put the key in the lift's slot",
        _ => "Pick up the acid bottle",
    };

    private static Thumbdisc Stick(SceneBuilder b, SceneObject parent, string name, float x, InputCharacterController? first,
        InputCharacterController? then)
    {
        SceneObject disc = FlowUi.Panel(b, parent, name, x, -260f, 300f, 300f, new Color(0.1f, 0.12f, 0.15f, 0.55f));
        disc.AddComponent<CanvasGroup>();
        SceneObject knob = FlowUi.Panel(b, disc, name + " Stick", 0f, 0f, 126f, 126f, new Color(0.85f, 0.88f, 0.92f, 0.9f));
        // The knob lets touches through to the disc beneath, which carries the Thumbdisc. Centred,
        // it has (300 - 126) / 2 = 87 units to the disc's edge on each side.
        knob.GetComponent<Image>()!.raycastTarget = false;
        var pad = disc.AddComponent<Thumbdisc>();
        pad.stick = (RectTransform)knob.transform;
        pad._inputCharacterController = first;
        pad._inputCharacterController2 = then;
        return pad;
    }

    private static SceneObject Click(SceneBuilder b, SceneObject parent, string name, string caption, float x, float y, Action? click,
        string? key, string? pad)
    {
        Button button = FlowUi.Button(b, parent, name, caption, x, y, 220f, 150f, click, new Color(0.12f, 0.16f, 0.2f, 0.85f));
        Bind(button, key, pad);
        return button.gameObject;
    }

    private static SceneObject HoldButton(SceneBuilder b, SceneObject parent, string name, string caption, float x, float y, Action press,
        Action release, string? key, string? pad)
    {
        // No click action is passed; the work hangs on the press and release events instead.
        Button button = FlowUi.Button(b, parent, name, caption, x, y, 220f, 150f, null, new Color(0.12f, 0.16f, 0.2f, 0.85f));
        button.onPress.AddListener(press);
        button.onRelease.AddListener(release);
        Bind(button, key, pad);
        return button.gameObject;
    }

    // The key and the pad button both work the button; in play the menu focus never lands on it.
    private static void Bind(Button button, string? key, string? pad)
    {
        // Cleared before the new bindings are added. Pause and resume set their shortcut directly
        // and never pass through here.
        button.shortcut = null;
        if (key != null) button.Bind(key);
        if (pad != null) button.Bind(pad);
        button.navigable = false;
    }
}
