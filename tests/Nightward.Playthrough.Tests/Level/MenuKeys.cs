using System.Numerics;
using Nightward.Playthrough.Tests.Flow;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>Works the menus with the arrows and Enter, as a keyboard player does: focus moves toward a widget, Enter presses it.</summary>
internal sealed class MenuKeys
{
    private readonly FlowPlayer _run;

    public MenuKeys(FlowPlayer run) => _run = run;

    public string? Focused
    {
        get
        {
            _run.Host.Engine.MakeCurrent();
            return _run.Host.Engine.GetSystem<UISystem>().focused?.gameObject.name;
        }
    }

    /// <summary>Moves the focus onto <paramref name="widget"/> with the arrow keys, stepping toward where it lies.</summary>
    public void FocusOn(string widget)
    {
        // The first arrow only wakes the focus up when nothing has it yet.
        for (int i = 0; i < 12 && Focused != widget; i++)
        {
            string key = Focused == null ? "downArrow" : Toward(widget);
            Tap(key);
        }
        Assert.True(Focused == widget, $"the focus is on '{Focused}', not on '{widget}'");
    }

    /// <summary>Focuses <paramref name="widget"/> and presses it with Enter.</summary>
    public void Press(string widget)
    {
        FocusOn(widget);
        Tap("enter");
    }

    /// <summary>Steps a focused slider <paramref name="steps"/> times to the right.</summary>
    public void StepRight(string slider, int steps)
    {
        FocusOn(slider);
        for (int i = 0; i < steps; i++) Tap("rightArrow");
    }

    public void Tap(string key)
    {
        _run.Host.Press(key);
        _run.Host.Step(2);
        _run.Host.Release(key);
        _run.Host.Step(4);
    }

    private string Toward(string widget)
    {
        Vector2 from = Centre(_run.Object(Focused!)), to = Centre(_run.Object(widget));
        Vector2 d = to - from;
        // Rows first, then along the row: menus are laid out in rows.
        return MathF.Abs(d.Y) > 30f ? (d.Y > 0 ? "upArrow" : "downArrow") : (d.X > 0 ? "rightArrow" : "leftArrow");
    }

    private static Vector2 Centre(SceneObject o)
    {
        var rt = (RectTransform)o.transform;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }
}
