namespace Nightward.Engine.Core;

/// <summary>What a path names, as far as reading it safely is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, a device, a socket: reading one may block for ever or never end.</summary>
    Other,
}
