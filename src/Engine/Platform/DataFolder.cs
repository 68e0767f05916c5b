namespace Corvanth.Engine.Platform;

/// <summary>Where preferences and saves live unless the host is told otherwise.</summary>
public static class DataFolder
{
    public const string ENVIRONMENT_VARIABLE = "CORVANTH_DATA_DIR";
    public const string APP_FOLDER = "corvanth";

    /// <summary>
    /// An explicit folder wins, then the environment variable, then the user's data directory. Only the
    /// path: the folder may not exist yet. Throws <see cref="DirectoryNotFoundException"/> without a home.
    /// </summary>
    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return Path.GetFullPath(explicitFolder);
        var fromEnv = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);
        // the folder is made by whoever uses it: asking the system to create it here throws on a home
        // that cannot hold it, before anyone could say which folder failed
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(home))
                throw new DirectoryNotFoundException($"There is no home folder to keep the game's data in; set {ENVIRONMENT_VARIABLE} or --data-dir.");
            baseDir = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(baseDir, APP_FOLDER);
    }
}
