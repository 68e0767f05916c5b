/*
 * Pins CRC-32 to its check value for text, bytes, streams and files, and the shorter forms to
 * masks of it. Record class ids are the CRC28 of type names and are written into polymorphic
 * fields, so a changed hash would break the reading of stored records.
 */
using Corvanth.Game.Persist;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Records;

public class HashTests
{
    [Fact]
    public void CRC32_is_the_standard_checksum_and_its_short_forms_mask_it()
    {
        // the check value of CRC-32/ISO-HDLC
        Assert.Equal(0xCBF43926u, Hash.CRC32("123456789"));
        Assert.Equal(0xCBF43926u, Hash.CRC32("123456789"u8.ToArray()));
        Assert.Equal(176178415u, Hash.CRC28("ConfBase"));
        Assert.Equal(Hash.CRC32("ConfBase") & 0x0FFFFFFF, Hash.CRC28("ConfBase"));
        Assert.Equal(Hash.CRC32("ConfBase") & 0x000FFFFF, Hash.CRC20("ConfBase"));
        Assert.Equal(Hash.CRC20("ConfBase"u8.ToArray()), Hash.CRC20("ConfBase"));
        Assert.Equal(0u, Hash.CRC32(""));
    }

    [Fact]
    public void Characters_outside_ASCII_count_as_question_marks_and_long_ids_are_hashed_whole()
    {
        Assert.Equal(Hash.CRC32("caf?"), Hash.CRC32("café"));
        // The two long texts differ only in character 2001, so a hash that stopped early would
        // give both the same value.
        var longId = new string('x', 2000) + "y";
        Assert.Equal(Hash.CRC32(System.Text.Encoding.ASCII.GetBytes(longId)), Hash.CRC32(longId));
        Assert.NotEqual(Hash.CRC32(new string('x', 2000) + "z"), Hash.CRC32(longId));
    }

    [Fact]
    public void Streams_are_hashed_from_their_position_and_files_are_checked()
    {
        var data = "ab123456789"u8.ToArray();
        // Starting at position 2 skips "ab" and leaves the nine digits of the check value.
        var stream = new MemoryStream(data) { Position = 2 };
        Assert.Equal(0xCBF43926u, Hash.CRC32(stream));

        using var dir = new TempFolder();
        var path = dir.File("f.bin");
        File.WriteAllBytes(path, data[2..]);
        Assert.Equal(0xCBF43926u, Hash.CRC32File(path));
        Assert.True(Hash.CheckFileCRC32(path, 0xCBF43926u));
        Assert.False(Hash.CheckFileCRC32(path, 1));
        // A missing file counts as a failed check and does not raise an exception.
        Assert.False(Hash.CheckFileCRC32(dir.File("missing"), 0xCBF43926u));
    }
}
