namespace Corvanth.Game.Persist;

/// <summary>
/// A ring of three scratch byte arrays shared by the decoders. A caller may hold at most three at a
/// time: a fourth call hands out the first again. Main thread only.
/// </summary>
public static class TempBuffer
{
    public const int RING_SIZE = 3;
    public const int INITIAL_SIZE = 512;

    public static readonly byte[][] tmp_bufs = { new byte[INITIAL_SIZE], new byte[INITIAL_SIZE], new byte[INITIAL_SIZE] };
    public static int tmp_buf_counter;

    /// <summary>The largest size ever asked of <see cref="Get(int)"/>.</summary>
    public static int stats_max_buf;

    /// <summary>The next array of the ring.</summary>
    public static byte[] Get()
    {
        var buf = tmp_bufs[tmp_buf_counter % RING_SIZE];
        tmp_buf_counter = (tmp_buf_counter + 1) % RING_SIZE;
        return buf;
    }

    /// <summary>The next array of the ring, enlarged (contents kept) when shorter than <paramref name="size"/>.</summary>
    public static byte[] Get(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        var slot = tmp_buf_counter % RING_SIZE;
        var buf = Get();
        if (size > stats_max_buf)
            stats_max_buf = size;
        if (buf.Length < size)
        {
            Array.Resize(ref buf, size);
            tmp_bufs[slot] = buf;
        }
        return buf;
    }

    /// <summary>Puts <paramref name="buf"/> into the slot handed out last (after a caller grew it itself).</summary>
    public static void Update(byte[] buf)
    {
        ArgumentNullException.ThrowIfNull(buf);
        tmp_bufs[(tmp_buf_counter + RING_SIZE - 1) % RING_SIZE] = buf;
    }

    public static void Cleanup()
    {
        foreach (var buf in tmp_bufs)
            Array.Clear(buf);
    }
}
