using System.Globalization;
using System.Runtime.InteropServices;

namespace Corvanth.Engine.Platform;

/// <summary>
/// Tells what a path names before anything opens it: opening a pipe blocks until a writer comes, and a
/// link to a device reads without end, so only regular files may be opened by the game's readers.
/// </summary>
public static class FileProbe
{
    // type bits of the runtime's own stat record (the same on every Unix it runs on)
    private const int TYPE_MASK = 0xF000;
    private const int TYPE_DIRECTORY = 0x4000;
    private const int TYPE_REGULAR = 0x8000;
    private const int MODE_OFFSET = 4;
    private const int SIZE_OFFSET = 16;
    // larger than the record on any version, so the call never writes past it
    private const int RECORD_BYTES = 256;

    /// <summary>What <paramref name="path"/> names; links are followed to their final target.</summary>
    public static FileKind Kind(string path) => Stat(path).Kind;

    /// <summary>The kind and, for a regular file, its length in bytes.</summary>
    public static (FileKind Kind, long Length) Stat(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
            return StatByAttributes(path);
        var record = new byte[RECORD_BYTES];
        int failed;
        try
        {
            failed = NativeStat(path, record);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // a runtime without that export: the attributes still tell folders and links apart
            return StatByAttributes(path);
        }
        if (failed != 0)
            // a dangling link or a folder we may not enter: nothing there to read either way
            return (File.Exists(path) || Directory.Exists(path) ? FileKind.OTHER : FileKind.MISSING, 0);
        var mode = BitConverter.ToInt32(record, MODE_OFFSET) & TYPE_MASK;
        return mode switch
        {
            TYPE_REGULAR => (FileKind.REGULAR, BitConverter.ToInt64(record, SIZE_OFFSET)),
            TYPE_DIRECTORY => (FileKind.DIRECTORY, 0),
            _ => (FileKind.OTHER, 0),
        };
    }

    /// <summary>
    /// The whole content of a regular file of at most <paramref name="maxBytes"/>; anything else is refused
    /// with an <see cref="IOException"/> that says why, before a byte of it is read.
    /// </summary>
    public static byte[] ReadRegularFile(string path, long maxBytes)
    {
        var (kind, length) = Stat(path);
        switch (kind)
        {
            case FileKind.MISSING:
                throw new FileNotFoundException(path + " does not exist", path);
            case FileKind.DIRECTORY:
                throw new IOException(path + " is a folder, not a file");
            case FileKind.OTHER:
                throw new IOException(path + " is not a regular file");
        }
        if (length > maxBytes)
            throw new IOException(TooLarge(path, length, maxBytes));
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // the file may grow between the look and the read: never take more than the cap
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = file.Read(buffer, read, buffer.Length - read)) > 0)
            read += n;
        if (read > maxBytes)
            throw new IOException(TooLarge(path, read, maxBytes));
        return buffer.AsSpan(0, read).ToArray();
    }

    /// <summary>The first "<paramref name="path"/><paramref name="mark"/>N" (N = 0, 1, ...) that names nothing yet.</summary>
    public static string FreeName(string path, string mark)
    {
        for (var n = 0; ; n++)
        {
            var name = path + mark + n.ToString(CultureInfo.InvariantCulture);
            if (Kind(name) == FileKind.MISSING && new FileInfo(name).LinkTarget == null)
                return name;
        }
    }

    private static string TooLarge(string path, long length, long maxBytes) =>
        path + " is " + length + " bytes, more than the " + maxBytes + " it may hold";

    private static (FileKind, long) StatByAttributes(string path)
    {
        if (Directory.Exists(path))
            return (FileKind.DIRECTORY, 0);
        var info = new FileInfo(path);
        if (!info.Exists)
            return (FileKind.MISSING, 0);
        if (info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target is FileInfo { Exists: true } file ? (FileKind.REGULAR, file.Length) : (FileKind.OTHER, 0);
        }
        return (FileKind.REGULAR, info.Length);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] output);
}
