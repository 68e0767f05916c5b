namespace Corvanth.Desktop.Hosting;

/// <summary>What the program exits with; a failed start-up of the game itself exits with the code it asked for.</summary>
public static class ExitCodes
{
    public const int OK = 0;
    public const int BAD_OPTIONS = DesktopOptions.EXIT_BAD_OPTIONS;
    public const int NO_DISPLAY = 3;
    public const int SCREENSHOT_FAILED = 4;
    public const int DATA_FOLDER_UNUSABLE = 5;
    public const int DATA_FOLDER_IN_USE = 6;

    /// <summary>An error nobody caught stopped the game (after one attempt to save).</summary>
    public const int CRASHED = 70;

    /// <summary>Stopped by a signal after an orderly quit: 128 plus the signal's number, as shells report it.</summary>
    public static int Signalled(int signalNumber) => 128 + signalNumber;
}
