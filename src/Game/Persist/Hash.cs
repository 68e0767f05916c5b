using System.IO.Hashing;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Persist;

/// <summary>
/// The standard CRC-32 (reflected polynomial 0xEDB88320, as zlib computes it) and its low 28 and 20 bits.
/// Class ids and configuration string ids are made from it, so its results are part of the file formats.
/// </summary>
public static class Hash
{
    // Ids up to this length are hashed from a stack buffer; longer ones get a fresh array.
    private const int STACK_BYTES = 512;

    /// <summary>CRC-32 of the ASCII bytes of <paramref name="id"/>; characters outside ASCII count as "?".</summary>
    public static uint CRC32(string id)
    {
        Span<byte> bytes = id.Length <= STACK_BYTES ? stackalloc byte[id.Length] : new byte[id.Length];
        for (int i = 0; i < id.Length; i++)
        {
            char c = id[i];
            bytes[i] = c < 0x80 ? (byte)c : (byte)'?';
        }
        return Crc32.HashToUInt32(bytes);
    }

    public static uint CRC32(byte[] bytes) => Crc32.HashToUInt32(bytes);

    /// <summary>CRC-32 from the stream's position to its end.</summary>
    public static uint CRC32(Stream s)
    {
        var crc = new Crc32();
        crc.Append(s);
        return crc.GetCurrentHashAsUInt32();
    }

    public static uint CRC32File(string path)
    {
        using var file = File.OpenRead(path);
        return CRC32(file);
    }

    public static uint CRC28(string id) => CRC32(id) & 0x0FFFFFFF;

    public static uint CRC28(byte[] bytes) => CRC32(bytes) & 0x0FFFFFFF;

    public static uint CRC20(string id) => CRC32(id) & 0x000FFFFF;

    public static uint CRC20(byte[] bytes) => CRC32(bytes) & 0x000FFFFF;

    /// <summary>True when the file's CRC-32 is <paramref name="crc"/>; a mismatch or an unreadable file is logged and false.</summary>
    public static bool CheckFileCRC32(string path, uint crc)
    {
        try
        {
            uint actual = CRC32File(path);
            if (actual == crc)
                return true;
            Log.Error("File CRC32 error: " + path + " " + actual + " VS " + crc);
            return false;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
