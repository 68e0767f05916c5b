namespace Corvanth.Game.Util;

public static partial class Extensions
{
    private const string NULL_TEXT = "<null>";

    /// <summary>The elements for a log line: "a, b, &lt;null&gt;", or "&lt;empty list&gt;".</summary>
    public static string Trace<T>(this IEnumerable<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var texts = list.Select(static e => e?.ToString() ?? NULL_TEXT).ToList();
        return texts.Count == 0 ? "<empty list>" : string.Join(", ", texts);
    }

    /// <summary>"key{separator}value" per entry, joined with ", "; empty for an empty dictionary.</summary>
    public static string Trace<TKey, TValue>(this IDictionary<TKey, TValue> dict, string separator)
    {
        ArgumentNullException.ThrowIfNull(dict);
        return string.Join(", ", dict.Select(kv => kv.Key + separator + (kv.Value?.ToString() ?? NULL_TEXT)));
    }

    public static TValue GetOr<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key, TValue default_val) =>
        dict.TryGetValue(key, out var value) ? value : default_val;
}
