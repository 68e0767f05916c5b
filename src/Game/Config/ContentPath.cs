namespace Corvanth.Game.Config;

/// <summary>Resolves a relative path read from data inside one folder, refusing anything that leads out of it.</summary>
public static class ContentPath
{
    /// <summary>
    /// The full path of <paramref name="relative"/> inside <paramref name="folder"/>, or null when the path
    /// is rooted, malformed, or climbs out of the folder.
    /// </summary>
    public static string? Resolve(string folder, string relative)
    {
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(relative))
            return null;
        if (relative.Contains('\0') || Path.IsPathRooted(relative))
            return null;
        try
        {
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            var full = Path.GetFullPath(Path.Combine(root, relative));
            var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
            return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
