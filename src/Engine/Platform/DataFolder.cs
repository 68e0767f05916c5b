namespace Corvanth.Engine.Platform;

/// <summary>Where preferences and saves live unless the host is told otherwise.</summary>
public static class DataFolder
{
    public const string ENVIRONMENT_VARIABLE = "CORVANTH_DATA_DIR";
    public const string APP_FOLDER = "corvanth";

    /// <summary>An explicit folder wins, then the environment variable, then the user's data directory.</summary>
    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return Path.GetFullPath(explicitFolder);
        var fromEnv = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, APP_FOLDER);
    }
}
