namespace Corvanth.Engine.Registry;

/// <summary>A resource of raw bytes, such as a packed data file shipped with the game.</summary>
public sealed class BinaryAsset
{
    public BinaryAsset(byte[] bytes) => Bytes = bytes;

    public byte[] Bytes { get; }
}
