using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Persist;

/// <summary>
/// The player's saved state for the run: where the file lives, the pass phrase, the registered
/// persistent objects and the state last loaded. Loads or starts a new game at start-up and collects
/// a fresh <see cref="DataGame"/> from the objects on every save.
/// </summary>
public sealed partial class GameData
{
    public const string LAST_SAVE_EXT_ID_KEY = "last_save_ext_id";
    public const string LAST_SAVE_FILE_KEY = "last_save_file";
    public const string LAST_SAVE_DEVICE_ID_KEY = "last_save_device_id";
    public const string LAST_SAVE_APP_VERSION_KEY = "last_save_app_version";

    public static readonly string StateFileExt = ".dat";

    private readonly List<IPersistent> _persistentStructures = new();
    private int _forbidSaves;
    private DataSave _lastSave;

    // What the next save does with the file it replaces: a file that could not be taken is kept aside,
    // one that was good becomes the previous generation.
    private EnumOldSave _oldSave = EnumOldSave.KEEP_PREVIOUS;
    // A previous generation that could not be read is moved aside before a good save takes its name.
    private bool _previousIsReplaceable = true;
    // The save could not be read for a passing reason (permissions, a read error): it is never written
    // over in this run, so the next start can read it again.
    private PersistError? _blockedBy;

    public GameData(string clientVersion)
        : this(DefaultDataFile, clientVersion)
    {
    }

    public GameData(string dataFile, string clientVersion)
    {
        DataFile = dataFile;
        ClientVersion = clientVersion;
        AesSecret = SecretOf(Application.DeviceUniqueIdentifier);
        _lastSave = NewGameSave();
    }

    public string DataFile { get; }

    /// <summary>The pass phrase of the save file; kept in memory only.</summary>
    public string AesSecret { get; }

    public string ClientVersion { get; }

    /// <summary>Exposed for callers; nothing in the game sets it.</summary>
    public bool SaveInProgress { get; set; }

    public string ExtID => _lastSave.local.extId;

    public uint PlayerID => _lastSave.local.player.id;

    /// <summary>The state last loaded or created (local and remote).</summary>
    public DataSave LastSave => _lastSave;

    public static string StateFileDir => Application.PersistentDataPath;

    public static string DefaultDataFile => StateFileDir + "/" + Settings.DATA_FILE;

    /// <summary>The device identifier reversed: a save can only be read on the device that wrote it.</summary>
    public static string SecretOf(string deviceId)
    {
        var chars = (deviceId ?? "").ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    public void RegisterPersistentStructure(IPersistent p)
    {
        ArgumentNullException.ThrowIfNull(p);
        _persistentStructures.Add(p);
    }

    public void RegisterPersistentStructures(IPersistent[] list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var p in list)
            RegisterPersistentStructure(p);
    }

    public void UnregisterPersistentStructures() => _persistentStructures.Clear();

    /// <summary>
    /// Loads the save file or, when there is none or it cannot be taken, starts a new game; then hands
    /// the state to every registered object in registration order. Left-over temporary files are dealt
    /// with first, and a damaged save falls back on the previous generation.
    /// </summary>
    public LoadOrCreateResult TryLoadOrCreateNew()
    {
        Recover();
        Notice = SaveNotice.None;
        _blockedBy = null;
        var newest = TryTake(DataFile);
        if (newest.IsOk())
        {
            _oldSave = EnumOldSave.KEEP_PREVIOUS;
            _previousIsReplaceable = PreviousIsReplaceable();
            return new LoadOrCreateResult(LoadOrCreateStatus.LOAD, newest);
        }
        if (IsPassing(newest))
        {
            // Not this save's fault: play on, but leave the file for the next start to read.
            Log.Error("GameData: the save cannot be read now and is left as it is: " + newest);
            _blockedBy = newest;
            Notice = new SaveNotice(EnumSaveNotice.UNREADABLE, DataFile, newest);
            return StartNew(newest, EnumOldSave.REPLACE);
        }

        var previousFile = Persister.PreviousOf(DataFile);
        var previous = FileProbe.Kind(previousFile) == FileKind.MISSING ? new PersistError(PersistCode.NO_FILE) : TryTake(previousFile);
        if (previous.IsOk())
        {
            Log.Error("GameData: the newest save (" + newest + ") was not taken; loaded the one before it");
            _previousIsReplaceable = true;
            _oldSave = newest.Code == PersistCode.NO_FILE ? EnumOldSave.KEEP_PREVIOUS : EnumOldSave.KEEP_ASIDE;
            if (newest.Code != PersistCode.NO_FILE)
                Notice = new SaveNotice(EnumSaveNotice.PREVIOUS_LOADED, DataFile, newest);
            return new LoadOrCreateResult(LoadOrCreateStatus.LOAD, previous);
        }

        _previousIsReplaceable = previous.Code == PersistCode.NO_FILE;
        if (newest.Code == PersistCode.NO_FILE && previous.Code == PersistCode.NO_FILE)
            return StartNew(newest, EnumOldSave.KEEP_PREVIOUS);
        var reported = newest.Code == PersistCode.NO_FILE ? previous : newest;
        Log.Error("GameData: no save could be taken, starting a new game; the old files are kept: " + reported);
        Notice = new SaveNotice(EnumSaveNotice.DAMAGED, DataFile, reported);
        return StartNew(reported, EnumOldSave.KEEP_ASIDE);
    }

    /// <summary>What the player should be told about the save at start; <see cref="SaveNotice.None"/> when all went well.</summary>
    public SaveNotice Notice { get; private set; } = SaveNotice.None;

    /// <summary>True while the save on disk could not be read and is therefore not written over.</summary>
    public bool IsBlocked => _blockedBy != null;

    /// <summary>Reads the file and, only when that succeeds, hands its state to the objects.</summary>
    public PersistError Load()
    {
        var save = new DataSave();
        var err = Persister.LoadFromFile(ref save, DataFile, AesSecret);
        if (!err.IsOk())
            return err;
        _lastSave = save;
        _oldSave = EnumOldSave.KEEP_PREVIOUS;
        _blockedBy = null;
        LoadObjects(_lastSave.local);
        return err;
    }

    /// <summary>Collects the objects' state and writes it; OK without writing while saves are refused.</summary>
    public PersistError SaveLocal()
    {
        if (!CanSave())
            return PersistError.Ok();
        if (_blockedBy is { } blocked)
            return new PersistError(blocked.Code, "Not written over " + DataFile + ", which could not be read at start: " + blocked.Description);
        var state = new DataGame();
        FillState(ref state);
        var save = new DataSave { local = state, remote = _lastSave.remote };
        return Write(save);
    }

    public void RememberSuccessfulSave()
    {
        Preferences.SetString(LAST_SAVE_EXT_ID_KEY, _lastSave.local.extId ?? "");
        Preferences.SetString(LAST_SAVE_FILE_KEY, DataFile);
        Preferences.SetString(LAST_SAVE_DEVICE_ID_KEY, Application.DeviceUniqueIdentifier);
        Preferences.SetString(LAST_SAVE_APP_VERSION_KEY, ClientVersion);
    }

    public string GetLastSuccessfulSaveExtId() => Preferences.GetString(LAST_SAVE_EXT_ID_KEY, "");

    public void ResetLastSuccessfulSave()
    {
        Preferences.DeleteKey(LAST_SAVE_EXT_ID_KEY);
        Preferences.DeleteKey(LAST_SAVE_FILE_KEY);
        Preferences.DeleteKey(LAST_SAVE_DEVICE_ID_KEY);
        Preferences.DeleteKey(LAST_SAVE_APP_VERSION_KEY);
    }

    public bool CanSave() => _forbidSaves == 0 && _persistentStructures.Count > 0;

    public void ForbidSaves() => _forbidSaves++;

    public void AllowSaves()
    {
        if (_forbidSaves > 0)
            _forbidSaves--;
    }

    public void ResetForbidSaves() => _forbidSaves = 0;

    public bool IsAttachedToServer() => !string.IsNullOrEmpty(_lastSave.local.extId);

    public bool IsRemoteStateSynced() => !string.IsNullOrEmpty(_lastSave.remote.extId);

    public static DataGame CreateInitial()
    {
        var data = new DataGame();
        data.reset();
        return data;
    }

    /// <summary>Resets <paramref name="state"/>, lets every object write into it, then restores the identity.</summary>
    public void FillState(ref DataGame state)
    {
        Meta.Reset(ref state);
        foreach (var p in _persistentStructures)
            p.Save(state);
        state.extId = _lastSave.local.extId;
        state.player.id = _lastSave.local.player.id;
    }

    /// <summary>Writes a new game over the save and unregisters every object.</summary>
    public PersistError ResetProgress(bool preserve_identity)
    {
        var old = _lastSave.local;
        var fresh = CreateInitial();
        if (preserve_identity)
        {
            fresh.extId = old.extId;
            fresh.player.id = old.player.id;
        }
        else
        {
            ResetLastSuccessfulSave();
        }
        _lastSave.local = fresh;
        Meta.Reset(ref _lastSave.remote);
        var result = _blockedBy is { } blocked ? blocked : Write(_lastSave);
        UnregisterPersistentStructures();
        return result;
    }

    public static bool ValidateSave(DataSave save) => true;

    private static DataSave NewGameSave()
    {
        var local = CreateInitial();
        return new DataSave { local = local, remote = (DataGame)local.clone() };
    }

    private void LoadObjects(DataGame state)
    {
        foreach (var p in _persistentStructures)
            p.Load(state);
    }

    private PersistError Write(DataSave save)
    {
        if (_oldSave == EnumOldSave.KEEP_PREVIOUS && !_previousIsReplaceable)
            _previousIsReplaceable = MovePreviousAside();
        var result = Persister.SaveToFile(save, DataFile, AesSecret, _oldSave);
        if (result.IsOk())
            _oldSave = _previousIsReplaceable ? EnumOldSave.KEEP_PREVIOUS : EnumOldSave.REPLACE;
        return result;
    }

    private LoadOrCreateResult StartNew(PersistError err, EnumOldSave old)
    {
        _oldSave = old;
        _lastSave = NewGameSave();
        LoadObjects(_lastSave.local);
        return new LoadOrCreateResult(LoadOrCreateStatus.NEW, err);
    }

    /// <summary>Reads <paramref name="file"/> and hands it to the objects; a state they refuse is a data error.</summary>
    private PersistError TryTake(string file)
    {
        var err = TryRead(file, out var save);
        if (!err.IsOk())
            return err;
        if (TryLoadObjects(save.local, out var failure))
        {
            _lastSave = save;
            return err;
        }
        Log.Error("GameData: saved state of " + file + " could not be loaded: " + failure);
        return new PersistError(PersistCode.DATA_ERR, "State load error: " + failure!.Message);
    }

    // A failure of the disk or of access passes; damaged bytes do not.
    private static bool IsPassing(PersistError err) =>
        err.Code is PersistCode.IO_ERR or PersistCode.IO_ERR_DISK_FULL;

    private bool TryLoadObjects(DataGame state, out Exception? failure)
    {
        try
        {
            LoadObjects(state);
            failure = null;
            return true;
        }
        catch (Exception e)
        {
            failure = e;
            return false;
        }
    }
}
