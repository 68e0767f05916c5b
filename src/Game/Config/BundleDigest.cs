using System.Security.Cryptography;

namespace Corvanth.Game.Config;

/// <summary>
/// The bundle's integrity record: a mark and the SHA-256 of every byte before it, appended after the
/// data area. Entries address their bytes from the start of the data area, so a reader that knows
/// nothing of the record still finds every entry where it was.
/// </summary>
public static class BundleDigest
{
    public static ReadOnlySpan<byte> MARK => "CVDG"u8;

    public const int DIGEST_BYTES = 32;

    public static int RecordBytes => MARK.Length + DIGEST_BYTES;

    /// <summary><paramref name="bundle"/> followed by its record.</summary>
    public static byte[] Append(ReadOnlySpan<byte> bundle)
    {
        var result = new byte[bundle.Length + RecordBytes];
        bundle.CopyTo(result);
        MARK.CopyTo(result.AsSpan(bundle.Length));
        SHA256.HashData(bundle, result.AsSpan(bundle.Length + MARK.Length));
        return result;
    }

    /// <summary>True when <paramref name="bytes"/> end with a record that matches what comes before it.</summary>
    public static bool Matches(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length < RecordBytes + Configs.HEADER_SIZE || !bytes[^RecordBytes..].StartsWith(MARK))
        {
            problem = "it has no digest (" + bytes.Length + " bytes; is it a bundle made by the packer?)";
            return false;
        }
        var body = bytes[..^RecordBytes];
        Span<byte> actual = stackalloc byte[DIGEST_BYTES];
        SHA256.HashData(body, actual);
        if (!actual.SequenceEqual(bytes[^DIGEST_BYTES..]))
        {
            problem = "its content does not match its digest (damaged or changed after packing)";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>Raises an error naming <paramref name="source"/> unless the record matches.</summary>
    public static void Verify(ReadOnlySpan<byte> bytes, string source)
    {
        if (!Matches(bytes, out var problem))
            throw new InvalidDataException("Configuration bundle " + source + ": " + problem);
    }
}
