using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Persist;

public sealed partial class GameData
{
    /// <summary>
    /// The pass phrases a save of this folder may be in: this device's, then the one the last good save
    /// recorded. The device id follows the machine id, which a reinstall or a new container changes;
    /// the folder is still the same player's, so their save is taken and written anew under the new id.
    /// </summary>
    private IEnumerable<string> Secrets()
    {
        yield return AesSecret;
        var recorded = Preferences.GetString(LAST_SAVE_DEVICE_ID_KEY, "");
        var earlier = SecretOf(recorded);
        if (recorded.Length > 0 && earlier != AesSecret)
            yield return earlier;
    }

    /// <summary>Reads <paramref name="file"/> with the first pass phrase that opens it.</summary>
    private PersistError TryRead(string file, out DataSave save)
    {
        save = new DataSave();
        PersistError first = default;
        var tried = 0;
        foreach (var secret in Secrets())
        {
            var candidate = new DataSave();
            var err = Persister.LoadFromFile(ref candidate, file, secret);
            if (err.IsOk())
            {
                if (tried > 0)
                    Log.Info("GameData: " + file + " was written under an earlier device id; the next save writes it under this one");
                save = candidate;
                return err;
            }
            if (tried++ == 0)
                first = err;
            // only a file that was read but not understood may be in another key
            if (err.Code != PersistCode.DATA_ERR)
                break;
        }
        return first;
    }

    private bool PreviousIsReplaceable()
    {
        var previous = Persister.PreviousOf(DataFile);
        return FileProbe.Kind(previous) == FileKind.MISSING || TryRead(previous, out _).IsOk();
    }

    // A previous generation nobody could read may still be someone's progress: it goes aside, not away.
    private bool MovePreviousAside()
    {
        var previous = Persister.PreviousOf(DataFile);
        if (FileProbe.Kind(previous) != FileKind.REGULAR)
            return FileProbe.Kind(previous) == FileKind.MISSING;
        try
        {
            var kept = Persister.FreeKeptName(previous);
            File.Move(previous, kept);
            Log.Info("GameData: kept unreadable previous save as " + kept);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("GameData: could not move " + previous + " aside: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Deals with the temporary files a write that was cut short left behind: the newest complete one is
    /// taken as the save when it is newer than the save (or the save is gone or damaged); the rest go.
    /// </summary>
    public void Recover()
    {
        try
        {
            RecoverTemporaryFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the save itself is still read as it stands
            Log.Error("GameData: temporary save files could not be dealt with: " + e.Message);
        }
    }

    private void RecoverTemporaryFiles()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(DataFile));
        if (dir == null || FileProbe.Kind(dir) != FileKind.DIRECTORY)
            return;
        var prefix = Path.GetFileName(DataFile) + Persister.TEMP_MARK;
        var temps = Directory.EnumerateFileSystemEntries(dir)
            .Where(p => Path.GetFileName(p).StartsWith(prefix, StringComparison.Ordinal)
                && FileProbe.Kind(p) == FileKind.REGULAR)
            .ToList();
        if (temps.Count == 0)
            return;

        string? best = null;
        var bestTime = DateTime.MinValue;
        foreach (var temp in temps)
        {
            var time = File.GetLastWriteTimeUtc(temp);
            if (TryRead(temp, out _).IsOk() && (best == null || time > bestTime))
                (best, bestTime) = (temp, time);
        }

        var saveKind = FileProbe.Kind(DataFile);
        if (best != null && saveKind is FileKind.MISSING or FileKind.REGULAR)
        {
            var saveIsGood = saveKind == FileKind.REGULAR && TryRead(DataFile, out _).IsOk();
            if (!saveIsGood || bestTime > File.GetLastWriteTimeUtc(DataFile))
                Promote(best, saveKind, saveIsGood);
            else
                best = null;
        }
        foreach (var temp in temps)
        {
            if (temp == best)
                continue;
            File.Delete(temp);
            Log.Info("GameData: removed stray temporary save " + temp);
        }
    }

    private void Promote(string temp, FileKind saveKind, bool saveIsGood)
    {
        if (saveKind == FileKind.REGULAR)
        {
            var aside = saveIsGood ? Persister.PreviousOf(DataFile) : Persister.FreeKeptName(DataFile);
            File.Move(DataFile, aside, overwrite: saveIsGood);
        }
        File.Move(temp, DataFile);
        Log.Info("GameData: took the complete temporary save " + temp + " as " + DataFile);
    }
}
