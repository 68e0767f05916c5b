namespace Corvanth.Game.Persist;

/// <summary>Result of a save-file operation, returned instead of thrown.</summary>
public readonly struct PersistError
{
    public PersistError(PersistCode code, string? description = null, long bytes = 0)
    {
        Code = code;
        Description = code == PersistCode.OK ? null : description;
        Bytes = code == PersistCode.OK ? bytes : 0;
    }

    public PersistCode Code { get; }

    /// <summary>What went wrong; null on success.</summary>
    public string? Description { get; }

    /// <summary>Payload length on success, else 0.</summary>
    public long Bytes { get; }

    public static PersistError Ok(long bytes = 0) => new(PersistCode.OK, null, bytes);

    public bool IsOk() => Code == PersistCode.OK;

    public static implicit operator PersistCode(PersistError e) => e.Code;

    public static implicit operator int(PersistError e) => (int)e.Code;

    public override string ToString() =>
        IsOk()
            ? Code + ", " + Bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes"
            : Code + "(" + Description + ")";
}
