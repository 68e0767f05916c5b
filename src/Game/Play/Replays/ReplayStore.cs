using System.Globalization;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Play.Replays;

/// <summary>The "replays" folder of the data folder: each played level's replay, the last <see cref="KEEP"/> kept.</summary>
public static class ReplayStore
{
    public const string FOLDER = "replays";
    public const string EXTENSION = ".replay";
    public const int KEEP = 20;

    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, FOLDER);

    /// <summary>The replays in the folder, oldest first.</summary>
    public static List<string> List(string dataFolder)
    {
        var folder = FolderOf(dataFolder);
        if (!Directory.Exists(folder))
            return new List<string>();
        return Directory.EnumerateFiles(folder, "*" + EXTENSION)
            .Where(p => Number(p) > 0)
            .OrderBy(Number)
            .ToList();
    }

    /// <summary>Writes the replay through a temporary file and a rename, then drops the oldest beyond <see cref="KEEP"/>; null when it could not be written.</summary>
    public static string? Write(string dataFolder, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var folder = FolderOf(dataFolder);
        try
        {
            Directory.CreateDirectory(folder);
            var existing = List(dataFolder);
            var number = existing.Count == 0 ? 1 : Number(existing[^1]) + 1;
            var path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "{0:D6}-level{1}{2}", number, replay.LevelId, EXTENSION));
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, replay.ToBytes());
            File.Move(tmp, path, overwrite: true);
            existing.Add(path);
            foreach (var old in existing.Take(Math.Max(0, existing.Count - KEEP)))
                File.Delete(old);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a replay is a nicety: the level goes on without it
            Log.Error("Replays: cannot write into " + folder + ": " + e.Message);
            return null;
        }
    }

    private static long Number(string path)
    {
        var name = Path.GetFileName(path);
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && long.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
