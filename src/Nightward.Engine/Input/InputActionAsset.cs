using System.Collections;

namespace Nightward.Engine.Input;

/// <summary>
/// A set of action maps and control schemes read from the JSON action-asset text with <see cref="FromJson"/>.
/// The asset is program data: anything malformed in it (bad JSON, an unknown control path, processor or composite,
/// a binding for a missing action, a duplicate name or id) throws a <see cref="FormatException"/> at load that names
/// the item.
/// </summary>
public sealed class InputActionAsset : IInputActionCollection
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<InputControlScheme> _schemes = new();
    private InputBinding? _bindingMask;
    private IReadOnlyList<InputDevice>? _devices;

    internal InputActionAsset(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<InputActionMap> actionMaps => _maps;
    public IReadOnlyList<InputControlScheme> controlSchemes => _schemes;

    /// <summary>Only bindings that pass this mask are active in every map; null lets all through.</summary>
    public InputBinding? bindingMask
    {
        get => _bindingMask;
        set { _bindingMask = value; MaskVersion++; }
    }

    /// <summary>Limits every map's bindings to controls of these devices; null means any device.</summary>
    public IReadOnlyList<InputDevice>? devices
    {
        get => _devices;
        set { _devices = value; MaskVersion++; }
    }

    internal int MaskVersion { get; private set; }

    public bool enabled
    {
        get
        {
            foreach (InputActionMap m in _maps) if (m.enabled) return true;
            return false;
        }
    }

    /// <summary>Reads an asset from its JSON text.</summary>
    /// <exception cref="FormatException">The text is not a valid action asset; the message names the item.</exception>
    public static InputActionAsset FromJson(string json) => InputActionAssetReader.Read(json);

    internal void AddMap(InputActionMap map) => _maps.Add(map);
    internal void AddScheme(InputControlScheme scheme) => _schemes.Add(scheme);

    /// <summary>The map named (or with the id) <paramref name="nameOrId"/>, without regard to case.</summary>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (InputActionMap m in _maps)
            if (string.Equals(m.name, nameOrId, StringComparison.OrdinalIgnoreCase) || m.id.ToString() == nameOrId) return m;
        if (throwIfNotFound) throw new ArgumentException($"No action map '{nameOrId}' in input action asset '{name}'", nameof(nameOrId));
        return null;
    }

    /// <summary>An action by "Map/Action", by plain name (first map that has it) or by id.</summary>
    public InputAction? FindAction(string nameOrPath, bool throwIfNotFound = false)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            InputAction? a = FindActionMap(nameOrPath[..slash])?.FindAction(nameOrPath[(slash + 1)..]);
            if (a != null) return a;
        }
        else
        {
            foreach (InputActionMap m in _maps)
                if (m.FindAction(nameOrPath) is { } a) return a;
        }
        if (throwIfNotFound) throw new ArgumentException($"No action '{nameOrPath}' in input action asset '{name}'", nameof(nameOrPath));
        return null;
    }

    public InputAction this[string actionNameOrPath] => FindAction(actionNameOrPath, throwIfNotFound: true)!;

    /// <summary>Index of the control scheme named <paramref name="schemeName"/> (case-insensitive), or −1.</summary>
    public int FindControlSchemeIndex(string schemeName)
        => _schemes.FindIndex(s => string.Equals(s.name, schemeName, StringComparison.OrdinalIgnoreCase));

    public InputControlScheme? FindControlScheme(string schemeName)
    {
        int i = FindControlSchemeIndex(schemeName);
        return i < 0 ? null : _schemes[i];
    }

    public bool Contains(InputAction action) => action != null && _maps.Contains(action.actionMap);

    public void Enable()
    {
        foreach (InputActionMap m in _maps) m.Enable();
    }

    public void Disable()
    {
        foreach (InputActionMap m in _maps) m.Disable();
    }

    /// <summary>Disables every action; the asset is not used afterwards.</summary>
    public void Dispose() => Disable();

    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (InputActionMap m in _maps)
            foreach (InputAction a in m.actions) yield return a;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => name;
}
