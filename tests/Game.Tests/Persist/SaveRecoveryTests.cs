/*
 * Puts save files of a known state into a temporary folder, starts the game's save handling over
 * them, and checks what gets loaded, what the next save writes and which files remain. Start
 * stands for one launch of the game: it pairs a new GameData with a new Inventory, so calling it
 * twice in a test plays a restart over the same folder. WriteSave and CoinsIn go straight to
 * Persister with the key derived from DEVICE, so files can be prepared and checked without
 * GameData. The engine has to exist before Start is called, and its device id has to be DEVICE for
 * those files to open under the current key.
 */
using System.Diagnostics;
using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Persist;

/// <summary>
/// Saves in a real folder that something went wrong with: files that cannot be read for now, damaged
/// saves with an earlier generation beside them, temporary files left by a write that was cut short,
/// and a machine whose id changed. Progress is never replaced because of a read that failed.
/// </summary>
[Collection(SerialCollection.NAME)]
public sealed class SaveRecoveryTests : IDisposable
{
    private const string DEVICE = "device-7";

    private readonly TempFolder _dir = new();
    /// <summary>
    /// The one prototype the inventory lookup in Start knows; any other id resolves to null.
    /// </summary>
    private readonly ConfConsumable _coin = new() { id = Inventory.COIN_ID, slotType = EnumSlotType.NONE };
    /// <summary>
    /// Not readonly, because the machine id test swaps in a second engine halfway; Dispose releases
    /// whichever one is current.
    /// </summary>
    private World _engine;

    public SaveRecoveryTests() => _engine = NewEngine(DEVICE);

    public void Dispose()
    {
        // The engine goes first, since its data folder is the directory deleted next.
        _engine.Dispose();
        _dir.Dispose();
    }

    private string DataFile => _dir.File("game.dat");

    private string Previous => Persister.PreviousOf(DataFile);

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a file too large")]
    public async Task A_save_that_cannot_be_read_for_a_passing_reason_is_told_left_alone_and_read_at_the_next_start(string what)
    {
        Make(what, DataFile);
        // Taken before the game starts, so the later comparison covers both the failed load and
        // the refused save.
        var before = Describe(DataFile);
        var (data, inventory) = Start();

        // a pipe opened for reading would wait for a writer for ever
        var result = await Task.Run(data.TryLoadOrCreateNew).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal((LoadOrCreateStatus.NEW, PersistCode.IO_ERR), (result.Status, result.PersistError.Code));
        Assert.Equal((EnumSaveNotice.UNREADABLE, DataFile), (data.Notice.Kind, data.Notice.File));
        inventory.AddConsumableItem(EnumConsumable.COIN, 5);
        // The session runs on as a new game with 5 coins, but saving must fail and name the file,
        // or those 5 coins would replace progress that is merely out of reach.
        var save = data.SaveLocal();
        Assert.False(save.IsOk());
        Assert.Contains(DataFile, save.Description);
        Assert.Equal(before, Describe(DataFile));
        Assert.Equal(new[] { "game.dat" }, SaveFiles());

        // the reason passes: the next start reads the save
        Remove(DataFile);
        WriteSave(DataFile, coins: 40);
        var (again, inventory2) = Start();
        Assert.Equal(LoadOrCreateStatus.LOAD, again.TryLoadOrCreateNew().Status);
        // 40 and not 45: the coins added during the unreadable session were never written.
        Assert.Equal(40u, inventory2.GetConsumableItemAmount(EnumConsumable.COIN));
        Assert.True(again.Notice.IsNone);
    }

    [Fact]
    public void A_damaged_newest_save_falls_back_on_the_one_before_and_every_file_is_kept()
    {
        WriteSave(Previous, coins: 30);
        var junk = new byte[64];
        // The fixed seed gives the same junk on each run.
        new Random(5).NextBytes(junk);
        File.WriteAllBytes(DataFile, junk);

        var (data, inventory) = Start();
        var result = data.TryLoadOrCreateNew();

        Assert.Equal(LoadOrCreateStatus.LOAD, result.Status);
        Assert.Equal(30u, inventory.GetConsumableItemAmount(EnumConsumable.COIN));
        Assert.Equal(EnumSaveNotice.PREVIOUS_LOADED, data.Notice.Kind);

        inventory.AddConsumableItem(EnumConsumable.COIN, 5);
        Assert.True(data.SaveLocal().IsOk());
        // The damaged file is moved aside rather than becoming the previous generation, so the
        // good save with 30 coins keeps that place: 30 + 5 = 35 in game.dat, 30 still in the
        // previous one.
        Assert.Equal(new[] { "game.dat", "game.dat.unreadable-0", "previous-game.dat" }, SaveFiles());
        Assert.Equal(junk, File.ReadAllBytes(DataFile + ".unreadable-0"));
        Assert.Equal((35u, 30u), (CoinsIn(DataFile), CoinsIn(Previous)));

        // from here each save keeps the one before it
        inventory.AddConsumableItem(EnumConsumable.COIN, 5);
        Assert.True(data.SaveLocal().IsOk());
        Assert.Equal((40u, 35u), (CoinsIn(DataFile), CoinsIn(Previous)));
        Assert.Equal(junk, File.ReadAllBytes(DataFile + ".unreadable-0"));
    }

    [Fact]
    public void A_previous_generation_nobody_can_read_goes_aside_before_a_good_save_takes_its_name()
    {
        WriteSave(DataFile, coins: 12);
        // The newest save is good here, so the load succeeds without this file; it only matters
        // once the save below needs its name for the 12 coin generation.
        File.WriteAllBytes(Previous, new byte[32]);
        var (data, inventory) = Start();
        Assert.Equal(LoadOrCreateStatus.LOAD, data.TryLoadOrCreateNew().Status);

        inventory.AddConsumableItem(EnumConsumable.COIN, 1);
        Assert.True(data.SaveLocal().IsOk());

        Assert.Equal(new byte[32], File.ReadAllBytes(Previous + ".unreadable-0"));
        Assert.Equal((13u, 12u), (CoinsIn(DataFile), CoinsIn(Previous)));
    }

    [Theory]
    // what the folder holds at start -> what is left, and the coins game.dat then holds (0: no game.dat)
    [InlineData("save 30, cut temporary newer", 30u, "game.dat")]
    [InlineData("save 30, complete temporary 50 newer", 50u, "game.dat previous-game.dat")]
    [InlineData("save 30, complete temporary 50 older", 30u, "game.dat")]
    [InlineData("complete temporary 50", 50u, "game.dat")]
    [InlineData("damaged save, complete temporary 50 older", 50u, "game.dat game.dat.unreadable-0")]
    [InlineData("cut temporary", 0u, "")]
    public void Temporary_files_left_by_a_cut_write_are_taken_when_complete_and_newer_and_removed_otherwise(
        string folder, uint coins, string left)
    {
        // Read once, so the save and the temporary file are exactly five minutes apart, whichever
        // is newer.
        var now = DateTime.UtcNow;
        if (folder.StartsWith("save 30", StringComparison.Ordinal))
            WriteSave(DataFile, coins: 30);
        if (folder.StartsWith("damaged save", StringComparison.Ordinal))
            File.WriteAllBytes(DataFile, new byte[48]);
        if (File.Exists(DataFile))
            File.SetLastWriteTimeUtc(DataFile, now);
        // Follows the naming of an interrupted write: the save's own name, the mark, then a
        // suffix.
        var temp = DataFile + Persister.TEMP_MARK + "0.25";
        WriteSave(temp, coins: 50);
        // Made from a complete save minus its last five bytes, as if the write had stopped just
        // short of the end.
        if (folder.Contains("cut temporary", StringComparison.Ordinal))
            File.WriteAllBytes(temp, File.ReadAllBytes(temp)[..^5]);
        // Set after the last write to the file, which would otherwise reset the time. A case that
        // doesn't say "older" counts as newer, "complete temporary 50" included.
        File.SetLastWriteTimeUtc(temp, folder.Contains("older", StringComparison.Ordinal) ? now.AddMinutes(-5) : now.AddMinutes(5));

        var (data, inventory) = Start();
        data.TryLoadOrCreateNew();

        // Dropping empty entries turns "" into an empty list, which is how the last case says that
        // no save file remains.
        Assert.Equal(left.Split(' ', StringSplitOptions.RemoveEmptyEntries), SaveFiles());
        Assert.Equal(coins, inventory.GetConsumableItemAmount(EnumConsumable.COIN));
    }

    [Fact]
    public void A_save_written_before_the_machine_id_changed_is_loaded_and_written_anew_under_the_new_id()
    {
        var (data, inventory) = Start();
        data.TryLoadOrCreateNew();
        inventory.AddConsumableItem(EnumConsumable.COIN, 21);
        Assert.True(data.SaveLocal().IsOk());
        data.RememberSuccessfulSave();

        // same folder, new machine id: the device id, and so the key, is another
        _engine.Dispose();
        _engine = NewEngine("device-8");
        var (moved, inventory2) = Start();
        Assert.Equal(LoadOrCreateStatus.LOAD, moved.TryLoadOrCreateNew().Status);
        Assert.Equal(21u, inventory2.GetConsumableItemAmount(EnumConsumable.COIN));

        Assert.True(moved.SaveLocal().IsOk());
        // Read directly with the new id's key: loading through GameData has just worked for a file
        // under the old key, so it would not prove that the file was rewritten.
        var check = new DataSave();
        Assert.True(Persister.LoadFromFile(ref check, DataFile, GameData.SecretOf("device-8")).IsOk());
    }

    private World NewEngine(string device) => new(new EngineOptions { DataFolder = _dir.Path, DeviceId = device });

    private (GameData Data, Inventory Inventory) Start()
    {
        var data = new GameData(DataFile, "test");
        var inventory = new Inventory(id => id == Inventory.COIN_ID ? _coin : null);
        // Has to happen before loading or saving, as the tests read loaded coins from this
        // inventory and expect coins added to it in the next save.
        data.RegisterPersistentStructure(inventory);
        return (data, inventory);
    }

    private static void WriteSave(string file, uint coins)
    {
        var save = new DataSave();
        save.local.inventory.purchased.Add(new DataItem { amount = coins, protoId = Inventory.COIN_ID });
        Assert.True(Persister.SaveToFile(save, file, GameData.SecretOf(DEVICE)).IsOk());
    }

    private static uint CoinsIn(string file)
    {
        var save = new DataSave();
        Assert.True(Persister.LoadFromFile(ref save, file, GameData.SecretOf(DEVICE)).IsOk());
        // Adds up all coin entries, so the result doesn't depend on how the amount is split; no
        // entry gives 0.
        return (uint)save.local.inventory.purchased.Where(i => i.protoId == Inventory.COIN_ID).Sum(i => i.amount);
    }

    /// <summary>
    /// Filters by name so that anything else in the engine's data folder is ignored. The order of
    /// the entries counts, because callers compare whole arrays.
    /// </summary>
    private string[] SaveFiles() =>
        _dir.Entries().Where(e => e.Contains("game", StringComparison.Ordinal)).ToArray();

    private static void Make(string what, string path)
    {
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                // Makes the folder non-empty, which is why Remove deletes recursively.
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "a pipe":
                // Needs the mkfifo command on the machine. The wait ensures the pipe exists before
                // it is probed.
                using (var mkfifo = Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                Assert.Equal(FileKind.OTHER, FileProbe.Kind(path));
                break;
            case "a link to /dev/zero":
                // Reading this device never reaches an end, so a loader that simply read to the
                // end would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a file too large":
                // Sets the length without writing any content; one byte over the limit is the
                // smallest size that must be refused.
                using (var big = new FileStream(path, FileMode.CreateNew))
                    big.SetLength(Persister.MAX_SAVE_BYTES + 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, "no such case");
        }
    }

    private static void Remove(string path)
    {
        // A link is removed as a link, even if it leads to a directory, so the recursive delete
        // never runs on a link's target.
        if (FileProbe.Kind(path) == FileKind.DIRECTORY && new DirectoryInfo(path).LinkTarget == null)
            Directory.Delete(path, recursive: true);
        else
            File.Delete(path);
    }

    /// <summary>
    /// Looks at kind, length and link target without opening the path, since reading the pipe or
    /// the device here would block or never end.
    /// </summary>
    private static string Describe(string path)
    {
        var info = new FileInfo(path);
        var (kind, length) = FileProbe.Stat(path);
        return kind + " " + length + " " + info.LinkTarget;
    }
}
