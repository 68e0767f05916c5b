using Corvanth.Engine.Platform;

namespace Corvanth.Desktop.Hosting;

/// <summary>
/// The data folder made ready and held for one game: the folder exists, is a folder and takes new files,
/// and an exclusively opened lock file in it keeps a second copy of the game out until this one ends
/// (two copies on one folder would overwrite each other's progress).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "corvanth.lock";

    private readonly FileStream _file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    public string Folder { get; }

    /// <summary>Resolves, makes and checks the folder; throws <see cref="UnusableDataFolderException"/> naming it.</summary>
    public static string Prepare(string? explicitFolder)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(explicitFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UnusableDataFolderException($"Corvanth has no data folder: {e.Message}", ExitCodes.DATA_FOLDER_UNUSABLE, e);
        }
        if (File.Exists(folder))
            throw Unusable(folder, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(folder, "it cannot be made there (" + Reason(e) + ")");
        }
        try
        {
            // a folder that lists but takes no new file (read-only, full) would lose every save
            using (new FileStream(Path.Combine(folder, FILE_NAME + ".probe"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(folder, e is UnauthorizedAccessException ? "it is read-only for this user" : "it takes no new file (" + e.Message.TrimEnd('.') + ")");
        }
        return folder;
    }

    /// <summary>Prepares the folder and takes its lock; a folder another copy holds is refused.</summary>
    public static DataFolderLock Take(string? explicitFolder)
    {
        var folder = Prepare(explicitFolder);
        var path = Path.Combine(folder, FILE_NAME);
        try
        {
            return new DataFolderLock(folder, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(path))
        {
            // the folder has just taken a new file, so what stops this one is the lock another copy holds
            throw new UnusableDataFolderException($"The data folder {folder} is in use by another running copy of Corvanth; close it first or pass another --data-dir.", ExitCodes.DATA_FOLDER_IN_USE, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unusable(folder, Reason(e));
        }
    }

    public void Dispose() => _file.Dispose();

    private static UnusableDataFolderException Unusable(string folder, string reason) =>
        new($"Corvanth cannot use the data folder {folder}: {reason}. Pass another with --data-dir or {DataFolder.ENVIRONMENT_VARIABLE}.", ExitCodes.DATA_FOLDER_UNUSABLE);

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "no such folder",
        _ => e.Message.TrimEnd('.'),
    };
}
