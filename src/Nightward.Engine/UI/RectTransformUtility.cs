using System.Numerics;

namespace Nightward.Engine.UI;

/// <summary>
/// Conversions between screen points and UI rectangles. Every canvas is a screen overlay, so the camera arguments
/// are accepted for familiarity and ignored (pass the event's <c>pressEventCamera</c>, which is null).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The world point of the rectangle's plane under <paramref name="screenPoint"/> (looking into the screen). False
    /// when the rectangle is turned edge-on to the screen.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, object? cam, out Vector3 worldPoint)
    {
        rect.EnsureLayoutUpwards();
        Vector3 normal = rect.forward;
        Vector3 origin = new(screenPoint, 0f);
        float denom = normal.Z; // dot(normal, +z)
        if (MathF.Abs(denom) < 1e-6f)
        {
            worldPoint = default;
            return false;
        }
        float t = Vector3.Dot(rect.position - origin, normal) / denom;
        worldPoint = origin + new Vector3(0f, 0f, t);
        return true;
    }

    /// <summary>The point in the rectangle's local space (its pivot at the origin) under <paramref name="screenPoint"/>.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? cam, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out Vector3 world))
        {
            localPoint = default;
            return false;
        }
        Vector3 local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? cam = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out Vector2 local) && rect.rect.Contains(local);

    /// <summary>For an overlay canvas a world point's screen position is its x and y.</summary>
    public static Vector2 WorldToScreenPoint(object? cam, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
