namespace Corvanth.Engine;

/// <summary>The application as the game sees it: its data folder, the device, web pages and quitting.</summary>
public static class Application
{
    /// <summary>The folder where preferences and saves live.</summary>
    public static string PersistentDataPath => Engine.Current.DataFolder;

    /// <summary>Stable for one user on one machine.</summary>
    public static string DeviceUniqueIdentifier => Engine.Current.DeviceId;

    public static bool IsQuitting => Engine.Current.IsQuitting;

    /// <summary>Asks the host to open a web page; a host without a browser ignores it.</summary>
    public static void OpenUrl(string url) => Engine.Current.UrlOpener?.Invoke(url);

    /// <summary>Asks the host to quit after this frame (the quit callbacks run then).</summary>
    public static void Quit() => Engine.Current.RequestQuit();
}
