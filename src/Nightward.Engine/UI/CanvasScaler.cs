using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.UI;

/// <summary>
/// How a canvas scales to the window. Without one, a canvas uses the defaults here: reference resolution 1920×1080,
/// scaled by the width and height ratios blended half and half (geometric mean), so a 1280×720 window shows the
/// canvas at 2/3 scale.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);
    public const float DefaultMatch = 0.5f;

    public enum ScaleMode
    {
        /// <summary>Scale by the ratio of the window to <see cref="referenceResolution"/>.</summary>
        ScaleWithScreenSize,
        /// <summary>Scale by <see cref="scaleFactor"/> whatever the window.</summary>
        ConstantPixelSize,
    }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>0 follows the width ratio, 1 the height ratio, between blends them logarithmically.</summary>
    public float matchWidthOrHeight = DefaultMatch;

    public float scaleFactor = 1f;

    internal float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        return ScaleWithScreenSize(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);
    }

    internal static float ScaleWithScreenSize(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * MathX.Clamp01(match));
    }
}
