namespace Corvanth.Desktop.Hosting;

/// <summary>The data folder cannot hold the game's files; the message is the one line the player reads.</summary>
public sealed class UnusableDataFolderException : Exception
{
    public UnusableDataFolderException(string message, int exitCode, Exception? inner = null)
        : base(message, inner) => ExitCode = exitCode;

    public int ExitCode { get; }
}
