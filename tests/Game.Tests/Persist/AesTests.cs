/*
 * Checks the AES helper, which derives a 16-byte key from a pass phrase and encrypts streams or
 * text in CBC mode with a fixed IV. Plaintext is filled with zeros to whole 16-byte blocks and its
 * length is not stored, so decrypting a stream returns the fill as well, while the text form trims
 * it. The platform's own Aes class serves as the reference.
 */
using System.Security.Cryptography;
using System.Text;
using Corvanth.Game.Persist;

namespace Corvanth.Game.Tests.Persist;

public class AesTests
{
    /// <summary>
    /// The IV has to be exactly one AES block of 16 bytes. Characters and UTF-8 bytes agree in
    /// number here because the text is ASCII.
    /// </summary>
    [Fact]
    public void The_salt_and_IV_are_sixteen_printable_ASCII_characters()
    {
        foreach (var value in new[] { AES.SaltKey, AES.VIKey })
        {
            Assert.Equal(16, value.Length);
            Assert.All(value, c => Assert.InRange(c, ' ', '~'));
            Assert.Equal(16, Encoding.UTF8.GetByteCount(value));
        }
        Assert.NotEqual(AES.SaltKey, AES.VIKey);
    }

    /// <summary>
    /// 33 bytes need three blocks and give 48, while 32 stay 32: whole blocks get no extra one.
    /// 10,000 is 625 whole blocks.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 16)]
    [InlineData(16, 16)]
    [InlineData(32, 32)]
    [InlineData(33, 48)]
    [InlineData(4096, 4096)]
    [InlineData(4097, 4112)]
    [InlineData(10_000, 10_000)]
    public void Encryption_fills_with_zeros_to_whole_blocks_and_matches_plain_AES_CBC(int length, int cipherLength)
    {
        var plain = new byte[length];
        // Seeding with the length gives the same bytes in each run, so a failing case can be
        // repeated.
        new Random(length).NextBytes(plain);
        using var cipher = new MemoryStream();

        var read = AES.Encrypt(new MemoryStream(plain), cipher, "pass phrase");

        Assert.Equal(length, read);
        Assert.Equal(cipherLength, cipher.Length);
        // the same bytes as AES-128-CBC over the zero-filled plaintext with the derived key and fixed IV
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes("pass phrase"), Encoding.UTF8.GetBytes(AES.SaltKey), 1000,
            HashAlgorithmName.SHA1, 16);
        using var reference = Aes.Create();
        reference.Key = key;
        var padded = new byte[cipherLength];
        plain.CopyTo(padded, 0);
        Assert.Equal(reference.EncryptCbc(padded, Encoding.UTF8.GetBytes(AES.VIKey), PaddingMode.None), cipher.ToArray());

        // Encrypt leaves the stream at its end, and Decrypt reads from the current position.
        cipher.Position = 0;
        using var back = new MemoryStream();
        Assert.Equal(cipherLength, AES.Decrypt(cipher, back, "pass phrase"));
        Assert.Equal(padded, back.ToArray());
    }

    /// <summary>
    /// Decrypt cannot tell a wrong pass phrase from the right one: the length is still 32 and the
    /// bytes differ. Noticing it is left to whoever reads the content.
    /// </summary>
    [Fact]
    public void Decrypting_with_another_pass_phrase_gives_other_bytes_without_error()
    {
        var plain = Encoding.UTF8.GetBytes("0123456789abcdef0123456789abcdef");
        using var cipher = new MemoryStream();
        AES.Encrypt(new MemoryStream(plain), cipher, "device-a");
        cipher.Position = 0;
        using var back = new MemoryStream();

        AES.Decrypt(cipher, back, "device-b");

        Assert.Equal(32, back.Length);
        Assert.NotEqual(plain, back.ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(4100)]
    public void Decrypting_a_partial_block_throws(int length)
    {
        Assert.Throws<CryptographicException>(() =>
            AES.Decrypt(new MemoryStream(new byte[length]), new MemoryStream(), "x"));
    }

    /// <summary>
    /// The text takes 13 bytes in UTF-8, two each for é and ö, and fills one block. Zero characters
    /// at the end of a text would be trimmed along with the fill.
    /// </summary>
    [Fact]
    public void The_text_form_round_trips_and_trims_the_zero_fill()
    {
        var text = AES.Encrypt("héllo wörld", "pw");
        Assert.Equal(16, Convert.FromBase64String(text).Length);
        Assert.Equal("héllo wörld", AES.Decrypt(text, "pw"));
    }
}
