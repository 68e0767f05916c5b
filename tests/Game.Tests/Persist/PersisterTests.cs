/*
 * Checks that saving and loading a game record through real files gives exact codes, texts and
 * bytes, and that a failed save leaves the earlier one as it was. The usual path is SaveToFile
 * with a sample, then Load, then a comparison of the returned PersistError, the record and the
 * folder. Folder listings are compared whole, so a leftover temporary file fails the test. Two
 * tests call DoSaveToFile instead, because it takes the temporary path as an argument. xUnit
 * builds a new instance for each test and theory row, so the folder is not shared between them.
 */
using Corvanth.Game.MetaSync;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Data;
using Corvanth.Tests.Samples;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Persist;

public class PersisterTests : IDisposable
{
    private const string SECRET = "dieved-siht";
    private readonly TempFolder _dir = new();
    private readonly string _file;

    /// <summary>
    /// Only the path is made here. Tests for a missing file, or for a folder in its place, rely on
    /// nothing being there yet.
    /// </summary>
    public PersisterTests() => _file = _dir.File("game.dat");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Goes round Persister and keeps the whole decrypted output, so the fill bytes after the
    /// record stay visible.
    /// </summary>
    private static byte[] Decrypt(byte[] file, string secret)
    {
        using var plain = new MemoryStream();
        AES.Decrypt(new MemoryStream(file), plain, secret);
        return plain.ToArray();
    }

    /// <summary>
    /// Reads into a new record each time, so nothing from the saved object can leak into the
    /// comparison.
    /// </summary>
    private PersistError Load(out DataSave loaded, string secret = SECRET)
    {
        loaded = new DataSave();
        return Persister.LoadFromFile(ref loaded, _file, secret);
    }

    [Fact]
    public void A_round_trip_through_a_real_file_gives_back_every_field()
    {
        var save = SaveSamples.Played(items: 300, sequence: 500);
        var payload = SaveSamples.Bytes(save);

        var written = Persister.SaveToFile(save, _file, SECRET);
        var read = Load(out var loaded);

        Assert.Equal(PersistCode.OK, written.Code);
        Assert.Equal(payload.Length, written.Bytes);
        // The cipher works in blocks of 16, so the file length is the payload rounded up: 57 gives
        // (57 + 15) / 16 * 16 = 64, while 64 stays 64.
        Assert.Equal((payload.Length + 15) / 16 * 16, new FileInfo(_file).Length);
        Assert.Equal(PersistCode.OK, read.Code);
        Assert.Equal(payload.Length, read.Bytes);
        // Serializing the loaded record again compares the written fields without needing equality
        // on the record types. The two checks below look at real values, since a field dropped by
        // the serializer would be missing from both byte arrays.
        Assert.Equal(payload, SaveSamples.Bytes(loaded));
        Assert.Equal(300, loaded.local.inventory.purchased.Count);
        Assert.Equal("remote", loaded.remote.extId);
    }

    [Fact]
    public void A_fresh_save_is_57_bytes_stored_as_64_with_zero_fill()
    {
        var payload = SaveSamples.Bytes(SaveSamples.Fresh());
        // The exact bytes of one fresh game record. A change in field order, count or encoding
        // shows up here, and saves already on disk would be affected by it.
        var game = Convert.FromHexString("96a09200a092909094000090" + "9200ca00000000" + "9291a093a0a000" + "9190");

        var written = Persister.SaveToFile(SaveSamples.Fresh(), _file, SECRET);

        Assert.Equal(28, game.Length);
        // 0x92 is the MessagePack header for an array of two, followed by two identical game
        // records: 1 + 28 + 28 = 57 bytes.
        Assert.Equal(new byte[] { 0x92 }.Concat(game).Concat(game).ToArray(), payload);
        Assert.Equal(57, written.Bytes);
        var file = File.ReadAllBytes(_file);
        Assert.Equal(64, file.Length);
        var plain = Decrypt(file, SECRET);
        Assert.Equal(payload, plain[..57]);
        Assert.All(plain[57..], b => Assert.Equal(0, b));
        Assert.Equal(PersistCode.OK, Load(out _).Code);
        // The count covers the record alone, so the 7 fill bytes that bring the file to 64 are
        // left out.
        Assert.Equal(57, Load(out _).Bytes);
    }

    [Fact]
    public void Two_saves_leave_exactly_one_file_holding_the_second()
    {
        Assert.True(Persister.SaveToFile(SaveSamples.Played(seed: 1), _file, SECRET).IsOk());
        Assert.True(Persister.SaveToFile(SaveSamples.Played(seed: 2), _file, SECRET).IsOk());

        Assert.Equal(new[] { "game.dat" }, _dir.Entries());
        Load(out var loaded);
        Assert.Equal("ext-2", loaded.local.extId);
    }

    [Fact]
    public void An_empty_secret_saves_nothing_and_loads_nothing()
    {
        var save = Persister.SaveToFile(SaveSamples.Fresh(), _file, "");
        Assert.Equal((PersistCode.NO_SECRET, "secret is empty"), (save.Code, save.Description));
        Assert.Empty(_dir.Entries());

        // A readable save must exist first, so that the refusal below comes from the empty secret
        // and not from a missing file.
        Persister.SaveToFile(SaveSamples.Fresh(), _file, SECRET);
        var load = Load(out _, secret: "");
        Assert.Equal((PersistCode.NO_SECRET, "Sekret is empty"), (load.Code, load.Description));
    }

    [Fact]
    public void A_missing_file_is_no_file_with_empty_parentheses()
    {
        var load = Load(out _);

        Assert.Equal(PersistCode.NO_FILE, load.Code);
        Assert.Equal("NO_FILE()", load.ToString());
        // PersistError also converts to a number, and this pins NO_FILE to 4.
        Assert.Equal(4, (int)load);
    }

    [Fact]
    public void A_file_of_another_device_decrypts_to_noise_and_is_a_data_error()
    {
        Persister.SaveToFile(SaveSamples.Played(), _file, "other device");

        var load = Load(out _);

        Assert.Equal(PersistCode.DATA_ERR, load.Code);
        // The wrong key still yields whole blocks, so decryption goes through and the failure
        // comes from the record reader, as this prefix shows.
        Assert.StartsWith("MsgPackDataReader read error: ", load.Description);
        Assert.Equal(0, load.Bytes);
    }

    [Theory]
    [InlineData(1, PersistCode.DATA_ERR)] // not a whole number of blocks: damaged, not unreadable
    [InlineData(15, PersistCode.DATA_ERR)]
    [InlineData(16, PersistCode.DATA_ERR)] // whole blocks, but the record stops short
    [InlineData(64, PersistCode.DATA_ERR)] // an empty file holds no record
    public void A_truncated_file_gives_the_documented_code(int cut, PersistCode expected)
    {
        Persister.SaveToFile(SaveSamples.Played(), _file, SECRET);
        var bytes = File.ReadAllBytes(_file);
        // A cut of 64 is a marker for keeping nothing, whatever the real length. The other values
        // drop that many bytes from the end.
        var keep = cut == 64 ? 0 : bytes.Length - cut;
        File.WriteAllBytes(_file, bytes[..keep]);

        var load = Load(out _);

        Assert.Equal(expected, load.Code);
        Assert.False(string.IsNullOrEmpty(load.Description));
    }

    [Fact]
    public void A_record_that_cannot_be_written_is_a_data_error_and_the_old_save_stays()
    {
        Persister.SaveToFile(SaveSamples.Played(seed: 5), _file, SECRET);
        var before = File.ReadAllBytes(_file);
        // The record fails while being serialized, after a good save already exists, so the test
        // can show that the good one is not replaced.
        var bad = new DataSave { local = new OneFieldTooMany() };

        var result = Persister.SaveToFile(bad, _file, SECRET);

        Assert.Equal(PersistCode.DATA_ERR, result.Code);
        Assert.Equal("Data write error: NO_SPACE_LEFT_IN_ARRAY", result.Description);
        Assert.Equal(before, File.ReadAllBytes(_file));
        Assert.Equal(new[] { "game.dat" }, _dir.Entries());
    }

    [Fact]
    public void A_failed_swap_removes_the_temporary_file_and_touches_nothing_else()
    {
        // the save path is taken by a folder, so the final rename fails after the temporary file is complete
        Directory.CreateDirectory(_file);
        // The file inside makes any attempt to clear or replace the folder visible.
        File.WriteAllText(Path.Combine(_file, "keep.txt"), "mine");

        var result = Persister.SaveToFile(SaveSamples.Played(), _file, SECRET);

        Assert.Equal(PersistCode.IO_ERR, result.Code);
        Assert.StartsWith("IO write error: ", result.Description);
        Assert.Equal(new[] { "game.dat" }, _dir.Entries());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_file, "keep.txt")));
    }

    [Fact]
    public void The_temporary_file_is_named_beside_the_save_with_a_random_fraction()
    {
        // Builds the temporary path by hand so that its absence can be checked after the swap.
        var tmp = _file + Persister.TEMP_MARK + Persister.TempSuffix();
        var result = Persister.DoSaveToFile(SaveSamples.Fresh(), _file, tmp, SECRET);

        Assert.True(result.IsOk());
        Assert.False(File.Exists(tmp));
        // Accepts 0, 1 or a plain decimal such as 0.4821. A comma or an exponent, as some number
        // formats give, would fail.
        Assert.Matches(@"^0(\.\d+)?$|^1$", Persister.TempSuffix());
    }

    [Fact]
    public void Saving_into_missing_folders_creates_them()
    {
        var deep = _dir.File(Path.Combine("a", "b", "game.dat"));

        Assert.True(Persister.SaveToFile(SaveSamples.Fresh(), deep, SECRET).IsOk());
        Assert.True(File.Exists(deep));
    }

    [Fact]
    public void Full_storage_is_reported_as_disk_full_and_the_old_save_stays()
    {
        Persister.SaveToFile(SaveSamples.Played(seed: 3), _file, SECRET);
        var before = File.ReadAllBytes(_file);
        // Writes to this Linux device fail with ENOSPC, which gives a full disk without filling
        // one. Where the device does not exist the test fails here with a clear message.
        Assert.True(File.Exists("/dev/full"), "this test writes through /dev/full");
        var tmp = _dir.File("game.dat.~full");
        // The link stands at the temporary path, so the save data is sent to the device while the
        // real save file keeps its place.
        File.CreateSymbolicLink(tmp, "/dev/full");

        var result = Persister.DoSaveToFile(SaveSamples.Played(items: 500), _file, tmp, SECRET);

        Assert.Equal(PersistCode.IO_ERR_DISK_FULL, result.Code);
        Assert.StartsWith("IO write error: ", result.Description);
        Assert.Equal(before, File.ReadAllBytes(_file));
        // Deletes the link and not the device, and does nothing if the link is already gone.
        File.Delete(tmp);
    }

    [Theory]
    [InlineData(unchecked((int)0x80070070), true)] // disk full
    [InlineData(unchecked((int)0x80070027), true)] // disk full on a handle
    [InlineData(unchecked((int)0x80070005), false)] // access denied
    [InlineData(28, true)] // ENOSPC as .NET reports it on Unix
    [InlineData(13, false)] // EACCES
    public void A_full_disk_is_recognised_by_its_result_code(int hresult, bool full)
    {
        var e = new IOException("x", hresult);
        // Code 28 counts as full only off Windows, so that row expects false there. The 0x8007
        // rows expect the same answer on every platform.
        Assert.Equal(full && (hresult != 28 || !OperatingSystem.IsWindows()), Persister.IsDiskFull(e));
    }

    [Fact]
    public void Keeping_aside_renames_the_old_file_never_over_an_earlier_kept_one()
    {
        File.WriteAllBytes(_file, new byte[] { 1, 2, 3 });
        Assert.True(Persister.SaveToFile(SaveSamples.Played(seed: 1), _file, SECRET, keepOldAside: true).IsOk());
        // These are the bytes of the first real save, which the next call must move to the name
        // ending in 1 because 0 is taken.
        var second = File.ReadAllBytes(_file);
        Assert.True(Persister.SaveToFile(SaveSamples.Played(seed: 2), _file, SECRET, keepOldAside: true).IsOk());

        Assert.Equal(new[] { "game.dat", "game.dat.unreadable-0", "game.dat.unreadable-1" }, _dir.Entries());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(_file + ".unreadable-0"));
        Assert.Equal(second, File.ReadAllBytes(_file + ".unreadable-1"));
        Assert.Equal(PersistCode.OK, Load(out var loaded).Code);
        Assert.Equal("ext-2", loaded.local.extId);
    }

    [Theory]
    [InlineData(PersistCode.OK, null, 57L, "OK, 57 bytes")]
    [InlineData(PersistCode.IO_ERR, "disk gone", 0L, "IO_ERR(disk gone)")]
    [InlineData(PersistCode.DATA_ERR, "x", 99L, "DATA_ERR(x)")] // bytes count only on success
    public void The_error_text_names_the_code_and_detail(PersistCode code, string? description, long bytes, string text)
    {
        var e = new PersistError(code, description, bytes);

        Assert.Equal(text, e.ToString());
        Assert.Equal(code, (PersistCode)e);
        Assert.Equal(code == PersistCode.OK, e.IsOk());
    }

    /// <summary>Declares six fields but writes seven.</summary>
    private sealed class OneFieldTooMany : DataGame
    {
        /// <summary>
        /// The base call writes the announced fields first, so the extra value is the one that
        /// finds no room in the array.
        /// </summary>
        public override void syncFields(MetaSyncContext ctx)
        {
            base.syncFields(ctx);
            var extra = 1u;
            Meta.Sync(ctx, ref extra);
        }
    }
}
