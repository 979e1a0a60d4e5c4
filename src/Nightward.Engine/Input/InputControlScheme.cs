namespace Nightward.Engine.Input;

/// <summary>A named set of devices and the binding group that belongs to it ("Keyboard n Mouse", "Gamepad").</summary>
public readonly struct InputControlScheme
{
    internal InputControlScheme(string name, string bindingGroup, DeviceRequirement[] requirements)
    {
        this.name = name;
        this.bindingGroup = bindingGroup;
        _requirements = requirements;
    }

    private readonly DeviceRequirement[] _requirements;

    public string name { get; }
    public string bindingGroup { get; }
    public IReadOnlyList<DeviceRequirement> deviceRequirements => _requirements ?? Array.Empty<DeviceRequirement>();

    /// <summary>A device the scheme uses, such as "&lt;Keyboard&gt;".</summary>
    public readonly record struct DeviceRequirement(string controlPath, bool isOptional);

    public override string ToString() => name;
}
