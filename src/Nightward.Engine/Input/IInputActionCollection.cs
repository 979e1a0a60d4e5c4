namespace Nightward.Engine.Input;

/// <summary>
/// A collection of actions that can be masked, limited to devices, and enabled as a whole: an asset, or a wrapper
/// class around one that forwards to it.
/// </summary>
public interface IInputActionCollection : IEnumerable<InputAction>, IDisposable
{
    InputBinding? bindingMask { get; set; }
    IReadOnlyList<InputDevice>? devices { get; set; }
    IReadOnlyList<InputControlScheme> controlSchemes { get; }
    bool Contains(InputAction action);
    void Enable();
    void Disable();
}
