namespace Corvanth.Engine.Registry;

/// <summary>A resource of raw bytes, such as a packed data file shipped with the game.</summary>
public sealed class BinaryAsset
{
    public BinaryAsset(byte[] bytes) => Bytes = bytes;

    public byte[] Bytes { get; }

    /// <summary>Where the bytes came from (a file path), for messages that must say which file is at fault.</summary>
    public string? Source { get; init; }
}
