namespace Nightward.Engine.Core;

/// <summary>Another engine (in this process or another) holds the data folder: two games would save over each other.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string directory, Exception inner)
        : base($"The data folder {directory} is in use by another copy of the game", inner)
        => Directory = directory;

    public string Directory { get; }
}
