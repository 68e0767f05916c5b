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

    // The file on disk exists but could not be taken: the first save keeps it beside the new one.
    private bool _keepFileAside;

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
    /// the state to every registered object in registration order.
    /// </summary>
    public LoadOrCreateResult TryLoadOrCreateNew()
    {
        var save = new DataSave();
        var err = Persister.LoadFromFile(ref save, DataFile, AesSecret);
        if (err.IsOk())
        {
            _lastSave = save;
            if (TryLoadObjects(_lastSave.local, out var failure))
                return new LoadOrCreateResult(LoadOrCreateStatus.LOAD, err);
            // A file the game cannot take would stop every start: keep it aside and begin anew.
            Log.Error("GameData: saved state could not be loaded, starting a new game: " + failure);
            err = new PersistError(PersistCode.DATA_ERR, "State load error: " + failure!.Message);
        }
        _keepFileAside = err.Code != PersistCode.NO_FILE;
        _lastSave = NewGameSave();
        LoadObjects(_lastSave.local);
        return new LoadOrCreateResult(LoadOrCreateStatus.NEW, err);
    }

    /// <summary>Reads the file and, only when that succeeds, hands its state to the objects.</summary>
    public PersistError Load()
    {
        var save = new DataSave();
        var err = Persister.LoadFromFile(ref save, DataFile, AesSecret);
        if (!err.IsOk())
            return err;
        _lastSave = save;
        _keepFileAside = false;
        LoadObjects(_lastSave.local);
        return err;
    }

    /// <summary>Collects the objects' state and writes it; OK without writing while saves are refused.</summary>
    public PersistError SaveLocal()
    {
        if (!CanSave())
            return PersistError.Ok();
        var state = new DataGame();
        FillState(ref state);
        var save = new DataSave { local = state, remote = _lastSave.remote };
        var result = Persister.SaveToFile(save, DataFile, AesSecret, _keepFileAside);
        if (result.IsOk())
            _keepFileAside = false;
        return result;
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
        var result = Persister.SaveToFile(_lastSave, DataFile, AesSecret, _keepFileAside);
        if (result.IsOk())
            _keepFileAside = false;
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
