namespace Corvanth.Game.Persist;

/// <summary>One thing to tell the player about their save: what, which file, and the error behind it.</summary>
public readonly record struct SaveNotice(EnumSaveNotice Kind, string File, PersistError Error)
{
    public static SaveNotice None => new(EnumSaveNotice.NONE, "", PersistError.Ok());

    public bool IsNone => Kind == EnumSaveNotice.NONE;

    /// <summary>The notice for a save that returned <paramref name="error"/>; none when it worked.</summary>
    public static SaveNotice ForSave(PersistError error, string file) => error.IsOk()
        ? None
        : new SaveNotice(error.Code == PersistCode.IO_ERR_DISK_FULL ? EnumSaveNotice.DISK_FULL : EnumSaveNotice.SAVE_FAILED, file, error);
}
