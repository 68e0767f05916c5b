/*
 * Checks the preference store that keeps typed values in a text file. A test usually writes
 * through one FilePreferences and reads through a second one on the same folder, so the values
 * must have gone through the file. Setters reach the disk without a call to Save. The file holds
 * one line per key, made of a type letter, the key and the value with tabs between them. The last
 * test goes through the static Preferences, which works on the running World.
 */
using Corvanth.Engine.Platform;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Platform;

[Collection(EngineCollection.NAME)]
public sealed class FilePreferencesTests
{
    [Fact]
    public void Values_round_trip_through_the_file_by_type()
    {
        using var temp = new TempFolder();
        var prefs = new FilePreferences(temp.Path);
        prefs.SetInt("level", 12);
        prefs.SetInt("min", int.MinValue);
        prefs.SetFloat("volume", 0.1f);
        // The largest and the smallest positive float show that the text form keeps full
        // precision.
        prefs.SetFloat("huge", float.MaxValue);
        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetString("name", "Ada");
        prefs.SetString("empty", "");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");

        // No Save came before this, so each set and delete must have written the file by itself.
        var reread = new FilePreferences(temp.Path);
        Assert.Equal(12, reread.GetInt("level"));
        Assert.Equal(int.MinValue, reread.GetInt("min"));
        Assert.Equal(0.1f, reread.GetFloat("volume"));
        Assert.Equal(float.MaxValue, reread.GetFloat("huge"));
        Assert.Equal(float.Epsilon, reread.GetFloat("tiny"));
        Assert.Equal("Ada", reread.GetString("name"));
        Assert.True(reread.HasKey("empty"));
        // A stored empty string differs from a missing key: the default must not replace it.
        Assert.Equal("", reread.GetString("empty", "default"));
        Assert.False(reread.HasKey("gone"));
        // asked for another type than stored: the default
        Assert.Equal(-1, reread.GetInt("name", -1));
        // The stored int 12 is not converted to a float; a type mismatch acts like a missing key.
        Assert.Equal(2.5f, reread.GetFloat("level", 2.5f));
        Assert.Equal("none", reread.GetString("missing", "none"));

        reread.DeleteAll();
        Assert.False(new FilePreferences(temp.Path).HasKey("level"));
    }

    /// <summary>
    /// Tabs separate the fields and line breaks the entries, so both must be escaped, and so must
    /// the backslash. Otherwise a literal backslash followed by t would come back as a tab.
    /// </summary>
    [Theory]
    [InlineData("tab\tkey", "tab\tvalue")]
    [InlineData("line\nkey", "line\nbreak\r\nand return")]
    [InlineData("back\\slash", "C:\\games\\")]
    [InlineData("\\t is not a tab", "\\n is not a newline")]
    [InlineData("trailing\\", "\\")]
    [InlineData("", "empty key")]
    [InlineData("ключ ✓", "значение ✓")]
    public void Awkward_keys_and_values_survive_the_file(string key, string value)
    {
        using var temp = new TempFolder();
        new FilePreferences(temp.Path).SetString(key, value);

        var reread = new FilePreferences(temp.Path);
        Assert.Equal(value, reread.GetString(key));
        // One entry stays on one line, even when its key or value contains line breaks.
        Assert.Single(File.ReadAllLines(temp.File(FilePreferences.FILE_NAME)));
    }

    [Fact]
    public void A_damaged_line_costs_only_itself()
    {
        using var temp = new TempFolder();
        // Sound lines stand before and after the damaged ones, so a reader that stopped at the
        // first bad line would lose name and volume. The damage covers missing tabs, bad numbers,
        // an unknown type, a fourth field, a type of two letters and an empty line.
        File.WriteAllText(temp.File(FilePreferences.FILE_NAME), string.Join("\n",
            "i\tlevel\t7",
            "garbage without tabs",
            "i\tcoins\tnot a number",
            "f\tspeed\t1.5.5",
            "x\tunknown\ttype",
            "s\ttoo\tmany\tparts",
            "ss\tlong type\tletter",
            "",
            "s\tname\tBob",
            "f\tvolume\t0.5"));

        var prefs = new FilePreferences(temp.Path);
        Assert.Equal(7, prefs.GetInt("level"));
        Assert.Equal("Bob", prefs.GetString("name"));
        Assert.Equal(0.5f, prefs.GetFloat("volume"));
        foreach (var damaged in new[] { "coins", "speed", "unknown", "too", "long type" })
            Assert.False(prefs.HasKey(damaged), damaged);
    }

    [Fact]
    public void Writes_leave_only_the_store_behind()
    {
        using var temp = new TempFolder();
        var prefs = new FilePreferences(temp.Path);
        for (var i = 0; i < 20; i++)
            prefs.SetInt("k" + i, i);
        prefs.Save();

        Assert.Equal(new[] { FilePreferences.FILE_NAME }, temp.Entries());
        // Twenty keys give twenty lines, so repeated writes replace the content and do not append
        // to it.
        Assert.Equal(20, File.ReadAllLines(temp.File(FilePreferences.FILE_NAME)).Length);
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_keeps_the_values_and_leaves_no_temporary_file()
    {
        using var temp = new TempFolder();
        using var capture = new LogCapture();
        Directory.CreateDirectory(temp.File(FilePreferences.FILE_NAME)); // a folder where the file should be

        // Neither opening the store nor setting a value may throw here. The failed write is logged
        // as an error, and the value stays readable in memory.
        var prefs = new FilePreferences(temp.Path);
        prefs.SetInt("level", 3);

        Assert.Equal(3, prefs.GetInt("level"));
        Assert.Contains(capture.Errors, e => e.StartsWith("Preferences could not be written"));
        // The one entry is the folder made above; a temporary file from the failed write would
        // show up beside it.
        Assert.Equal(new[] { FilePreferences.FILE_NAME }, temp.Entries());
    }

    [Fact]
    public void The_static_store_lives_in_the_engine_data_folder()
    {
        using var temp = new TempFolder();
        using (var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 }))
        {
            Preferences.SetString("player", "Kim");
            Assert.Equal(temp.Path, Application.PersistentDataPath);
        }

        // A second World on the same folder, made after the first was disposed, must read the
        // value back from disk.
        using var again = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        Assert.Equal("Kim", Preferences.GetString("player"));
        Assert.True(File.Exists(temp.File(FilePreferences.FILE_NAME)));
    }
}
