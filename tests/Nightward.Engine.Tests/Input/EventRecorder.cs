using System.Numerics;

namespace Nightward.Engine.Tests.Input;

/// <summary>Records every event of an action as "phase value" so a test can compare the whole sequence.</summary>
internal sealed class EventRecorder
{
    public readonly List<string> Events = new();

    public EventRecorder(InputAction action)
    {
        action.started += c => Add(c);
        action.performed += c => Add(c);
        action.canceled += c => Add(c);
    }

    private void Add(InputAction.CallbackContext c)
    {
        object v = c.ReadValueAsObject();
        string text = v is Vector2 p ? $"({p.X:0.###}, {p.Y:0.###})" : $"{(float)v:0.###}";
        Events.Add($"{c.phase} {text}");
    }

    public string[] Take()
    {
        string[] all = Events.ToArray();
        Events.Clear();
        return all;
    }
}
