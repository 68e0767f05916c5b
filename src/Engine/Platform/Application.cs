namespace Corvanth.Engine.Platform;

/// <summary>The application as the game sees it: its data folder, the device, web pages and quitting.</summary>
public static class Application
{
    /// <summary>The folder where preferences and saves live.</summary>
    public static string PersistentDataPath => World.Current.DataFolder;

    /// <summary>Stable for one user on one machine.</summary>
    public static string DeviceUniqueIdentifier => World.Current.DeviceId;

    public static bool IsQuitting => World.Current.IsQuitting;

    /// <summary>Asks the host to open a web page; false when it could not (no browser, a refused address).</summary>
    public static bool OpenUrl(string url) => World.Current.UrlOpener?.Invoke(url) ?? false;

    /// <summary>Asks the host to quit after this frame (the quit callbacks run then).</summary>
    public static void Quit() => World.Current.RequestQuit();

    /// <summary>
    /// Asks the host to stop because the game cannot go on (a broken bundle, an unusable data folder):
    /// the host ends the loop, prints <paramref name="message"/> and exits with <paramref name="exitCode"/>.
    /// </summary>
    public static void Fail(string message, int exitCode = 1) => World.Current.RequestQuit(exitCode, message);
}
