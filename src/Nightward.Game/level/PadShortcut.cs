namespace Nightward.Game.Level;

/// <summary>
/// Works a button from a gamepad button as well as from its own shortcut (a key): sits on the button's object, so it
/// acts only while the button is shown, and presses it the way its shortcut does, so a locked button stays locked.
/// </summary>
/// <remarks>A stop-gap while a button carries a single shortcut; with a list of bindings per button it goes.</remarks>
public sealed class PadShortcut : Behaviour
{
    /// <summary>The button pressed; the one on this object when left empty.</summary>
    public Button? button;
    /// <summary>A gamepad control path, "&lt;Gamepad&gt;/buttonWest".</summary>
    public string path = "";

    private ButtonControl? _control;
    private bool _bad;

    protected override void OnStart() => button ??= GetComponent<Button>();

    protected override void OnFrame()
    {
        if (button == null || !button.isActiveAndEnabled || Control() is not { } control) return;
        if (control.wasPressedThisFrame) button.ShortcutDown();
        else if (control.wasReleasedThisFrame) button.ShortcutUp();
    }

    private ButtonControl? Control()
    {
        if (_control != null || _bad) return _control;
        try { _control = GameEngine.Current.GetSystem<InputSystem>().Control(path) as ButtonControl; }
        catch (Exception e) when (e is FormatException or ArgumentException) { _control = null; }
        if (_control == null)
        {
            _bad = true;
            Log.Error($"PadShortcut on '{name}': \"{path}\" is not a gamepad button");
        }
        return _control;
    }
}
