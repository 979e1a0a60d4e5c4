namespace Nightward.Engine.Services;

/// <summary>Banner sizes in device-independent pixels of the reference 1920×1080 screen.</summary>
public enum BannerSize
{
    /// <summary>The standard 320×50 strip.</summary>
    Standard,

    /// <summary>A 728×90 strip.</summary>
    Leaderboard,
}
