namespace Corvanth.Game.Persist;

/// <summary>What the player is told about their save.</summary>
public enum EnumSaveNotice
{
    NONE = 0,
    /// <summary>The save could not be read for a passing reason; it is left alone and read again next start.</summary>
    UNREADABLE = 1,
    /// <summary>The newest save was damaged; the one before it was loaded and the damaged one kept.</summary>
    PREVIOUS_LOADED = 2,
    /// <summary>No save could be taken: a new game, with the old files kept beside it.</summary>
    DAMAGED = 3,
    /// <summary>A save failed; it is tried again at the next save point.</summary>
    SAVE_FAILED = 4,
    /// <summary>A save failed because the storage is full.</summary>
    DISK_FULL = 5,
}
