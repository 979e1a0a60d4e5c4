using System.Numerics;
using Nightward.Game.Flow;

namespace Nightward.Game.Player;

/// <summary>
/// The player character's input state: a movement request and the run, jump and drop buttons. The bindings write it
/// through their action events, the on-screen joystick every physics step while in use, on-screen buttons through
/// the public operations below, and other components through <see cref="instance"/>. The hub, movement, climbing
/// and vaulting only read it.
/// </summary>
public sealed class InputCharacterController : Behaviour
{
    /// <summary>The most recently enabled input component.</summary>
    public static InputCharacterController? instance
    {
        get => GameEngine.Current.Instances.Get<InputCharacterController>();
        set => GameEngine.Current.Instances.Set(value);
    }

    private PlayerControls controls = null!;

    /// <summary>The bindings wrapper, for scene wiring that polls an action (the free-look camera reads "CameraLook").</summary>
    internal PlayerControls Controls => controls;

    /// <summary>The on-foot joystick; the drop button stops and restarts it.</summary>
    public Thumbdisc? _thumbdisc;

    private bool oneTimeUsage;
#pragma warning disable CS0169, CS0414 // kept in the data; no operation uses them
    private bool oneTimeUsage1;
    private bool oneTimeUsage2;
#pragma warning restore CS0169, CS0414

    /// <summary>x = right (+1) / left (−1), y = forward (+1) / back (−1); each component in [−1, 1].</summary>
    public Vector2 movement;
    public bool run;
    public bool jump;
    public bool drop;

    // The joystick whose request `movement` holds, if it wrote last: a drop release clears only the joystick's own
    // request, never a key held since. Every other writer here forgets it; a direct write to the field that changes
    // the value is caught by comparing with what the joystick wrote.
    private Thumbdisc? _movementJoystick;
    private Vector2 _joystickMovement;

    protected override void OnCreate()
    {
        controls = new PlayerControls();
        // The player's own bindings from the options screen, kept between runs.
        PlayerBindings.Apply(Application.options, controls);
        PlayerControls.PlayerActions player = controls.Player;
        // The cancelled event carries the released value, so a release resets the field.
        player.Movement.performed += OnMovementAction;
        player.Movement.canceled += OnMovementAction;
        player.Jump.performed += OnJumpAction;
        player.Jump.canceled += OnJumpAction;
        player.Drop.performed += OnDropAction;
        player.Drop.canceled += OnDropAction;
        player.Run.performed += OnRunAction;
        player.Run.canceled += OnRunAction;
    }

    // While a screen over play has the keys and the pad (hints, pause, options), presses work that screen only: the
    // character takes the rest value, so the pad's confirm never jumps and the stick that moves the focus never walks.
    private bool MenuUp => GameEngine.Current.FindSystem<UISystem>() is { modalOpen: true };

    private void OnMovementAction(InputAction.CallbackContext context)
        => SetMovement(MenuUp ? Vector2.Zero : Sanitize(context.ReadValue<Vector2>()));
    private void OnJumpAction(InputAction.CallbackContext context) => jump = !MenuUp && context.ReadValueAsButton();
    private void OnDropAction(InputAction.CallbackContext context) => drop = !MenuUp && context.ReadValueAsButton();
    private void OnRunAction(InputAction.CallbackContext context) => run = !MenuUp && context.ReadValueAsButton();

    /// <summary>
    /// Takes the movement the keys or the pad hold now. A held key raises no new event, so after something set the
    /// movement to rest (a screen over play, a stopped joystick during a fly-through) the character would otherwise stand
    /// until the key was pressed again.
    /// </summary>
    public void TakeHeldMovement()
    {
        if (controls == null || MenuUp) return;
        Vector2 held = Sanitize(controls.Player.Movement.ReadValue<Vector2>());
        if (held != Vector2.Zero) SetMovement(held);
    }

    /// <summary>
    /// A device value made safe for the physics: a value that is not finite is dropped (read as rest), each component
    /// is held to [−1, 1].
    /// </summary>
    public static Vector2 Sanitize(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return Vector2.Zero;
        return new Vector2(MathX.Clamp(value.X, -1f, 1f), MathX.Clamp(value.Y, -1f, 1f));
    }

    protected override void OnEnable()
    {
        if (Prefs.GetInt("Onetime") == 0) Prefs.SetInt("Task", 1);
        instance = this;
        controls.Enable();
    }

    protected override void OnDisable() => controls.Disable();

    protected override void OnDestroy() => controls.Dispose();

    private bool _menuWasUp;

    // The drag sound stops when the stick comes to rest.
    protected override void OnFrame()
    {
        // A screen opened over play lets go of what the keys or the pad were holding; holding them on works the screen.
        bool menuUp = MenuUp;
        if (menuUp && !_menuWasUp)
        {
            SetMovement(Vector2.Zero);
            jump = drop = run = false;
        }
        else if (!menuUp && _menuWasUp) TakeHeldMovement();
        _menuWasUp = menuUp;

        if (movement.Length() >= 0.1f) return;
        GameManager? gm = GameManager.instance;
        if (gm == null || !gm.soundOn || !gm.canDrag) return;
        gm.canDrag = false;
        SoundsManager? sounds = SoundsManager.instance;
        if (sounds != null) sounds.DisableDragSound();
    }

    public void CanGoRight() => SetMovement(new Vector2(1f, movement.Y));
    public void CannotGoRight() => SetMovement(new Vector2(0f, movement.Y));
    public void CanGoLeft() => SetMovement(new Vector2(-1f, movement.Y));
    public void CannotGoLeft() => SetMovement(new Vector2(0f, movement.Y));
    public void CanGoUp() => SetMovement(new Vector2(movement.X, 1f));
    public void CannotGoUp() => SetMovement(new Vector2(movement.X, 0f));
    public void CanGoDown() => SetMovement(new Vector2(movement.X, -1f));
    public void CannotGoDown() => SetMovement(new Vector2(movement.X, 0f));

    private void SetMovement(Vector2 value)
    {
        movement = value;
        _movementJoystick = null;
    }

    /// <summary>The on-screen joystick's write, remembered so that it can later tell whether it wrote last.</summary>
    internal void SetMovementFromJoystick(Thumbdisc joystick, Vector2 value)
    {
        movement = value;
        _movementJoystick = joystick;
        _joystickMovement = value;
    }

    /// <summary>True when <paramref name="joystick"/> wrote the movement and nothing has written it since.</summary>
    internal bool JoystickWroteLast(Thumbdisc joystick)
        => ReferenceEquals(_movementJoystick, joystick) && MathX.Same(movement, _joystickMovement);

    /// <summary>Jump pressed: the sound plays once per press, and with sound on the movement clears 0.3 s later.</summary>
    public void CanJump()
    {
        jump = true;
        if (oneTimeUsage) return;
        if (ThirdPersonController.SoundOn)
        {
            SoundsManager? sounds = SoundsManager.instance;
            if (sounds != null) sounds.Jump();
            Invoke(nameof(CallInvokeFunction), 0.3f);
        }
        oneTimeUsage = true;
    }

    public void CanNotJump()
    {
        oneTimeUsage = false;
        jump = false;
    }

    /// <summary>Drop pressed: the joystick stops writing the movement while it is held.</summary>
    public void CanDrop()
    {
        if (_thumbdisc != null) _thumbdisc.isStopped = true;
        drop = true;
    }

    /// <summary>Drop released: the joystick writes again (and clears a request it left standing, see
    /// <see cref="Thumbdisc.ResumeAfterDrop"/>).</summary>
    public void CanNotDrop()
    {
        if (_thumbdisc != null) _thumbdisc.ResumeAfterDrop();
        drop = false;
    }

    public void canRun() => run = true;
    public void CannotRun() => run = false;

    public void CancelAllInputs() => SetMovement(Vector2.Zero);

    public void CallInvokeFunction() => SetMovement(Vector2.Zero);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("poison")) return;
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.PlayerDeath();
        else Log.Error("InputCharacterController: no GameManager to report the death to");
    }
}
