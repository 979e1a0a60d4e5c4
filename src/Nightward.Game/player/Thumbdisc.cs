using System.Collections;
using System.Numerics;

namespace Nightward.Game.Player;

/// <summary>
/// The touch joystick: a knob that follows the finger within <see cref="dragRadius"/> and springs back when released.
/// Its normalised knob position is the character's movement request; the water joystick (<see cref="isWater"/>)
/// turns drags into the swim component's directions instead.
/// </summary>
/// <remarks>
/// It writes the input only while it is touched or its knob is easing back to rest, so an untouched joystick leaves
/// the keyboard's and gamepad's movement alone.
/// </remarks>
public sealed class Thumbdisc : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob; its anchored position is its offset from the centre, in canvas units.</summary>
    public RectTransform? stick;

    /// <summary>How fast the released knob returns to the centre, per second.</summary>
    public float returnRate = 15f;

    /// <summary>Radius of the knob's travel, canvas units.</summary>
    public float dragRadius = 65f;

    public AlphaControll colorAlpha = new();

    private event Action<Thumbdisc, Vector2>? OnStartJoystickMovement;
    private event Action<Thumbdisc, Vector2>? OnJoystickMovement;
    private event Action<Thumbdisc>? OnEndJoystickMovement;

    private bool _returnHandle;
    private bool pressed;
    private bool isEnabled = true;
    private RectTransform? _canvas;
    private Vector3 globalStickPos;
    private Vector2 stickOffset;
    private CanvasGroup? canvasGroup;

    public InputCharacterController? _inputCharacterController;
    public InputCharacterController? _inputCharacterController2;
    public SwimController? _swimController;

    /// <summary>When true the joystick does not write the input.</summary>
    public bool isStopped;

    /// <summary>This is the water joystick.</summary>
    public bool isWater;

    /// <summary>The knob's offset over the radius, length at most 1.</summary>
    public Vector2 Coordinates
    {
        get
        {
            if (stick == null) return Vector2.Zero;
            Vector2 offset = stick.anchoredPosition;
            return offset.Length() < dragRadius ? offset / dragRadius : MathX.Normalize(offset);
        }
    }

    /// <summary>From now on the joystick drives the character used after the water stage.</summary>
    public void ChangePlayerToPlayer3() => _inputCharacterController = _inputCharacterController2;

    public void SetCoordinateToZero()
    {
        if (_inputCharacterController != null) _inputCharacterController.SetMovementFromJoystick(this, Vector2.Zero);
        isStopped = true;
        _returnHandle = true;
        pressed = false;
    }

    public void SetCoordinateToNormal()
    {
        isStopped = false;
        // What the keys hold through the stop takes over again at once.
        if (_inputCharacterController != null) _inputCharacterController.TakeHeldMovement();
    }

    /// <summary>
    /// The drop button's release. A finger still on the knob makes the joystick write again at the next step. A
    /// finger lifted while drop was held got no release of its own (the joystick was stopped), so the joystick stays
    /// idle and sets the movement to rest, unless another source (a held key) has written the movement since.
    /// </summary>
    /// <remarks>
    /// Staying stopped matters: the knob eases back for seconds in ever smaller steps, and writing those would both
    /// keep a stale request alive and override the keys.
    /// </remarks>
    internal void ResumeAfterDrop()
    {
        if (pressed)
        {
            isStopped = false;
            return;
        }
        isStopped = true;
        if (_inputCharacterController != null && _inputCharacterController.JoystickWroteLast(this))
            _inputCharacterController.SetMovementFromJoystick(this, Vector2.Zero);
    }

    public Vector3 MoveInput()
    {
        Vector2 c = Coordinates;
        return new Vector3(c.X, 0f, c.Y);
    }

    public void Rotate(Transform transformToRotate, float speed)
    {
        Vector2 c = Coordinates;
        if (MathX.Same(c, Vector2.Zero)) return;
        Quaternion look = MathX.LookRotation(new Vector3(c.X, 0f, c.Y));
        transformToRotate.rotation = MathX.Slerp(transformToRotate.rotation, look, Time.deltaTime * speed);
    }

    public bool IsPressed() => pressed;

    public void Enable(bool enable) => isEnabled = enable;

    protected override void OnStart()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        _returnHandle = true;
        if (transform is RectTransform own) own.pivot = new Vector2(0.5f, 0.5f);
        if (stick != null) stick.SetParent(transform, true);
        for (Transform? t = transform; t != null; t = t.parent)
        {
            if (t.GetComponent<Canvas>() == null) continue;
            _canvas = t as RectTransform;
            break;
        }
    }

    // Moves the knob under the touch and returns its offset, held within the radius.
    private Vector2 OffsetOfTouch(PointerEventData eventData)
    {
        if (stick == null) return Vector2.Zero;
        if (_canvas != null && RectTransformUtility.ScreenPointToWorldPointInRectangle(_canvas, eventData.position,
                eventData.pressEventCamera, out Vector3 world))
        {
            globalStickPos = world;
            stick.position = world;
        }
        Vector2 offset = stick.anchoredPosition;
        if (offset.Length() > dragRadius)
        {
            offset = MathX.Normalize(offset) * dragRadius;
            stick.anchoredPosition = offset;
        }
        return offset;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isStopped = false;
        _returnHandle = false;
        pressed = true;
        stickOffset = OffsetOfTouch(eventData);
        if (stick != null) stick.anchoredPosition = stickOffset;
        OnStartJoystickMovement?.Invoke(this, Coordinates);
    }

    public void OnDrag(PointerEventData eventData)
    {
        stickOffset = OffsetOfTouch(eventData);
        if (stick != null) stick.anchoredPosition = stickOffset;
        if (isWater && _swimController != null)
        {
            // A diagonal makes a horizontal then a vertical request; the later one wins in the swimmer.
            Vector2 c = Coordinates;
            if (c.X > 0.3f) _swimController.SwimRight();
            if (c.X < -0.3f) _swimController.SwimLeft();
            if (c.Y > 0.3f) _swimController.SwimUp();
            else if (c.Y < -0.3f) _swimController.SwimDown();
        }
        OnJoystickMovement?.Invoke(this, Coordinates);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isWater && _swimController != null) _swimController.DisableAllMovements();
        pressed = false;
        StartRoutine(StopAfterRelease());
        _returnHandle = true;
        OnEndJoystickMovement?.Invoke(this);
    }

    private IEnumerator StopAfterRelease()
    {
        yield return Wait(0.2f);
        isStopped = true;
    }

    protected override void OnPhysicsStep()
    {
        if (stick == null) return;
        Vector2 knob = stick.anchoredPosition;
        bool atRest = knob.Length() <= float.Epsilon;
        if (!isStopped && (pressed || (_returnHandle && !atRest)) && _inputCharacterController != null)
        {
            _inputCharacterController.SetMovementFromJoystick(this, Coordinates);
            Log.Info("Working");
        }

        if (_returnHandle)
        {
            if (!atRest) stick.anchoredPosition = knob - knob * returnRate * Time.deltaTime;
            else _returnHandle = false;
        }

        if (canvasGroup == null) return;
        if (isEnabled)
        {
            canvasGroup.alpha = pressed ? colorAlpha.pressedAlpha : colorAlpha.idleAlpha;
            canvasGroup.blocksRaycasts = true;
            canvasGroup.interactable = true;
        }
        else
        {
            canvasGroup.alpha = 0f;
            canvasGroup.blocksRaycasts = false;
            canvasGroup.interactable = false;
        }
    }
}
