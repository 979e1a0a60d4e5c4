using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// The run-time side of one top-level binding of an action: a control binding, or a composite head with its parts.
/// Controls are resolved against the devices of the input system the action is enabled on.
/// </summary>
internal sealed class BindingState
{
    public readonly int BindingIndex;
    // Not read-only: a binding override points the binding at another control of the same kind.
    public string Layout = "", Relative = "";
    public readonly InputProcessor[] Processors;
    public readonly Vector2Composite? Composite;
    public readonly List<BindingState>? Parts;
    public readonly CompositePart Role;
    public readonly bool IsVector;

    public InputControl? Control;
    public bool Active;
    public Vector2 Last;

    public enum CompositePart { None, Up, Down, Left, Right }

    public BindingState(int index, string layout, string relative, bool isVector, InputProcessor[] processors, CompositePart role)
    {
        BindingIndex = index;
        Layout = layout;
        Relative = relative;
        IsVector = isVector;
        Processors = processors;
        Role = role;
    }

    public BindingState(int index, Vector2Composite composite, InputProcessor[] processors)
    {
        BindingIndex = index;
        Composite = composite;
        Processors = processors;
        Parts = new List<BindingState>(4);
        IsVector = true;
    }

    public void Resolve(InputSystem system)
    {
        if (Parts != null)
        {
            foreach (BindingState p in Parts) p.Resolve(system);
            return;
        }
        Control = system.Device(Layout)[Relative];
    }

    /// <summary>The processed value this frame; composites combine their active parts.</summary>
    public Vector2 Read()
    {
        Vector2 v;
        if (Composite != null)
        {
            float up = 0, down = 0, left = 0, right = 0;
            List<BindingState> parts = Parts!;
            for (int i = 0; i < parts.Count; i++)
            {
                BindingState p = parts[i];
                if (!p.Active) continue;
                float value = Composite.PartValue(p.ReadRaw());
                switch (p.Role)
                {
                    case CompositePart.Up: up = MathF.Max(up, value); break;
                    case CompositePart.Down: down = MathF.Max(down, value); break;
                    case CompositePart.Left: left = MathF.Max(left, value); break;
                    case CompositePart.Right: right = MathF.Max(right, value); break;
                }
            }
            v = Composite.Combine(up, down, left, right);
        }
        else v = Control!.Current;
        return ApplyProcessors(v);
    }

    /// <summary>A composite part's value after its own processors, as a scalar.</summary>
    private float ReadRaw() => InputValue.Magnitude(ApplyProcessors(Control!.Current), IsVector);

    private Vector2 ApplyProcessors(Vector2 v)
    {
        InputProcessor[] procs = Processors;
        for (int i = 0; i < procs.Length; i++) v = procs[i].Process(v, IsVector);
        return v;
    }
}
