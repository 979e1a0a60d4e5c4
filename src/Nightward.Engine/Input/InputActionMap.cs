using System.Collections;

namespace Nightward.Engine.Input;

/// <summary>A named group of actions with their bindings ("Player", "Camera"), enabled and disabled together.</summary>
public sealed class InputActionMap : IEnumerable<InputAction>
{
    private readonly List<InputAction> _actions = new();
    private readonly List<InputBinding> _bindings = new();
    private InputBinding? _bindingMask;
    private IReadOnlyList<InputDevice>? _devices;
    private int _ownVersion;

    internal InputActionMap(InputActionAsset asset, string name, Guid id)
    {
        this.asset = asset;
        this.name = name;
        this.id = id;
    }

    public InputActionAsset asset { get; }
    public string name { get; }
    public Guid id { get; }
    public IReadOnlyList<InputAction> actions => _actions;

    /// <summary>Every binding of the map in asset order (composite heads and parts included).</summary>
    public IReadOnlyList<InputBinding> bindings => _bindings;

    /// <summary>True when any action of the map is enabled.</summary>
    public bool enabled
    {
        get
        {
            foreach (InputAction a in _actions) if (a.enabled) return true;
            return false;
        }
    }

    /// <summary>Only bindings that pass this mask (and the asset's) are active; null lets all through.</summary>
    public InputBinding? bindingMask
    {
        get => _bindingMask;
        set { _bindingMask = value; _ownVersion++; }
    }

    /// <summary>Limits the bindings to controls of these devices (null: the asset's list, or any device).</summary>
    public IReadOnlyList<InputDevice>? devices
    {
        get => _devices ?? asset.devices;
        set { _devices = value; _ownVersion++; }
    }

    internal int MaskVersion => _ownVersion;

    internal void AddAction(InputAction action) => _actions.Add(action);
    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

    public InputAction this[string actionName] => FindAction(actionName, throwIfNotFound: true)!;

    /// <summary>The action named (or with the id) <paramref name="nameOrId"/>, without regard to case.</summary>
    /// <exception cref="ArgumentException">Not found and <paramref name="throwIfNotFound"/> is set.</exception>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (InputAction a in _actions)
            if (string.Equals(a.name, nameOrId, StringComparison.OrdinalIgnoreCase) || a.id.ToString() == nameOrId) return a;
        if (throwIfNotFound) throw new ArgumentException($"No action '{nameOrId}' in action map '{name}'", nameof(nameOrId));
        return null;
    }

    public void Enable()
    {
        foreach (InputAction a in _actions) a.Enable();
    }

    public void Disable()
    {
        foreach (InputAction a in _actions) a.Disable();
    }

    /// <summary>Recomputes whether a binding (and each part of a composite) passes the masks and device lists.</summary>
    internal void UpdateActive(BindingState s)
    {
        if (s.Parts != null)
        {
            bool any = false;
            foreach (BindingState p in s.Parts)
            {
                UpdateActive(p);
                any |= p.Active;
            }
            s.Active = any;
            return;
        }
        InputBinding b = _bindings[s.BindingIndex];
        bool active = (_bindingMask is not { } mine || mine.Matches(b)) && (asset.bindingMask is not { } all || all.Matches(b));
        IReadOnlyList<InputDevice>? list = devices;
        if (active && list != null && s.Control != null)
        {
            active = false;
            for (int i = 0; i < list.Count && !active; i++) active = ReferenceEquals(list[i], s.Control.device);
        }
        s.Active = active;
    }

    public IEnumerator<InputAction> GetEnumerator() => _actions.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => name;
}
