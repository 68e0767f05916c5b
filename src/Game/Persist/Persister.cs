using System.Globalization;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Persist;

/// <summary>
/// Writes the player's state to one encrypted file and reads it back. A write goes to a temporary file
/// beside the save, which is flushed to disk and only then renamed over it, so a save on disk is always
/// either the old one or the new one. Every outcome is a returned <see cref="PersistError"/>.
/// </summary>
public static class Persister
{
    /// <summary>Held for the whole of every write, so two saves never interleave their file moves.</summary>
    public static readonly object SaveLock = new();

    public const string TEMP_MARK = ".~";

    /// <summary>A save that could not be read is renamed to its path + this + a free number.</summary>
    public const string KEPT_MARK = ".unreadable-";

    // HRESULT low words of the two "disk full" Windows errors, and the Unix errno that .NET reports as HResult.
    private const int ERROR_HANDLE_DISK_FULL = 0x27;
    private const int ERROR_DISK_FULL = 0x70;
    private const int ENOSPC = 28;

    public static PersistError SaveToFile(DataSave data, string file_path, string secret) =>
        SaveToFile(data, file_path, secret, keepOldAside: false);

    /// <summary>
    /// As <see cref="SaveToFile(DataSave, string, string)"/>; with <paramref name="keepOldAside"/> an existing
    /// file is renamed beside it (<see cref="KEPT_MARK"/>) instead of being replaced.
    /// </summary>
    public static PersistError SaveToFile(DataSave data, string file_path, string secret, bool keepOldAside)
    {
        PersistError result;
        try
        {
            var tmp = file_path + TEMP_MARK + TempSuffix();
            result = DoSaveToFile(data, file_path, tmp, secret, keepOldAside);
        }
        catch (Exception e)
        {
            result = new PersistError(PersistCode.IO_ERR, "IO write error: " + e.Message);
        }
        SafeLog("Saved to file: " + file_path + ", " + result, isError: false);
        return result;
    }

    public static PersistError DoSaveToFile(DataSave data, string file_path, string file_path_tmp, string secret) =>
        DoSaveToFile(data, file_path, file_path_tmp, secret, keepOldAside: false);

    public static PersistError DoSaveToFile(DataSave data, string file_path, string file_path_tmp, string secret, bool keepOldAside)
    {
        if (string.IsNullOrEmpty(secret))
            return new PersistError(PersistCode.NO_SECRET, "secret is empty");
        if (string.IsNullOrEmpty(file_path) || string.IsNullOrEmpty(file_path_tmp))
            return new PersistError(PersistCode.IO_ERR, "IO write error: empty file path");

        lock (SaveLock)
        {
            var tmpCreated = false;
            try
            {
                CreateDirectoryOf(file_path);
                CreateDirectoryOf(file_path_tmp);

                using var payload = new MemoryStream(1024);
                var err = Write(data, payload);
                if (err != MetaIoError.NONE)
                    return new PersistError(PersistCode.DATA_ERR, "Data write error: " + err);

                int read;
                // a path that named something before this write is never deleted by it
                var tmpIsNew = !File.Exists(file_path_tmp) && !Directory.Exists(file_path_tmp);
                using (var file = OpenForWrite(file_path_tmp))
                {
                    tmpCreated = tmpIsNew;
                    payload.Position = 0;
                    read = AES.Encrypt(payload, file, secret);
                    // on disk before the rename, or a crash could leave a renamed but empty save
                    file.Flush(flushToDisk: true);
                }
                if (read == 0)
                    return new PersistError(PersistCode.DATA_ERR, "Data error: empty data");

                Replace(file_path_tmp, file_path, keepOldAside);
                tmpCreated = false;
                return PersistError.Ok(read);
            }
            catch (Exception e)
            {
                return new PersistError(IsDiskFull(e) ? PersistCode.IO_ERR_DISK_FULL : PersistCode.IO_ERR,
                    "IO write error: " + e.Message);
            }
            finally
            {
                if (tmpCreated)
                    TryDelete(file_path_tmp);
            }
        }
    }

    /// <summary>Reads and decrypts <paramref name="file_path"/> into <paramref name="data"/>, meaningful only on OK.</summary>
    public static PersistError LoadFromFile(ref DataSave data, string file_path, string secret)
    {
        PersistError result;
        try
        {
            result = DoLoadFromFile(ref data, file_path, secret);
        }
        catch (Exception e)
        {
            result = new PersistError(PersistCode.IO_ERR, e.Message);
        }
        SafeLog("Loading from file: " + file_path + "(" + result + ")", isError: false);
        return result;
    }

    private static PersistError DoLoadFromFile(ref DataSave data, string file_path, string secret)
    {
        if (!File.Exists(file_path))
            return new PersistError(PersistCode.NO_FILE);

        FileStream file;
        try
        {
            file = new FileStream(file_path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e)
        {
            return new PersistError(PersistCode.IO_ERR, "Can't open file for read: " + file_path + " (" + e.Message + ")");
        }

        using (file)
        {
            if (string.IsNullOrEmpty(secret))
                return new PersistError(PersistCode.NO_SECRET, "Sekret is empty");

            using var plain = new MemoryStream((int)Math.Clamp(file.Length, 16, 1 << 20));
            AES.Decrypt(file, plain, secret);
            plain.Position = 0;
            var reader = new MsgPackDataReader(plain);
            var ctx = MetaSyncContext.NewForRead(AutogenBundle.createById, reader, MetaSyncContextOpts.NONE);
            var err = Meta.SyncSafe(ctx, ref data, MetaSyncFieldOpts.NONE);
            if (err != MetaIoError.NONE)
                return new PersistError(PersistCode.DATA_ERR, "MsgPackDataReader read error: " + err);
            return PersistError.Ok(plain.Position);
        }
    }

    /// <summary>The MessagePack bytes of <paramref name="data"/> (the unencrypted payload), appended to <paramref name="dst"/>.</summary>
    public static MetaIoError Write(DataSave data, Stream dst)
    {
        var writer = new MsgPackDataWriter(dst);
        var ctx = MetaSyncContext.NewForWrite(writer, MetaSyncContextOpts.NONE);
        return Meta.SyncSafe(ctx, ref data, MetaSyncFieldOpts.NONE);
    }

    /// <summary>True for an exception that means the storage is full.</summary>
    public static bool IsDiskFull(Exception e)
    {
        var code = e.HResult & 0xFFFF;
        if (code == ERROR_HANDLE_DISK_FULL || code == ERROR_DISK_FULL)
            return true;
        return e is IOException && !OperatingSystem.IsWindows() && e.HResult == ENOSPC;
    }

    /// <summary>The first "<paramref name="file_path"/>.unreadable-N" that names nothing yet.</summary>
    public static string FreeKeptName(string file_path)
    {
        for (var n = 0; ; n++)
        {
            var name = file_path + KEPT_MARK + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(name) && !Directory.Exists(name))
                return name;
        }
    }

    private static void Replace(string tmp, string file_path, bool keepOldAside)
    {
        if (keepOldAside && File.Exists(file_path))
        {
            var kept = FreeKeptName(file_path);
            File.Move(file_path, kept);
            SafeLog("Kept unreadable save as: " + kept, isError: false);
            try
            {
                File.Move(tmp, file_path);
            }
            catch
            {
                TryMove(kept, file_path);
                throw;
            }
            return;
        }
        // one rename: the old save keeps its name until the new one takes it
        File.Move(tmp, file_path, overwrite: true);
    }

    private static FileStream OpenForWrite(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception e)
        {
            throw new IOException("Can't create file: " + path + " (" + e.Message + ")", e.HResult);
        }
    }

    private static void CreateDirectoryOf(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e)
        {
            SafeLog("Can't remove temporary file: " + path + " (" + e.Message + ")", isError: true);
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
        }
        catch (Exception e)
        {
            SafeLog("Can't move " + from + " back to " + to + " (" + e.Message + ")", isError: true);
        }
    }

    // Its own generator: naming a file must not move the game's random sequence, and saves may come
    // from any thread. The seed only has to differ between runs.
    private static readonly object _nameLock = new();
    private static RandomGenerator? _names;

    /// <summary>A random number in [0, 1] in decimal, as the temporary file's suffix.</summary>
    public static string TempSuffix()
    {
        lock (_nameLock)
        {
            _names ??= new RandomGenerator(unchecked((int)SystemClock.UtcNow.Ticks ^ Environment.ProcessId));
            return _names.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SafeLog(string message, bool isError)
    {
        try
        {
            if (isError)
                Log.Error(message);
            else
                Log.Info(message);
        }
        catch (Exception)
        {
            // the outcome is returned to the caller; a broken log must not turn it into an exception
        }
    }
}
