namespace Nightward.Engine.Services;

/// <summary>The kinds of advertisement the simulation serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
