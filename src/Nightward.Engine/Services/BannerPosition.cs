namespace Nightward.Engine.Services;

/// <summary>Where a banner sits, as flags: one horizontal and one vertical (Top | HorizontalCenter = 10).</summary>
[Flags]
public enum BannerPosition
{
    Left = 1,
    HorizontalCenter = 2,
    Right = 4,
    Top = 8,
    VerticalCenter = 16,
    Bottom = 32,
    TopCenter = Top | HorizontalCenter,
    BottomCenter = Bottom | HorizontalCenter,
}
