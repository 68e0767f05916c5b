/*
 * Gathers a snapshot for reporting a failed save or load: what Preferences holds from the last
 * remembered save, the current file path, the caller's error and a live test of the folder.
 * CollectSaveDiagnostics fills the struct and calls IsDirectoryWritable, which touches the disk.
 * IsOk then judges the stored values, while ToString looks up the file's existence and the current
 * device id anew.
 */
using Corvanth.Engine.Platform;

namespace Corvanth.Game.Persist;

public sealed partial class GameData
{
    /// <summary>What is known about the save when a save or load went wrong.</summary>
    public readonly struct SaveDiagnostics
    {
        public string LastSaveFile { get; init; }
        /// <summary>
        /// The pass phrase is the device id reversed, so a save recorded under another id does not
        /// decrypt with the current one.
        /// </summary>
        public string LastSaveDeviceID { get; init; }
        public string LastSaveAppVersion { get; init; }
        public string SaveDir { get; init; }
        public string SaveFile { get; init; }
        public bool IsDirWritable { get; init; }
        public PersistError PersistError { get; init; }

        /// <summary>The folder is writable, and no earlier save is recorded while this one failed.</summary>
        public bool IsOk() => IsDirWritable && !(!string.IsNullOrEmpty(LastSaveFile) && !PersistError.IsOk());

        public override string ToString() =>
            "last version: " + LastSaveAppVersion + ", "
            + "file: " + SaveFile + ", "
            + string.Format("exists: {0}, ", File.Exists(SaveFile))
            + string.Format("dir writable: {0}, ", IsDirWritable)
            + "last file: " + LastSaveFile + ", "
            + string.Format("persist.error: {0}, ", PersistError.ToString())
            + "device ids: " + LastSaveDeviceID + " vs " + Application.DeviceUniqueIdentifier + ".";
    }

    public SaveDiagnostics CollectSaveDiagnostics(PersistError err)
    {
        // A bare file name gives "", and the probe then lands in the current directory.
        var dir = Path.GetDirectoryName(DataFile) ?? "";
        return new SaveDiagnostics
        {
            LastSaveFile = Preferences.GetString(LAST_SAVE_FILE_KEY, ""),
            LastSaveDeviceID = Preferences.GetString(LAST_SAVE_DEVICE_ID_KEY, ""),
            LastSaveAppVersion = Preferences.GetString(LAST_SAVE_APP_VERSION_KEY, ""),
            SaveDir = dir,
            SaveFile = DataFile,
            IsDirWritable = IsDirectoryWritable(dir),
            PersistError = err,
        };
    }

    /// <summary>Tries to create (and at once drop) a file in <paramref name="dir"/>.</summary>
    public static bool IsDirectoryWritable(string dir)
    {
        try
        {
            // The random suffix keeps CreateNew from meeting an existing file, which would count
            // as not writable.
            var probe = Path.Combine(dir, ".write-probe" + Persister.TempSuffix());
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception)
        {
            // A missing folder also ends here, although a save would first try to create it.
            return false;
        }
    }
}
