using System.Security.Cryptography;
using System.Text;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Persist;

/// <summary>
/// AES-128-CBC without cipher padding, keyed by PBKDF2-HMAC-SHA1 of a pass phrase. The plaintext is
/// filled up with zero bytes to a whole block; decryption keeps those zeros.
/// </summary>
public static class AES
{
    // a name other code knows, kept though it is not UPPER_SNAKE
#pragma warning disable IDE1006
    public const int KeyLength = 128;
#pragma warning restore IDE1006
    public const int BLOCK_SIZE = 16;
    public const int ITERATIONS = 1000;

    // Build settings: a file can be read only with the values it was written with.
    public static string SaltKey => Settings.AES_SALT_KEY;
    public static string VIKey => Settings.AES_VI_KEY;

    private const int CHUNK = 4096;

    /// <summary>Encrypts <paramref name="src"/> from its position to its end; returns the plaintext bytes read.</summary>
    public static int Encrypt(Stream src, Stream dst, string password)
    {
        using var aes = Create(password);
        using var transform = aes.CreateEncryptor();
        var (read, _, input, filled) = TransformWholeChunks(src, dst, transform);
        var tail = (filled + BLOCK_SIZE - 1) / BLOCK_SIZE * BLOCK_SIZE;
        Array.Clear(input, filled, tail - filled);
        dst.Write(transform.TransformFinalBlock(input, 0, tail));
        return read;
    }

    /// <summary>
    /// Decrypts all of <paramref name="src"/> into <paramref name="dst"/>, keeping the zero fill; returns
    /// the bytes written. A length that is not a whole number of blocks is a <see cref="CryptographicException"/>.
    /// </summary>
    public static int Decrypt(Stream src, Stream dst, string password)
    {
        using var aes = Create(password);
        using var transform = aes.CreateDecryptor();
        var (_, written, input, filled) = TransformWholeChunks(src, dst, transform);
        if (filled % BLOCK_SIZE != 0)
            throw new CryptographicException("Encrypted data is not a whole number of blocks: " + (written + filled) + " bytes");
        var last = transform.TransformFinalBlock(input, 0, filled);
        dst.Write(last);
        return written + last.Length;
    }

    /// <summary>
    /// Runs every full chunk of <paramref name="src"/> through the transform into <paramref name="dst"/>;
    /// returns the bytes read and written, and the buffer holding the last, partial chunk.
    /// </summary>
    private static (int Read, int Written, byte[] Input, int Filled) TransformWholeChunks(Stream src, Stream dst, ICryptoTransform transform)
    {
        var input = new byte[CHUNK];
        var output = new byte[CHUNK];
        int read = 0, written = 0, filled = 0;
        while (true)
        {
            var n = src.Read(input, filled, CHUNK - filled);
            if (n == 0)
                return (read, written, input, filled);
            filled += n;
            read += n;
            if (filled == CHUNK)
            {
                var w = transform.TransformBlock(input, 0, CHUNK, output, 0);
                dst.Write(output, 0, w);
                written += w;
                filled = 0;
            }
        }
    }

    /// <summary>The Base64 text of the ciphertext of <paramref name="value"/>.</summary>
    public static string Encrypt(byte[] value, string password)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var src = new MemoryStream(value, writable: false);
        using var dst = new MemoryStream(value.Length + BLOCK_SIZE);
        Encrypt(src, dst, password);
        return Convert.ToBase64String(dst.GetBuffer(), 0, (int)dst.Length);
    }

    public static string Encrypt(string value, string password) => Encrypt(Encoding.UTF8.GetBytes(value), password);

    /// <summary>Decrypts Base64 text; the zero fill is trimmed from the string.</summary>
    public static string Decrypt(string value, string password)
    {
        using var src = new MemoryStream(Convert.FromBase64String(value), writable: false);
        using var dst = new MemoryStream();
        Decrypt(src, dst, password);
        return Encoding.UTF8.GetString(dst.GetBuffer(), 0, (int)dst.Length).TrimEnd('\0');
    }

    /// <summary>The 16-byte key derived from <paramref name="password"/>.</summary>
    public static byte[] DeriveKey(string password) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(SaltKey), ITERATIONS,
            HashAlgorithmName.SHA1, KeyLength / 8);

    private static Aes Create(string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        var aes = Aes.Create();
        aes.KeySize = KeyLength;
        aes.BlockSize = BLOCK_SIZE * 8;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.None;
        aes.Key = DeriveKey(password);
        aes.IV = Encoding.UTF8.GetBytes(VIKey);
        return aes;
    }
}
