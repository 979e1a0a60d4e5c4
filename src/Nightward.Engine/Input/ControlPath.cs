namespace Nightward.Engine.Input;

/// <summary>Splits and checks control paths such as "&lt;Gamepad&gt;/leftStick" against the known device layouts.</summary>
internal static class ControlPath
{
    private static readonly Lazy<InputDevice[]> Prototypes = new(() => new InputDevice[]
    {
        new Keyboard(), new Mouse(), new Gamepad(), new Touchscreen(),
    });

    /// <summary>Returns the layout and relative path, and whether the control's value is a vector.</summary>
    /// <exception cref="FormatException">The layout or control is unknown (message names <paramref name="context"/>).</exception>
    public static (string Layout, string Relative, bool IsVector) Parse(string path, string context)
    {
        if (!path.StartsWith('<')) throw new FormatException($"{context}: control path \"{path}\" must start with <Device>");
        int close = path.IndexOf('>');
        if (close < 0 || close + 2 > path.Length || path[close + 1] != '/')
            throw new FormatException($"{context}: malformed control path \"{path}\"");
        string layout = path[1..close];
        string relative = path[(close + 2)..];
        InputDevice? device = Array.Find(Prototypes.Value, d => string.Equals(d.layout, layout, StringComparison.OrdinalIgnoreCase));
        if (device == null) throw new FormatException($"{context}: unknown device <{layout}> in control path \"{path}\"");
        if (device.TryGetControl(relative) is not { } control)
        {
            string hint = device is Touchscreen && !relative.Contains('/') ? " (bind to its position, delta or press)" : "";
            throw new FormatException($"{context}: unknown control \"{relative}\" of <{device.layout}> in \"{path}\"{hint}");
        }
        return (device.layout, relative, control.isVector);
    }
}
