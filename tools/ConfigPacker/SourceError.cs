namespace Corvanth.ConfigPacker;

/// <summary>A configuration source that cannot be packed: which file, which field, and why.</summary>
public sealed class SourceError : Exception
{
    public SourceError(string file, string field, string message)
        : base(message)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    /// <summary>Path of the field inside the file, such as "levels[3].levelType"; empty for the whole file.</summary>
    public string Field { get; }

    /// <summary>One line in the form build tools show as an error at that file.</summary>
    public string ToDiagnostic() =>
        string.IsNullOrEmpty(Field)
            ? $"{File}: error CFG001: {Message}"
            : $"{File}: error CFG001: {Field}: {Message}";

    public override string ToString() => ToDiagnostic();
}
