using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Input;

/// <summary>
/// An action of an action map ("Player/Jump"). While enabled, the input system evaluates it at the start of every
/// frame, before the frame's other work, and raises <see cref="started"/>, <see cref="performed"/> and
/// <see cref="canceled"/> as its <see cref="type"/> prescribes (see <see cref="InputActionType"/>).
/// </summary>
/// <remarks>
/// With several bindings active, Value and Button actions follow the most actuated one; a pass-through action takes
/// the value of the binding that changed. <see cref="expectedControlType"/> is advisory: the value is a Vector2 when
/// the bindings give vectors, a float otherwise. Disabling an action in progress cancels it with the default value.
/// </remarks>
public sealed partial class InputAction
{
    private readonly HandlerList<Action<CallbackContext>> _started = new(), _performed = new(), _canceled = new();
    internal BindingState[] _states = Array.Empty<BindingState>();
    internal InputBinding[] _bindings = Array.Empty<InputBinding>();
    private InputSystem? _system;
    private Vector2 _value;
    private InputControl? _control;
    private int _mapMaskVersion = -1, _assetMaskVersion = -1;

    internal InputAction(InputActionMap map, string name, Guid id, InputActionType type, string? expectedControlType,
        InputProcessor[] processors, bool isVector)
    {
        actionMap = map;
        this.name = name;
        this.id = id;
        this.type = type;
        this.expectedControlType = expectedControlType;
        Processors = processors;
        IsVector = isVector;
    }

    internal readonly InputProcessor[] Processors;
    internal readonly bool IsVector;

    public string name { get; }
    public Guid id { get; }
    public InputActionType type { get; }

    /// <summary>"Vector2", "Button", "Touch" … as written in the asset; not enforced.</summary>
    public string? expectedControlType { get; }

    public InputActionMap actionMap { get; }
    public IReadOnlyList<InputBinding> bindings => _bindings;
    public InputActionPhase phase { get; private set; } = InputActionPhase.Disabled;
    public bool enabled => phase != InputActionPhase.Disabled;

    /// <summary>The control that gave the current value, if any.</summary>
    public InputControl? activeControl => _control;

    public event Action<CallbackContext> started { add => _started.Add(value); remove => _started.Remove(value); }
    public event Action<CallbackContext> performed { add => _performed.Add(value); remove => _performed.Remove(value); }
    public event Action<CallbackContext> canceled { add => _canceled.Add(value); remove => _canceled.Remove(value); }

    /// <summary>The action's current value (default when not actuated); float or Vector2.</summary>
    public T ReadValue<T>() where T : struct => InputValue.Read<T>(_value, IsVector, this);

    /// <summary>True while the action's value is actuated past the press point (0.5).</summary>
    public bool IsPressed() => InputValue.Magnitude(_value, IsVector) >= ButtonControl.PressPoint;

    /// <summary>Starts evaluating on the current engine's input system. Enabling an enabled action does nothing.</summary>
    public void Enable()
    {
        if (enabled) return;
        InputSystem system = GameEngine.Current.GetSystem<InputSystem>();
        if (!ReferenceEquals(system, _system))
        {
            foreach (BindingState s in _states) s.Resolve(system);
            _system = system;
        }
        _mapMaskVersion = -1;
        _value = Vector2.Zero;
        _control = null;
        foreach (BindingState s in _states) ClearLast(s);
        phase = InputActionPhase.Waiting;
        system.Register(this);
    }

    /// <summary>Stops evaluating; an action in progress is canceled first, with the default value.</summary>
    public void Disable()
    {
        if (!enabled) return;
        _system?.Unregister(this);
        bool inProgress = phase is InputActionPhase.Started or InputActionPhase.Performed;
        _value = Vector2.Zero;
        if (inProgress) Fire(InputActionPhase.Canceled);
        phase = InputActionPhase.Disabled;
        _control = null;
    }

    private static void ClearLast(BindingState s)
    {
        s.Last = Vector2.Zero;
        if (s.Parts != null) foreach (BindingState p in s.Parts) p.Last = Vector2.Zero;
    }

    // Built once: ReadValue passes it on every call, and the frame must not allocate.
    private string? _description;

    internal string Describe() => _description ??= $"input action '{actionMap.name}/{name}'";

    /// <summary>One frame's evaluation; called by the input system after the devices have latched.</summary>
    internal void Evaluate()
    {
        int mapVersion = actionMap.MaskVersion, assetVersion = actionMap.asset.MaskVersion;
        if (mapVersion != _mapMaskVersion || assetVersion != _assetMaskVersion)
        {
            _mapMaskVersion = mapVersion;
            _assetMaskVersion = assetVersion;
            foreach (BindingState s in _states) actionMap.UpdateActive(s);
        }

        Vector2 best = Vector2.Zero, changedValue = Vector2.Zero;
        float bestMagnitude = 0f, changedMagnitude = -1f;
        InputControl? bestControl = null, changedControl = null;
        BindingState[] states = _states;
        for (int i = 0; i < states.Length; i++)
        {
            BindingState s = states[i];
            Vector2 v = s.Active ? ApplyActionProcessors(s.Read()) : Vector2.Zero;
            bool changed = v != s.Last;
            s.Last = v;
            float m = InputValue.Magnitude(v, IsVector);
            InputControl? control = s.Control ?? FirstActivePart(s);
            if (m > bestMagnitude) { bestMagnitude = m; best = v; bestControl = control; }
            if (changed && m > changedMagnitude) { changedMagnitude = m; changedValue = v; changedControl = control; }
        }

        switch (type)
        {
            case InputActionType.Value:
                if (best == _value) return;
                _value = best;
                _control = bestControl;
                if (best == Vector2.Zero)
                {
                    if (phase is InputActionPhase.Started or InputActionPhase.Performed) Fire(InputActionPhase.Canceled);
                    SetWaiting();
                }
                else
                {
                    if (phase == InputActionPhase.Waiting) Fire(InputActionPhase.Started);
                    if (phase != InputActionPhase.Disabled) Fire(InputActionPhase.Performed);
                }
                break;

            case InputActionType.Button:
                EvaluateButton(best, bestMagnitude, bestControl);
                break;

            case InputActionType.PassThrough:
                if (changedMagnitude < 0f) return;
                _value = changedValue;
                _control = changedControl;
                Fire(InputActionPhase.Performed);
                break;
        }
    }

    // Release below 0.375 rather than 0.5 so that a trigger resting near the press point does not flutter.
    private const float ReleasePoint = ButtonControl.PressPoint * 0.75f;

    private void EvaluateButton(Vector2 value, float magnitude, InputControl? control)
    {
        float before = InputValue.Magnitude(_value, IsVector);
        _value = value;
        _control = control;
        switch (phase)
        {
            case InputActionPhase.Waiting:
                if (magnitude <= before || magnitude <= 0f) return;
                Fire(InputActionPhase.Started);
                if (phase == InputActionPhase.Started && magnitude >= ButtonControl.PressPoint) Fire(InputActionPhase.Performed);
                break;
            case InputActionPhase.Started:
                if (magnitude >= ButtonControl.PressPoint) Fire(InputActionPhase.Performed);
                else if (magnitude <= 0f) { Fire(InputActionPhase.Canceled); SetWaiting(); }
                break;
            case InputActionPhase.Performed:
                if (magnitude < ReleasePoint) { Fire(InputActionPhase.Canceled); SetWaiting(); }
                break;
        }
    }

    private void SetWaiting()
    {
        if (phase != InputActionPhase.Disabled) phase = InputActionPhase.Waiting;
    }

    private static InputControl? FirstActivePart(BindingState s)
    {
        if (s.Parts == null) return null;
        foreach (BindingState p in s.Parts)
            if (p.Active && p.Control!.magnitude > 0f) return p.Control;
        return null;
    }

    private Vector2 ApplyActionProcessors(Vector2 v)
    {
        InputProcessor[] procs = Processors;
        for (int i = 0; i < procs.Length; i++) v = procs[i].Process(v, IsVector);
        return v;
    }

    private void Fire(InputActionPhase firing)
    {
        // The phase a handler sees is the one being raised; a handler may disable the action, which wins.
        phase = firing;
        HandlerList<Action<CallbackContext>> list = firing switch
        {
            InputActionPhase.Started => _started,
            InputActionPhase.Performed => _performed,
            _ => _canceled,
        };
        var context = new CallbackContext(this, firing, _value, _control, GameEngine.HasCurrent ? GameEngine.Current.TimeState.time : 0);
        Action<CallbackContext>[] handlers = list.Snapshot;
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](context); }
            catch (Exception e) when (HandlerList<Action<CallbackContext>>.Swallow)
            {
                Log.Error($"A {firing} handler of {Describe()} threw: {e}");
            }
        }
    }

    public override string ToString() => $"{actionMap.name}/{name}";
}
