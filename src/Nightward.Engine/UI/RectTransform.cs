namespace Nightward.Engine;

/// <summary>The transform of a UI element: a rectangle laid out inside its parent's.</summary>
public class RectTransform : Transform
{
}
