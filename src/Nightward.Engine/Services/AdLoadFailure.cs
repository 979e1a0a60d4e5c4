namespace Nightward.Engine.Services;

/// <summary>How the simulated ad network answers load requests (tests switch the failures on).</summary>
public enum AdLoadFailure
{
    /// <summary>Every request is filled.</summary>
    None,

    /// <summary>The network answers but has no ad to give (error code 204).</summary>
    NoFill,

    /// <summary>The request fails as if the network were unreachable.</summary>
    LoadError,
}
