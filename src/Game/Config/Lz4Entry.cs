using System.Buffers.Binary;
using K4os.Compression.LZ4;

namespace Corvanth.Game.Config;

/// <summary>
/// An LZ4 entry of the bundle: the record's length (4 bytes, little-endian) and one raw LZ4 block.
/// </summary>
public static class Lz4Entry
{
    public const int LENGTH_PREFIX = 4;

    /// <summary>
    /// The most a block of <paramref name="blockLength"/> bytes can decode to. One input byte adds at
    /// most 255 output bytes (a length byte of 255), so nothing real is cut and nothing forged is
    /// believed.
    /// </summary>
    public static int MaxDecodedLength(int blockLength)
    {
        long bound = (long)blockLength * 255 + 64;
        return (int)Math.Min(bound, Array.MaxLength);
    }

    public static uint StatedLength(ReadOnlySpan<byte> entry) => BinaryPrimitives.ReadUInt32LittleEndian(entry);

    /// <summary>Decodes one block into <paramref name="target"/>; the bytes produced, or −1 when the block is corrupt or does not fit.</summary>
    public static int Decode(ReadOnlySpan<byte> block, Span<byte> target) => LZ4Codec.Decode(block, target);

    /// <summary>The entry bytes for <paramref name="record"/>: its length, then the block.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> record, LZ4Level level = LZ4Level.L12_MAX)
    {
        var target = new byte[LENGTH_PREFIX + LZ4Codec.MaximumOutputSize(record.Length)];
        BinaryPrimitives.WriteUInt32LittleEndian(target, (uint)record.Length);
        int n = LZ4Codec.Encode(record, target.AsSpan(LENGTH_PREFIX), level);
        if (n < 0)
            throw new InvalidOperationException("LZ4 encoding failed");
        return target.AsSpan(0, LENGTH_PREFIX + n).ToArray();
    }
}
