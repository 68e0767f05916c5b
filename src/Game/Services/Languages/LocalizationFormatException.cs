namespace Corvanth.Game.Services.Languages;

/// <summary>A term table that cannot be read; the message names the source and line.</summary>
public sealed class LocalizationFormatException : Exception
{
    public LocalizationFormatException(string source, int line, string problem)
        : base($"{source}:{line}: {problem}")
    {
        Source = source;
        Line = line;
    }

    public new string Source { get; }

    public int Line { get; }
}
