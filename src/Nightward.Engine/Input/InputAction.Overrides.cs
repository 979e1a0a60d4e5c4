namespace Nightward.Engine.Input;

public sealed partial class InputAction
{
    // Per entry of _bindings: the player's control path in place of the asset's, or null.
    private string?[]? _overrides;

    /// <summary>
    /// The control path binding <paramref name="bindingIndex"/> (an index into <see cref="bindings"/>) answers to:
    /// the override when one is applied, else the asset's path.
    /// </summary>
    public string EffectivePath(int bindingIndex)
    {
        CheckIndex(bindingIndex);
        return _overrides?[bindingIndex] ?? _bindings[bindingIndex].path ?? "";
    }

    /// <summary>The override of binding <paramref name="bindingIndex"/>, or null when it has the asset's path.</summary>
    public string? OverridePath(int bindingIndex)
    {
        CheckIndex(bindingIndex);
        return _overrides?[bindingIndex];
    }

    /// <summary>True when binding <paramref name="bindingIndex"/> is a control binding (not a composite head) that
    /// can be pointed at another control.</summary>
    public bool IsRebindable(int bindingIndex)
    {
        CheckIndex(bindingIndex);
        return !_bindings[bindingIndex].isComposite;
    }

    /// <summary>
    /// Points binding <paramref name="bindingIndex"/> at <paramref name="path"/> from the next evaluation on. The new
    /// control must be of the same kind as the asset's (a button for a button, a stick for a stick), and a composite
    /// head cannot be rebound (its parts can).
    /// </summary>
    /// <exception cref="ArgumentException">The path names no control, a control of another kind, or the binding is a
    /// composite head.</exception>
    public void ApplyBindingOverride(int bindingIndex, string path)
    {
        CheckIndex(bindingIndex);
        BindingState state = StateOf(bindingIndex)
            ?? throw new ArgumentException($"{Describe()}: binding {bindingIndex} is a composite and cannot be rebound", nameof(bindingIndex));
        (string layout, string relative, bool isVector) parsed;
        try
        {
            parsed = ControlPath.Parse(path, Describe());
        }
        catch (FormatException e)
        {
            throw new ArgumentException(e.Message, nameof(path), e);
        }
        if (parsed.isVector != state.IsVector)
            throw new ArgumentException(
                $"{Describe()}: \"{path}\" is {(parsed.isVector ? "a stick" : "a button")}, the binding needs {(state.IsVector ? "a stick" : "a button")}",
                nameof(path));
        bool same = string.Equals(path, _bindings[bindingIndex].path, StringComparison.OrdinalIgnoreCase);
        _overrides ??= new string?[_bindings.Length];
        _overrides[bindingIndex] = same ? null : path;
        Point(state, parsed.layout, parsed.relative);
    }

    /// <summary>Gives binding <paramref name="bindingIndex"/> its asset path back.</summary>
    public void RemoveBindingOverride(int bindingIndex)
    {
        CheckIndex(bindingIndex);
        if (_overrides?[bindingIndex] == null) return;
        _overrides[bindingIndex] = null;
        BindingState state = StateOf(bindingIndex)!;
        var (layout, relative, _) = ControlPath.Parse(_bindings[bindingIndex].path!, Describe());
        Point(state, layout, relative);
    }

    /// <summary>Gives every binding its asset path back.</summary>
    public void RemoveAllBindingOverrides()
    {
        for (int i = 0; i < _bindings.Length; i++) RemoveBindingOverride(i);
    }

    private void Point(BindingState state, string layout, string relative)
    {
        state.Layout = layout;
        state.Relative = relative;
        if (_system != null) state.Resolve(_system);
        // The old control's last value must not read as a change of the new one.
        state.Last = System.Numerics.Vector2.Zero;
    }

    /// <summary>The run-time state of a control binding (a plain binding or a composite's part); null for a head.</summary>
    private BindingState? StateOf(int bindingIndex)
    {
        InputBinding wanted = _bindings[bindingIndex];
        if (wanted.isComposite) return null;
        IReadOnlyList<InputBinding> mapBindings = actionMap.bindings;
        foreach (BindingState s in _states)
        {
            if (s.Parts == null)
            {
                if (mapBindings[s.BindingIndex].id == wanted.id) return s;
                continue;
            }
            foreach (BindingState p in s.Parts)
                if (mapBindings[p.BindingIndex].id == wanted.id) return p;
        }
        return null;
    }

    private void CheckIndex(int bindingIndex)
    {
        if ((uint)bindingIndex >= (uint)_bindings.Length)
            throw new ArgumentOutOfRangeException(nameof(bindingIndex), $"{Describe()} has {_bindings.Length} bindings");
    }
}
