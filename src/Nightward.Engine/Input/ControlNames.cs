/*
 * Turns a control path into the short text shown in a prompt. Display looks the path up in a
 * shared cache and, on a miss, has Make cut off the device part and pick the naming table: Pad for
 * gamepads, a small inline one for the mouse, Key for everything else. A name that no table knows
 * still gives a text, made from the name itself.
 */
namespace Nightward.Engine.Input;

/// <summary>
/// What a prompt shows for a control path: a key cap's text ("Space", "Shift", "W", "Esc") or a pad glyph's
/// ("A", "B", "RT", "L stick"), named as on the common pad layout (south A, east B, west X, north Y). Texts are
/// made once per path and kept, so prompts updated every frame allocate nothing.
/// </summary>
public static class ControlNames
{
    /// <summary>
    /// Keys ignore case, so two spellings of a path share one entry, and the spelling asked for
    /// first decides the text.
    /// </summary>
    private static readonly Dictionary<string, string> Cache = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Guards Cache; a Dictionary must not be read while another thread writes to it, so lookup and
    /// insert share one lock.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>The short text for <paramref name="path"/> ("&lt;Keyboard&gt;/space" → "Space"); "?" for none.</summary>
    public static string Display(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "?";
        lock (Gate)
        {
            if (Cache.TryGetValue(path, out string? known)) return known;
            string made = Make(path);
            Cache[path] = made;
            return made;
        }
    }

    /// <summary>True for a gamepad control path.</summary>
    public static bool IsGamepad(string? path) => path != null && path.StartsWith("<Gamepad>", StringComparison.OrdinalIgnoreCase);

    private static string Make(string path)
    {
        // Only the first slash splits, so "<Gamepad>/dpad/up" leaves "dpad/up", which Pad matches
        // as a whole. A path without a slash is taken whole as the name.
        int slash = path.IndexOf("/", StringComparison.Ordinal);
        string relative = slash >= 0 ? path[(slash + 1)..] : path;
        if (IsGamepad(path)) return Pad(relative);
        if (path.StartsWith("<Mouse>", StringComparison.OrdinalIgnoreCase))
            return relative switch
            {
                "leftButton" => "Left click",
                "rightButton" => "Right click",
                "middleButton" => "Middle click",
                "delta" => "Mouse",
                _ => relative,
            };
        // Reached by any device other than gamepad and mouse, not just the keyboard.
        return Key(relative);
    }

    private static string Key(string k)
    {
        // Lowercased for matching only; the rules after the switch work on the name as it was
        // given. The invariant form keeps matches such as "insert" independent of the user's
        // culture.
        switch (k.ToLowerInvariant())
        {
            case "space": return "Space";
            case "enter": return "Enter";
            case "escape": return "Esc";
            case "tab": return "Tab";
            case "backspace": return "Backspace";
            case "delete": return "Del";
            case "insert": return "Ins";
            case "home": return "Home";
            case "end": return "End";
            case "pageup": return "PgUp";
            case "pagedown": return "PgDn";
            case "shift": return "Shift";
            case "leftshift": return "L Shift";
            case "rightshift": return "R Shift";
            case "ctrl": return "Ctrl";
            case "leftctrl": return "L Ctrl";
            case "rightctrl": return "R Ctrl";
            case "alt": return "Alt";
            case "leftalt": return "L Alt";
            case "rightalt": return "R Alt";
            case "uparrow": return "↑";
            case "downarrow": return "↓";
            case "leftarrow": return "←";
            case "rightarrow": return "→";
            case "backquote": return "`";
            case "minus": return "-";
            case "equals": return "=";
            case "leftbracket": return "[";
            case "rightbracket": return "]";
            case "semicolon": return ";";
            case "quote": return "'";
            case "comma": return ",";
            case "period": return ".";
            case "slash": return "/";
            case "backslash": return "\\";
        }
        // Drops the five letters of the prefix: "digit7" becomes "7".
        if (k.StartsWith("digit", StringComparison.OrdinalIgnoreCase)) return k[5..];
        // The rest must parse as a number, so "f5" becomes "F5" while other names starting with f
        // fall through. The length check leaves the plain letter "f" to the last line.
        if (k.Length >= 2 && (k[0] == 'f' || k[0] == 'F') && int.TryParse(k.AsSpan(1), out _)) return "F" + k[1..];
        // Letters end here ("w" becomes "W"), as does any name not handled above.
        return k.ToUpperInvariant();
    }

    /// <summary>
    /// Matches exact case, unlike Key; an unlisted name comes back unchanged.
    /// </summary>
    private static string Pad(string b) => b switch
    {
        "buttonSouth" => "A",
        "buttonEast" => "B",
        "buttonWest" => "X",
        "buttonNorth" => "Y",
        "leftTrigger" => "LT",
        "rightTrigger" => "RT",
        "leftShoulder" => "LB",
        "rightShoulder" => "RB",
        "start" => "Start",
        "select" => "View",
        "leftStickPress" => "L3",
        "rightStickPress" => "R3",
        "leftStick" => "L stick",
        "rightStick" => "R stick",
        "dpad" => "D-pad",
        "dpad/up" => "D-pad ↑",
        "dpad/down" => "D-pad ↓",
        "dpad/left" => "D-pad ←",
        "dpad/right" => "D-pad →",
        _ => b,
    };
}
