using System.Text;

namespace Corvanth.Game.Persist;

/// <summary>
/// Two reusable string builders for joining short log texts without a builder per call.
/// Main thread only.
/// </summary>
public static class TempStringBuffer
{
    private static readonly StringBuilder[] _builders = { new(256), new(256) };
    private static int _counter;

    /// <summary>The next builder of the ring, emptied.</summary>
    public static StringBuilder Get()
    {
        var sb = _builders[_counter % _builders.Length];
        _counter = (_counter + 1) % _builders.Length;
        sb.Clear();
        return sb;
    }

    public static string Concat(string? s1, string? s2) => Get().Append(s1).Append(s2).ToString();

    public static string Concat(string? s1, string? s2, string? s3) =>
        Get().Append(s1).Append(s2).Append(s3).ToString();

    public static string Concat(string? s1, string? s2, string? s3, string? s4) =>
        Get().Append(s1).Append(s2).Append(s3).Append(s4).ToString();
}
