namespace Corvanth.Game.Persist;

/// <summary>Outcome of a save-file operation.</summary>
public enum PersistCode
{
    OK = 0,
    /// <summary>The record could not be written or read, or the encrypted output was empty.</summary>
    DATA_ERR = 1,
    /// <summary>A file or directory operation failed.</summary>
    IO_ERR = 2,
    IO_ERR_DISK_FULL = 3,
    NO_FILE = 4,
    /// <summary>Kept for the numbering; nothing produces it.</summary>
    NOT_READY = 5,
    /// <summary>The pass phrase is empty.</summary>
    NO_SECRET = 6,
}
