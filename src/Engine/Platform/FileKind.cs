namespace Corvanth.Engine.Platform;

/// <summary>What a path names, after following links.</summary>
public enum FileKind
{
    MISSING = 0,
    REGULAR = 1,
    DIRECTORY = 2,
    /// <summary>A device, a pipe, a socket: nothing the game may read as a file.</summary>
    OTHER = 3,
}
