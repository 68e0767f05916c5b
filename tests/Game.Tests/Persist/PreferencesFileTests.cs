/*
 * Puts a preferences file in a chosen state on disk, opens a FilePreferences on its folder, then
 * checks both the values it returns and the files left behind. Damaged or oversized content must
 * survive under a marked name, while a leftover temporary file must go.
 */
using Corvanth.Engine.Platform;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Persist;

/// <summary>The preferences file as it may be found on disk: damaged lines, a file far too large, a cut write.</summary>
public sealed class PreferencesFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsFile => _dir.File(FilePreferences.FILE_NAME);

    [Fact]
    public void Damaged_lines_are_skipped_and_the_file_as_it_was_is_kept_beside_the_store()
    {
        // Each line is type, key and value split by tabs, with s for text and i for a number. The
        // second line lacks that shape, and the third has a value that is no number, so its key
        // must be absent and not read as zero.
        var original = "s\tlanguage\tGerman\nthis line is damaged\ni\tsound\tnot-a-number\ni\tvibration\t1\n";
        File.WriteAllText(PrefsFile, original);

        var prefs = new FilePreferences(_dir.Path);
        prefs.SetString("extra", "x");

        Assert.Equal(("German", 1), (prefs.GetString("language"), prefs.GetInt("vibration")));
        Assert.False(prefs.HasKey("sound"));
        Assert.Equal(original, File.ReadAllText(PrefsFile + FilePreferences.DAMAGED_MARK + "0"));
        Assert.DoesNotContain("damaged", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_file_too_large_is_set_aside_unread_and_the_store_starts_empty()
    {
        // The block closes the stream before the store opens, so no handle is held on the file
        // when it is renamed.
        using (var big = new FileStream(PrefsFile, FileMode.CreateNew))
        {
            // one endless line, as a broken writer leaves it
            big.SetLength(FilePreferences.MAX_FILE_BYTES + 1);
        }

        var prefs = new FilePreferences(_dir.Path);

        Assert.False(prefs.HasKey("language"));
        Assert.Equal(FilePreferences.MAX_FILE_BYTES + 1, new FileInfo(PrefsFile + FilePreferences.DAMAGED_MARK + "0").Length);
        prefs.SetInt("sound", 1);
        // A second store on the same folder reads from disk, which proves that SetInt wrote its
        // value without a separate save call.
        Assert.Equal(1, new FilePreferences(_dir.Path).GetInt("sound"));
    }

    [Fact]
    public void A_temporary_file_of_a_cut_write_is_removed_and_the_store_read_as_it_stands()
    {
        File.WriteAllText(PrefsFile, "i\tsound\t1\n");
        File.WriteAllText(PrefsFile + ".tmp", "i\tsou");

        var prefs = new FilePreferences(_dir.Path);

        Assert.Equal(1, prefs.GetInt("sound"));
        Assert.Equal(new[] { FilePreferences.FILE_NAME }, _dir.Entries());
    }
}
