using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Analytics;

/// <summary>
/// A file of records, one per line, that only grows at its end. Each record goes out in one write;
/// a line torn by a crash is closed off before the next record, so it never swallows a good one.
/// Past <see cref="MaxBytes"/> the file moves aside to <see cref="PreviousPath"/> (replacing an older
/// one) and a new file starts. Failures are logged and reported as false; nothing throws.
/// </summary>
public sealed class JsonLinesFile
{
    public const long DEFAULT_MAX_BYTES = 1L << 20;

    private const byte NEW_LINE = (byte)'\n';

    private readonly object _lock = new();

    public JsonLinesFile(string path, long maxBytes = DEFAULT_MAX_BYTES)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        var folder = System.IO.Path.GetDirectoryName(Path) ?? "";
        PreviousPath = System.IO.Path.Combine(folder,
            System.IO.Path.GetFileNameWithoutExtension(Path) + ".1" + System.IO.Path.GetExtension(Path));
    }

    public string Path { get; }

    public string PreviousPath { get; }

    public long MaxBytes { get; }

    /// <summary>Appends one record; it must hold no line break of its own.</summary>
    public bool Append(ReadOnlySpan<byte> record)
    {
        if (record.IndexOf(NEW_LINE) >= 0)
            throw new ArgumentException("A record must fit on one line.", nameof(record));
        lock (_lock)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                MoveAsideWhenFull();
                using var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
                var closeTornLine = EndsInsideALine(stream);
                stream.Seek(0, SeekOrigin.End);
                var buffer = new byte[record.Length + (closeTornLine ? 2 : 1)];
                var at = 0;
                if (closeTornLine)
                    buffer[at++] = NEW_LINE;
                record.CopyTo(buffer.AsSpan(at));
                buffer[^1] = NEW_LINE;
                stream.Write(buffer);
                stream.Flush(flushToDisk: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("JsonLinesFile: cannot append to " + Path + ": " + e.Message);
                return false;
            }
        }
    }

    private static bool EndsInsideALine(FileStream stream)
    {
        if (stream.Length == 0)
            return false;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != NEW_LINE;
    }

    private void MoveAsideWhenFull()
    {
        var info = new FileInfo(Path);
        if (info.Exists && info.Length >= MaxBytes)
            File.Move(Path, PreviousPath, overwrite: true);
    }
}
