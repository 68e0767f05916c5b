namespace Corvanth.Game.Util;

public static partial class Extensions
{
    private const int COPY_BUFFER_SIZE = 8192;
    private const int HRESULT_HANDLE_DISK_FULL = 0x27;
    private const int HRESULT_DISK_FULL = 0x70;

    /// <summary>The stream holds exactly these bytes, read from the start.</summary>
    public static void SetData(this MemoryStream ms, byte[] b, int offset, int blen)
    {
        ms.SetLength(0);
        ms.Write(b, offset, blen);
        ms.Position = 0;
    }

    /// <summary>Copies until the source is exhausted; returns the bytes copied.</summary>
    public static long CopyToEx(this Stream source, Stream destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var size = COPY_BUFFER_SIZE;
        if (source.CanSeek)
            size = (int)Math.Clamp(source.Length - source.Position, 0, COPY_BUFFER_SIZE);
        var buffer = new byte[size];
        long total = 0;
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            destination.Write(buffer, 0, read);
            total += read;
        }
        return total;
    }

    /// <summary>The memory stream's bytes from its position on, in one write; the source position stays.</summary>
    public static long CopyToEx(this MemoryStream source, Stream destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var start = (int)Math.Min(source.Position, source.Length);
        var count = (int)source.Length - start;
        if (source.TryGetBuffer(out var segment))
            destination.Write(segment.Array!, segment.Offset + start, count);
        else
            destination.Write(source.ToArray(), start, count);
        return count;
    }

    /// <summary>
    /// Reads the rest of a seekable source straight into the destination's buffer at its position; the
    /// destination ends right after the copied bytes and its position stays. Other sources are copied
    /// the ordinary way.
    /// </summary>
    public static long CopyToEx(this Stream source, MemoryStream destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (!source.CanSeek)
            return CopyToEx(source, (Stream)destination);
        var n = Math.Max(0, source.Length - source.Position);
        var start = destination.Position;
        destination.SetLength(start + n);
        if (!destination.TryGetBuffer(out var segment))
        {
            // a stream over a caller's array hides it: write through the stream, then put the position back
            var copied = CopyToEx(source, (Stream)destination);
            destination.Position = start;
            return copied;
        }
        long got = 0;
        while (got < n)
        {
            var read = source.Read(segment.Array!, segment.Offset + (int)(start + got), (int)(n - got));
            if (read <= 0)
                break; // the source promised more than it had: keep what arrived
            got += read;
        }
        if (got < n)
            destination.SetLength(start + got);
        return got;
    }

    /// <summary>Both sides in memory: one write from the source's position; the source position stays.</summary>
    public static long CopyToEx(this MemoryStream source, MemoryStream destination) => CopyToEx(source, (Stream)destination);

    public static bool IsStorageFullException(this Exception e)
    {
        var code = e.HResult & 0xFFFF;
        return code == HRESULT_HANDLE_DISK_FULL || code == HRESULT_DISK_FULL;
    }

    public static void SimulateStorageFullException() =>
        throw new IOException("Pretending that storage is full!", unchecked((int)0x80070070));
}
