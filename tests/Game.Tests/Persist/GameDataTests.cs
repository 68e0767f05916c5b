/*
 * Takes GameData through its life on a real World with a temporary data folder: load or create,
 * save, keep an unreadable file aside, remember a save and reset. GameData passes a DataGame to
 * the registered IPersistent objects on load and lets them write into one on save; the result is
 * encrypted into game.dat with a secret made from the device id. Calling Start again plays a
 * restart over the same folder. GameData, Preferences and Log are used without being handed the
 * engine, so the World must be created first and the tests must not overlap.
 */
using Corvanth.Engine;
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Persist;

/// <summary>The save lifecycle on a real engine: its data folder, device id and preferences store.</summary>
[Collection(SerialCollection.NAME)]
public class GameDataTests : IDisposable
{
    private const string DEVICE = "device-0042";

    private readonly TempFolder _dir = new();
    private readonly World _engine;
    private readonly Dictionary<uint, ConfInventoryItem> _items = new();

    public GameDataTests()
    {
        _engine = new World(new EngineOptions { DataFolder = _dir.Path, DeviceId = DEVICE });
        // The inventory looks items up in this table by id, and an id that is not in it gives
        // null.
        _items[Inventory.COIN_ID] = new ConfConsumable { id = Inventory.COIN_ID, slotType = EnumSlotType.NONE };
    }

    public void Dispose()
    {
        // The engine goes first, because it keeps its own files in the folder.
        _engine.Dispose();
        _dir.Dispose();
    }

    private string DataFile => _dir.File("game.dat");

    /// <summary>
    /// One call stands for one start of the game. The objects are new, so progress can pass from
    /// one call to the next through the file alone.
    /// </summary>
    private (GameData data, Inventory inventory, Buffs buffs) Start()
    {
        var data = new GameData(Settings.VERSION);
        var inventory = new Inventory(id => _items.GetValueOrDefault(id));
        var buffs = new Buffs(new BuffSettings(new ConfGameBuffs()));
        data.RegisterPersistentStructures(new IPersistent[] { inventory, buffs });
        return (data, inventory, buffs);
    }

    [Fact]
    public void The_default_file_and_secret_come_from_the_device()
    {
        var data = new GameData("1.0");

        Assert.Equal(_dir.Path + "/game.dat", data.DataFile);
        // The secret is the device id read backwards, so a save opens again on a device with the
        // same id.
        Assert.Equal("2400-ecived", data.AesSecret);
        Assert.Equal("1.0", data.ClientVersion);
    }

    [Fact]
    public void The_first_start_is_a_new_game_whose_remote_equals_local()
    {
        var (data, inventory, _) = Start();
        var loaded = new RecordingObject();
        data.RegisterPersistentStructure(loaded);

        var result = data.TryLoadOrCreateNew();

        Assert.Equal(LoadOrCreateStatus.NEW, result.Status);
        Assert.Equal(PersistCode.NO_FILE, result.PersistError.Code);
        Assert.Equal(Meta.ToBytes(GameData.CreateInitial()), Meta.ToBytes(loaded.Loaded!));
        Assert.Equal(Meta.ToBytes(data.LastSave.local), Meta.ToBytes(data.LastSave.remote));
        // Equal in content yet separate objects, so a later change to local does not reach remote.
        Assert.NotSame(data.LastSave.local, data.LastSave.remote);
        Assert.Equal(0u, inventory.GetConsumableItemAmount(EnumConsumable.COIN));
        // Creating a new game writes nothing; the file appears with the first save.
        Assert.Empty(SaveFiles());
    }

    [Fact]
    public void Saved_progress_loads_on_the_next_start()
    {
        var (data, inventory, buffs) = Start();
        data.TryLoadOrCreateNew();
        inventory.AddConsumableItem(EnumConsumable.COIN, 120);
        buffs.UpgradeLevel(EnumBuffType.BUFF2);
        var lines = new List<string>();
        // The event is static, so without the finally below the handler would outlive the test.
        // Removing lines.Add works because delegates with the same target and method are equal.
        Log.on_info += lines.Add;
        try
        {
            Assert.True(data.SaveLocal().IsOk());

            var (again, inventory2, buffs2) = Start();
            var result = again.TryLoadOrCreateNew();

            Assert.Equal(LoadOrCreateStatus.LOAD, result.Status);
            Assert.Equal(120u, inventory2.GetConsumableItemAmount(EnumConsumable.COIN));
            Assert.Equal(1, buffs2.GetLevel(EnumBuffType.BUFF2));
            Assert.Contains(lines, l => l.Contains("Loading from file: " + DataFile + "(OK, ", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("Saved to file: " + DataFile + ", OK, ", StringComparison.Ordinal));
        }
        finally
        {
            Log.on_info -= lines.Add;
        }
        // The encrypted file consists of whole 16-byte blocks.
        Assert.Equal(0, new FileInfo(DataFile).Length % 16);
    }

    [Fact]
    public void A_file_of_another_device_starts_a_new_game_and_is_kept_aside_by_the_first_save()
    {
        // Written with the secret of another device, so decrypting it here yields other bytes and
        // loading ends in DATA_ERR, not in NO_FILE.
        Persister.SaveToFile(Played("theirs"), DataFile, GameData.SecretOf("another-device"));
        var theirs = File.ReadAllBytes(DataFile);
        var (data, inventory, _) = Start();

        var result = data.TryLoadOrCreateNew();
        Assert.Equal(LoadOrCreateStatus.NEW, result.Status);
        Assert.Equal(PersistCode.DATA_ERR, result.PersistError.Code);
        Assert.Equal(theirs, File.ReadAllBytes(DataFile)); // nothing is touched before a save

        inventory.AddConsumableItem(EnumConsumable.COIN, 5);
        Assert.True(data.SaveLocal().IsOk());
        Assert.True(data.SaveLocal().IsOk()); // only the first save keeps the old file

        Assert.Equal(new[] { "game.dat", "game.dat.unreadable-0" }, SaveFiles());
        Assert.Equal(theirs, File.ReadAllBytes(DataFile + ".unreadable-0"));
        var (again, inventory2, _) = Start();
        Assert.Equal(LoadOrCreateStatus.LOAD, again.TryLoadOrCreateNew().Status);
        Assert.Equal(5u, inventory2.GetConsumableItemAmount(EnumConsumable.COIN));
    }

    /// <summary>
    /// A number already in use is passed over: the one-byte file holds -0, so the damaged save is
    /// kept as -1 and both survive.
    /// </summary>
    [Fact]
    public void An_unreadable_file_is_never_kept_over_an_earlier_kept_one()
    {
        File.WriteAllBytes(DataFile + ".unreadable-0", new byte[] { 9 });
        Persister.SaveToFile(Played("mine"), DataFile, GameData.SecretOf(DEVICE));
        var good = File.ReadAllBytes(DataFile);
        File.WriteAllBytes(DataFile, good[..^1]); // cut short: damaged

        var (data, _, _) = Start();
        var result = data.TryLoadOrCreateNew();
        Assert.Equal((LoadOrCreateStatus.NEW, PersistCode.DATA_ERR), (result.Status, result.PersistError.Code));
        Assert.True(data.SaveLocal().IsOk());

        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(DataFile + ".unreadable-0"));
        Assert.Equal(good[..^1], File.ReadAllBytes(DataFile + ".unreadable-1"));
    }

    /// <summary>
    /// The file itself can be read here; it is picky that throws in Load. The inventory is
    /// registered earlier and may already hold the 77 coins by then, so the objects must be loaded
    /// again from a new game: picky ends with an empty extId and the coins are 0.
    /// </summary>
    [Fact]
    public void A_state_that_an_object_cannot_take_starts_a_new_game_and_keeps_the_file()
    {
        Persister.SaveToFile(Played("mine"), DataFile, GameData.SecretOf(DEVICE));
        var mine = File.ReadAllBytes(DataFile);
        var (data, inventory, _) = Start();
        var picky = new RecordingObject { RefuseExtId = "mine" };
        data.RegisterPersistentStructure(picky);

        var result = data.TryLoadOrCreateNew();

        Assert.Equal(LoadOrCreateStatus.NEW, result.Status);
        Assert.Equal(PersistCode.DATA_ERR, result.PersistError.Code);
        Assert.StartsWith("State load error: ", result.PersistError.Description);
        Assert.Equal("", picky.Loaded!.extId);
        Assert.Equal(0u, inventory.GetConsumableItemAmount(EnumConsumable.COIN)); // no half-loaded state
        Assert.True(data.SaveLocal().IsOk());
        Assert.Equal(mine, File.ReadAllBytes(DataFile + ".unreadable-0"));
    }

    /// <summary>
    /// The object overwrites extId and player.id in each save, and GameData must put the loaded
    /// identity back. The second round would catch a first save that left the scribbled values in
    /// memory.
    /// </summary>
    [Fact]
    public void The_identity_survives_every_save_whatever_the_objects_write()
    {
        Persister.SaveToFile(Played("ext-7", playerId: 42), DataFile, GameData.SecretOf(DEVICE));
        var (data, _, _) = Start();
        data.RegisterPersistentStructure(new RecordingObject { Overwrite = true });
        Assert.Equal(LoadOrCreateStatus.LOAD, data.TryLoadOrCreateNew().Status);

        for (var i = 0; i < 2; i++)
        {
            Assert.True(data.SaveLocal().IsOk());
            var saved = new DataSave();
            Assert.True(Persister.LoadFromFile(ref saved, DataFile, data.AesSecret).IsOk());
            Assert.Equal(("ext-7", 42u), (saved.local.extId, saved.local.player.id));
            Assert.Equal("remote-copy", saved.remote.extId); // written back unchanged
        }
        Assert.Equal(("ext-7", 42u), (data.ExtID, data.PlayerID));
        Assert.True(data.IsAttachedToServer());
        Assert.True(data.IsRemoteStateSynced());
    }

    [Fact]
    public void Forbidden_or_empty_saves_nothing_and_reports_ok()
    {
        // No object is registered, so there is nothing to save. That counts as success with 0
        // bytes, so a caller that needs to know whether a file was written must look at Bytes.
        var empty = new GameData(Settings.VERSION);
        var nothing = empty.SaveLocal();
        Assert.Equal((PersistCode.OK, 0L, null), (nothing.Code, nothing.Bytes, nothing.Description));
        Assert.False(File.Exists(DataFile));

        var (data, _, _) = Start();
        // Forbids are counted: two forbids and one allow leave 1, so saving stays blocked until
        // the second allow.
        data.ForbidSaves();
        data.ForbidSaves();
        data.AllowSaves();
        Assert.False(data.CanSave());
        Assert.True(data.SaveLocal().IsOk());
        Assert.False(File.Exists(DataFile));
        data.AllowSaves();
        Assert.True(data.CanSave());
        data.AllowSaves();
        data.ForbidSaves();
        Assert.False(data.CanSave()); // the counter stayed at 0, so one forbid is enough
        // Clears the count in one call. The save then writes a file although nothing was loaded
        // before, because objects are registered.
        data.ResetForbidSaves();
        Assert.True(data.SaveLocal().Bytes > 0);
        Assert.True(File.Exists(DataFile));
    }

    [Fact]
    public void A_successful_save_is_remembered_in_the_preferences_and_can_be_forgotten()
    {
        Persister.SaveToFile(Played("ext-9"), DataFile, GameData.SecretOf(DEVICE));
        var (data, _, _) = Start();
        data.TryLoadOrCreateNew();

        data.RememberSuccessfulSave();

        Assert.Equal("ext-9", Preferences.GetString("last_save_ext_id"));
        Assert.Equal(DataFile, Preferences.GetString("last_save_file"));
        Assert.Equal(DEVICE, Preferences.GetString("last_save_device_id"));
        Assert.Equal(Settings.VERSION, Preferences.GetString("last_save_app_version"));
        Assert.Equal("ext-9", data.GetLastSuccessfulSaveExtId());
        // The same IO_ERR is judged by history: after a remembered save it is a problem, while
        // after the reset below it passes, as there is no earlier success to compare with.
        var failed = data.CollectSaveDiagnostics(new PersistError(PersistCode.IO_ERR, "x"));
        Assert.False(failed.IsOk()); // a save was made before, and this one failed
        Assert.Contains("device ids: " + DEVICE + " vs " + DEVICE + ".", failed.ToString());
        Assert.Contains("exists: True, dir writable: True, ", failed.ToString());

        data.ResetLastSuccessfulSave();

        Assert.False(Preferences.HasKey("last_save_file"));
        Assert.Equal("", data.GetLastSuccessfulSaveExtId());
        Assert.True(data.CollectSaveDiagnostics(new PersistError(PersistCode.IO_ERR, "x")).IsOk());
    }

    [Fact]
    public void Diagnostics_tell_of_a_folder_that_cannot_be_written()
    {
        // A plain file in the place of the folder makes writing fail whatever rights the user has.
        // The error passed in is OK, so the folder alone decides the verdict.
        File.WriteAllText(_dir.File("not-a-folder"), "");
        var data = new GameData(_dir.File(Path.Combine("not-a-folder", "game.dat")), "1");

        var d = data.CollectSaveDiagnostics(PersistError.Ok());

        Assert.False(d.IsDirWritable);
        Assert.False(d.IsOk());
        Assert.True(GameData.IsDirectoryWritable(_dir.Path));
        // The check for a writable folder must leave no trial file behind. The two names left out
        // belong to the engine.
        Assert.Equal(new[] { "not-a-folder" }, _dir.Entries().Where(e => e != "prefs.txt" && e != "device_id"));
    }

    /// <summary>
    /// The items and the remote copy are dropped in both cases. With true the ext id, the player id
    /// and the remembered save in the preferences survive; with false they go too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resetting_progress_writes_a_new_game_and_unregisters(bool preserveIdentity)
    {
        Persister.SaveToFile(Played("ext-3", playerId: 3), DataFile, GameData.SecretOf(DEVICE));
        var (data, inventory, _) = Start();
        data.TryLoadOrCreateNew();
        data.RememberSuccessfulSave();

        Assert.True(data.ResetProgress(preserveIdentity).IsOk());

        // Saving is off after a reset, so old progress still in memory cannot replace the new
        // file.
        Assert.False(data.CanSave());
        var saved = new DataSave();
        Persister.LoadFromFile(ref saved, DataFile, data.AesSecret);
        Assert.Equal(preserveIdentity ? ("ext-3", 3u) : ("", 0u), (saved.local.extId, saved.local.player.id));
        Assert.Empty(saved.local.inventory.purchased);
        Assert.Equal("", saved.remote.extId);
        Assert.Equal(preserveIdentity, Preferences.HasKey("last_save_file"));
    }

    /// <summary>
    /// Leaves out what the engine keeps in the same folder, such as prefs.txt.
    /// </summary>
    private string[] SaveFiles() => _dir.Entries().Where(e => e.StartsWith("game.dat", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Local and remote get different ext ids, so a test can tell after a load which of the two it
    /// is looking at.
    /// </summary>
    private static DataSave Played(string extId, uint playerId = 0)
    {
        var save = new DataSave();
        save.local.extId = extId;
        save.local.player.id = playerId;
        save.local.inventory.purchased.Add(new DataItem { amount = 77, protoId = Inventory.COIN_ID });
        save.remote.extId = "remote-copy";
        return save;
    }

    /// <summary>Remembers what it was given; can refuse a state, or scribble over the identity when saving.</summary>
    private sealed class RecordingObject : IPersistent
    {
        public DataGame? Loaded;
        public string? RefuseExtId;
        public bool Overwrite;

        public void Load(DataGame data)
        {
            // Refuses before Loaded is set, so Loaded keeps the last state that was accepted.
            if (data.extId == RefuseExtId)
                throw new InvalidOperationException("cannot take " + data.extId);
            // A clone, so that later changes to the object passed in do not alter what was
            // recorded.
            Loaded = (DataGame)data.clone();
        }

        public void Save(DataGame data)
        {
            if (!Overwrite)
                return;
            data.extId = "scribbled";
            data.player.id = 999;
        }
    }
}
