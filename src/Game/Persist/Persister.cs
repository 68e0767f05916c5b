using System.Buffers;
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

    /// <summary>The save before the newest one is kept beside it, under its name with this in front.</summary>
    public const string PREVIOUS_PREFIX = "previous-";

    /// <summary>No save the game writes comes near this; a larger file is refused unread.</summary>
    public const long MAX_SAVE_BYTES = 4 << 20;

    // HRESULT low words of the two "disk full" Windows errors, and the Unix errno that .NET reports as HResult.
    private const int ERROR_HANDLE_DISK_FULL = 0x27;
    private const int ERROR_DISK_FULL = 0x70;
    private const int ENOSPC = 28;

    public static PersistError SaveToFile(DataSave data, string file_path, string secret) =>
        SaveToFile(data, file_path, secret, EnumOldSave.REPLACE);

    /// <summary>
    /// As <see cref="SaveToFile(DataSave, string, string)"/>; with <paramref name="keepOldAside"/> an existing
    /// file is renamed beside it (<see cref="KEPT_MARK"/>) instead of being replaced.
    /// </summary>
    public static PersistError SaveToFile(DataSave data, string file_path, string secret, bool keepOldAside) =>
        SaveToFile(data, file_path, secret, keepOldAside ? EnumOldSave.KEEP_ASIDE : EnumOldSave.REPLACE);

    /// <summary>As <see cref="SaveToFile(DataSave, string, string)"/>, with the file it replaces dealt with as <paramref name="old"/> says.</summary>
    public static PersistError SaveToFile(DataSave data, string file_path, string secret, EnumOldSave old)
    {
        PersistError result;
        try
        {
            var tmp = file_path + TEMP_MARK + TempSuffix();
            result = DoSaveToFile(data, file_path, tmp, secret, old);
        }
        catch (Exception e)
        {
            result = new PersistError(PersistCode.IO_ERR, "IO write error: " + e.Message);
        }
        SafeLog("Saved to file: " + file_path + ", " + result, isError: false);
        return result;
    }

    public static PersistError DoSaveToFile(DataSave data, string file_path, string file_path_tmp, string secret) =>
        DoSaveToFile(data, file_path, file_path_tmp, secret, EnumOldSave.REPLACE);

    public static PersistError DoSaveToFile(DataSave data, string file_path, string file_path_tmp, string secret, EnumOldSave old)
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

                Replace(file_path_tmp, file_path, old);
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
        if (FileProbe.Kind(file_path) == FileKind.MISSING)
            return new PersistError(PersistCode.NO_FILE);

        byte[] cipher;
        try
        {
            // only a regular file of a sane size is read: a pipe, a device or a huge file is refused unread
            cipher = FileProbe.ReadRegularFile(file_path, MAX_SAVE_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PersistError(PersistCode.IO_ERR, "Can't open file for read: " + file_path + " (" + e.Message + ")");
        }
        if (string.IsNullOrEmpty(secret))
            return new PersistError(PersistCode.NO_SECRET, "Sekret is empty");
        return Decode(cipher, ref data, secret);
    }

    /// <summary>Decrypts and reads the bytes of a save file; meaningful only on OK.</summary>
    public static PersistError Decode(byte[] cipher, ref DataSave data, string secret)
    {
        ArgumentNullException.ThrowIfNull(cipher);
        // the bytes were read: a cut or padded file is damaged data, not a failing disk
        if (cipher.Length % AES.BLOCK_SIZE != 0)
            return new PersistError(PersistCode.DATA_ERR, "Not a whole number of cipher blocks: " + cipher.Length + " bytes");
        using var plain = new MemoryStream(Math.Max(cipher.Length, 16));
        using (var src = new MemoryStream(cipher, writable: false))
            AES.Decrypt(src, plain, secret);
        var bytes = new ReadOnlyMemory<byte>(plain.GetBuffer(), 0, (int)plain.Length);
        var err = Meta.FromBytes(bytes, ref data, AutogenBundle.createById, out int consumed);
        if (err != MetaIoError.NONE)
            return new PersistError(PersistCode.DATA_ERR, "MsgPackDataReader read error: " + err);
        return PersistError.Ok(consumed);
    }

    /// <summary>The MessagePack bytes of <paramref name="data"/> (the unencrypted payload), appended to <paramref name="dst"/>.</summary>
    public static MetaIoError Write(DataSave data, Stream dst) => Meta.TryWrite(dst, ref data);

    /// <summary>The MessagePack bytes of <paramref name="data"/>, written straight into <paramref name="dst"/>'s memory.</summary>
    public static MetaIoError Write(DataSave data, IBufferWriter<byte> dst) => Meta.TryWrite(dst, ref data);

    /// <summary>True for an exception that means the storage is full.</summary>
    public static bool IsDiskFull(Exception e)
    {
        var code = e.HResult & 0xFFFF;
        if (code == ERROR_HANDLE_DISK_FULL || code == ERROR_DISK_FULL)
            return true;
        return e is IOException && !OperatingSystem.IsWindows() && e.HResult == ENOSPC;
    }

    /// <summary>Where the generation before <paramref name="file_path"/> is kept.</summary>
    public static string PreviousOf(string file_path)
    {
        ArgumentException.ThrowIfNullOrEmpty(file_path);
        return Path.Combine(Path.GetDirectoryName(file_path) ?? "", PREVIOUS_PREFIX + Path.GetFileName(file_path));
    }

    /// <summary>The first "<paramref name="file_path"/>.unreadable-N" that names nothing yet.</summary>
    public static string FreeKeptName(string file_path) => FileProbe.FreeName(file_path, KEPT_MARK);

    private static void Replace(string tmp, string file_path, EnumOldSave old)
    {
        // a folder or a device in the save's place is reported by the rename, never moved aside
        if (old != EnumOldSave.REPLACE && FileProbe.Kind(file_path) == FileKind.REGULAR)
        {
            var kept = old == EnumOldSave.KEEP_ASIDE ? FreeKeptName(file_path) : PreviousOf(file_path);
            // the previous generation is replaced only by a save known to be good
            File.Move(file_path, kept, overwrite: old == EnumOldSave.KEEP_PREVIOUS);
            if (old == EnumOldSave.KEEP_ASIDE)
                SafeLog("Kept unreadable save as: " + kept, isError: false);
            try
            {
                File.Move(tmp, file_path);
            }
            catch
            {
                if (old == EnumOldSave.KEEP_ASIDE)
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
