using Nightward.Game.Level;

namespace Nightward.Game.Player;

/// <summary>
/// The player's own bindings of the character's actions: kept in <see cref="GameOptions.bindings"/> as, per action
/// ("Player/Jump"), the control paths of its bindings in the asset's order (composite heads left out), applied to
/// every character's <see cref="PlayerControls"/>, shown by prompts, and checked so that one control never does two
/// things.
/// </summary>
public static class PlayerBindings
{
    /// <summary>The player actions, in the order the options screen lists them.</summary>
    public static readonly string[] Actions = { "Movement", "Run", "Jump", "Drop" };

    /// <summary>Controls the game keeps for itself while playing, with what they do there.</summary>
    public static readonly (string path, string use)[] Reserved =
    {
        (ControlKeys.PauseKey, "Pause"), (ControlKeys.PauseButton, "Pause"),
        (ControlKeys.HintsKey, "Hints"), (ControlKeys.HintsButton, "Hints"),
        ("<Keyboard>/f3", "the debug view"), ("<Keyboard>/f11", "full screen"),
        ("<Mouse>/delta", "Look"), ("<Gamepad>/rightStick", "Look"),
    };

    // The shipped bindings, read once; never enabled, only read.
    private static readonly Lazy<PlayerControls> Shipped = new(() => new PlayerControls());

    private static readonly Lazy<BindingSlot[]> AllSlots = new(BuildSlots);

    // Per slot, made once: its shipped path, its place among the action's stored paths and the options key
    // ("Player/Jump"), so that prompts looking bindings up every frame build no strings.
    private static readonly Lazy<(string path, int stored, string key)[]> SlotData = new(BuildSlotData);

    /// <summary>Every control the player can rebind: keyboard ones first, then the pad's, each in action order.</summary>
    public static IReadOnlyList<BindingSlot> Slots => AllSlots.Value;

    private static BindingSlot[] BuildSlots()
    {
        var keys = new List<BindingSlot>();
        var pad = new List<BindingSlot>();
        foreach (string name in Actions)
        {
            InputAction action = ShippedAction(name);
            IReadOnlyList<InputBinding> bindings = action.bindings;
            for (int i = 0; i < bindings.Count; i++)
            {
                InputBinding b = bindings[i];
                if (b.isComposite) continue;
                bool gamepad = ControlNames.IsGamepad(b.path);
                string label = b.isPartOfComposite ? PartLabel(b.name) : name switch { "Movement" => "Move", _ => name };
                var slot = new BindingSlot(label, name, i, gamepad, b.path != null && IsStick(b.path));
                (gamepad ? pad : keys).Add(slot);
            }
        }
        keys.AddRange(pad);
        return keys.ToArray();
    }

    private static (string, int, string)[] BuildSlotData()
    {
        BindingSlot[] slots = AllSlots.Value;
        var data = new (string, int, string)[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            IReadOnlyList<InputBinding> bindings = ShippedAction(slots[i].action).bindings;
            int k = 0, stored = -1;
            for (int j = 0; j < bindings.Count; j++)
            {
                if (bindings[j].isComposite) continue;
                if (j == slots[i].bindingIndex) stored = k;
                k++;
            }
            data[i] = (bindings[slots[i].bindingIndex].path ?? "", stored, Key(slots[i].action));
        }
        return data;
    }

    private static InputAction ShippedAction(string action) => Shipped.Value.asset.FindAction(Key(action), throwIfNotFound: true)!;

    private static string PartLabel(string? part) => part switch
    {
        "up" => "Move forward",
        "down" => "Move back",
        "left" => "Move left",
        "right" => "Move right",
        _ => "Move",
    };

    private static bool IsStick(string path) => path.EndsWith("Stick", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith("/dpad", StringComparison.OrdinalIgnoreCase);

    private static string Key(string action) => "Player/" + action;

    private static int IndexOf(in BindingSlot slot)
    {
        BindingSlot[] slots = AllSlots.Value;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] == slot) return i;
        throw new ArgumentException($"'{slot.label}' is not a binding slot of the player's actions", nameof(slot));
    }

    /// <summary>The shipped control path of a slot.</summary>
    public static string DefaultPath(in BindingSlot slot) => SlotData.Value[IndexOf(slot)].path;

    /// <summary>The control path a slot has now: the player's own when stored, else the shipped one.</summary>
    public static string PathOf(GameOptions options, in BindingSlot slot)
    {
        var (path, stored, key) = SlotData.Value[IndexOf(slot)];
        if (options.bindings.TryGetValue(key, out string[]? paths) && stored >= 0 && stored < paths.Length) return paths[stored];
        return path;
    }

    /// <summary>Position of an action's binding among its stored paths (heads are not stored); −1 for a head.</summary>
    private static int StoredIndex(string action, int bindingIndex)
    {
        IReadOnlyList<InputBinding> bindings = ShippedAction(action).bindings;
        int k = 0;
        for (int i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].isComposite) continue;
            if (i == bindingIndex) return k;
            k++;
        }
        return -1;
    }

    /// <summary>The slot of <paramref name="action"/> on the pad or the keyboard (the first one for Movement's keys).</summary>
    public static BindingSlot? SlotOf(string action, bool gamepad)
    {
        BindingSlot[] slots = AllSlots.Value;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].gamepad == gamepad && string.Equals(slots[i].action, action, StringComparison.OrdinalIgnoreCase)) return slots[i];
        return null;
    }

    /// <summary>
    /// What uses <paramref name="path"/> already, other than <paramref name="slot"/> itself: another slot of the same
    /// device (its label) or a control the game keeps (what it does); null when the path is free.
    /// </summary>
    public static string? ConflictOf(GameOptions options, in BindingSlot slot, string path)
    {
        foreach (BindingSlot other in Slots)
        {
            if (other == slot) continue;
            if (Same(PathOf(options, other), path)) return other.label;
        }
        foreach (var (reserved, use) in Reserved)
            if (Same(reserved, path)) return use;
        return null;
    }

    /// <summary>Stores <paramref name="path"/> for <paramref name="slot"/> in the options (not yet on disk) and applies
    /// it to every character; false with the reason when it is in use or not a control of the slot's kind.</summary>
    public static bool TryRebind(GameOptions options, in BindingSlot slot, string path, out string why)
    {
        if (ConflictOf(options, slot, path) is { } use)
        {
            why = $"{ControlNames.Display(path)} is already used for {use}";
            return false;
        }
        InputAction probe = new PlayerControls().asset.FindAction(Key(slot.action), throwIfNotFound: true)!;
        try
        {
            probe.ApplyBindingOverride(slot.bindingIndex, path);
        }
        catch (ArgumentException e)
        {
            why = e.Message;
            return false;
        }
        string[] stored = StoredPaths(options, slot.action);
        stored[StoredIndex(slot.action, slot.bindingIndex)] = path;
        options.bindings[Key(slot.action)] = stored;
        ApplyToAll(options);
        why = "";
        return true;
    }

    /// <summary>Every action back to its shipped bindings, in the options and on every character.</summary>
    public static void ResetToDefaults(GameOptions options)
    {
        foreach (string action in Actions) options.bindings.Remove(Key(action));
        ApplyToAll(options);
    }

    private static string[] StoredPaths(GameOptions options, string action)
    {
        if (options.bindings.TryGetValue(Key(action), out string[]? stored) && stored.Length == Count(action)) return (string[])stored.Clone();
        IReadOnlyList<InputBinding> bindings = ShippedAction(action).bindings;
        var paths = new List<string>();
        foreach (InputBinding b in bindings)
            if (!b.isComposite) paths.Add(b.path ?? "");
        return paths.ToArray();
    }

    private static int Count(string action)
    {
        int n = 0;
        foreach (InputBinding b in ShippedAction(action).bindings)
            if (!b.isComposite) n++;
        return n;
    }

    /// <summary>
    /// Points <paramref name="controls"/> at the stored bindings (the shipped ones where none are stored). A stored
    /// entry that does not fit (a wrong count, an unknown control, a button where a stick belongs) is logged, dropped
    /// from the options and the action keeps its shipped bindings.
    /// </summary>
    public static void Apply(GameOptions options, PlayerControls controls)
    {
        foreach (string name in Actions)
        {
            InputAction action = controls.asset.FindAction(Key(name), throwIfNotFound: true)!;
            action.RemoveAllBindingOverrides();
            if (!options.bindings.TryGetValue(Key(name), out string[]? stored)) continue;
            if (stored.Length != Count(name))
            {
                Drop(options, name, $"it lists {stored.Length} controls, the action has {Count(name)}");
                continue;
            }
            try
            {
                int k = 0;
                for (int i = 0; i < action.bindings.Count; i++)
                {
                    if (action.bindings[i].isComposite) continue;
                    action.ApplyBindingOverride(i, stored[k++]);
                }
            }
            catch (ArgumentException e)
            {
                action.RemoveAllBindingOverrides();
                Drop(options, name, e.Message);
            }
        }
    }

    private static void Drop(GameOptions options, string action, string why)
    {
        Log.Warning($"{GameOptions.FileName}: the bindings of '{Key(action)}' are unusable ({why}); using the shipped ones");
        options.bindings.Remove(Key(action));
    }

    /// <summary>Applies the stored bindings to every character's controls in the loaded scenes.</summary>
    public static void ApplyToAll(GameOptions options)
    {
        // A character that was never shown has no controls yet; it applies the options itself when it is created.
        foreach (InputCharacterController input in EngineObject.FindObjectsOfType<InputCharacterController>(includeInactive: true))
            if (input.Controls is PlayerControls controls) Apply(options, controls);
        foreach (SwimActionInput swim in EngineObject.FindObjectsOfType<SwimActionInput>(includeInactive: true))
            if (swim.Controls is PlayerControls controls) Apply(options, controls);
    }

    /// <summary>
    /// What a prompt shows for <paramref name="action"/>: the pad glyph after pad input, the on-screen button's name
    /// after a touch, the key otherwise ("WASD" for the four movement keys). The text is cached per binding.
    /// </summary>
    public static string Display(GameOptions options, string action, InputSource source)
    {
        if (source == InputSource.Touch) return TouchName(action);
        bool pad = source == InputSource.Gamepad;
        if (!pad && string.Equals(action, "Movement", StringComparison.OrdinalIgnoreCase)) return MoveKeys(options);
        return SlotOf(action, pad) is { } slot ? ControlNames.Display(PathOf(options, slot)) : "?";
    }

    private static string TouchName(string action) => action switch
    {
        "Movement" => "the joystick",
        "Run" => "RUN",
        "Jump" => "JUMP",
        "Drop" => "DROP",
        _ => action.ToUpperInvariant(),
    };

    private static string[] _lastMove = new string[4];
    private static string _lastMoveText = "WASD";

    // Read in the order players name them: forward, left, back, right ("WASD").
    private static readonly string[] MoveOrder = { "Move forward", "Move left", "Move back", "Move right" };

    // Four single-letter keys read as one word ("WASD"); longer names are spaced ("↑ ← ↓ →" reads as keys).
    private static string MoveKeys(GameOptions options)
    {
        lock (MoveOrder)
        {
            bool same = true;
            BindingSlot[] slots = AllSlots.Value;
            for (int k = 0; k < MoveOrder.Length; k++)
            {
                string shown = "?";
                for (int i = 0; i < slots.Length; i++)
                    if (!slots[i].gamepad && slots[i].label == MoveOrder[k]) shown = ControlNames.Display(PathOf(options, slots[i]));
                if (!ReferenceEquals(shown, _lastMove[k])) same = false;
                _lastMove[k] = shown;
            }
            if (same) return _lastMoveText;
            bool letters = Array.TrueForAll(_lastMove, t => t != null && t.Length == 1 && char.IsAsciiLetterOrDigit(t[0]));
            _lastMoveText = string.Join(letters ? "" : " ", _lastMove);
            return _lastMoveText;
        }
    }

    private static bool Same(string a, string b) => string.Equals(Normal(a), Normal(b), StringComparison.OrdinalIgnoreCase);

    // The keyboard's either-side keys overlap their sides, and digits have two names.
    private static string Normal(string path)
    {
        string p = path.Trim();
        if (p.StartsWith("<Keyboard>/", StringComparison.OrdinalIgnoreCase))
        {
            string k = p[11..].ToLowerInvariant();
            k = k switch
            {
                "leftshift" or "rightshift" => "shift",
                "leftctrl" or "rightctrl" => "ctrl",
                "leftalt" or "rightalt" => "alt",
                _ => k.StartsWith("digit", StringComparison.Ordinal) ? k[5..] : k,
            };
            return "<keyboard>/" + k;
        }
        return p.ToLowerInvariant();
    }
}
