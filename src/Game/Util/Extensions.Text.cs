using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Util;

public static partial class Extensions
{
    // ---- strings ----

    /// <summary>The UTF-16 code units in reverse order.</summary>
    public static string Reverse(this string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    public static string ReplaceFirst(this string text, string search, string replace)
    {
        ArgumentException.ThrowIfNullOrEmpty(search);
        var pos = text.IndexOf(search, StringComparison.Ordinal);
        if (pos < 0)
            return text;
        return string.Concat(text.AsSpan(0, pos), replace, text.AsSpan(pos + search.Length));
    }

    public static string? Truncate(this string? s, int max_length)
    {
        if (string.IsNullOrEmpty(s) || s.Length <= max_length)
            return s;
        return s[..max_length];
    }

    /// <summary>"/" becomes the division slash U+2215, so a name can sit inside a path.</summary>
    public static string EscapeSlash(this string s) => s.Replace("/", "\u2215", StringComparison.Ordinal);

    /// <summary>Regular-expression unescape; never throws: a bad text is logged and reads "???".</summary>
    public static string Unescape(this string? s)
    {
        try
        {
            return Regex.Unescape(s!);
        }
        catch (ArgumentException)
        {
            Log.Error("Could not unescape string '" + s + "'");
            return "???";
        }
    }

    public static string UnescapeName(this string? s, int NAME_MAX_LENGTH) => Unescape(s).Truncate(NAME_MAX_LENGTH)!;

    /// <summary>The part after the last "/".</summary>
    public static string BaseName(this string s)
    {
        var slash = s.LastIndexOf('/');
        return slash < 0 ? s : s[(slash + 1)..];
    }

    // ---- configuration records ----

    public static string ShortAlias(this ConfBase conf)
    {
        ArgumentNullException.ThrowIfNull(conf);
        return BaseName(conf.strid);
    }

    /// <summary>The string id without its leading "@".</summary>
    public static string StatsAlias(this ConfBase conf)
    {
        ArgumentNullException.ThrowIfNull(conf);
        return conf.strid.Length == 0 ? "" : conf.strid[1..];
    }

    public static string StatsAliasWithout(this ConfBase conf, string to_remove) =>
        StatsAlias(conf).Replace(to_remove, "", StringComparison.Ordinal);

    /// <summary>"@a/b" becomes "a_b".</summary>
    public static string GetSceneName(this ConfBase conf)
    {
        ArgumentNullException.ThrowIfNull(conf);
        return conf.strid.Replace("@", "", StringComparison.Ordinal).Replace('/', '_');
    }

    public static uint SafeId(this ConfBase? conf) => conf?.id ?? 0;

    // ---- versions and numbers ----

    /// <summary>Reads "major.minor" or "major.minor.patch"; false (and all zero) for anything else.</summary>
    public static bool ExtractVersion(this string? v, out int maj, out int min, out int pat)
    {
        maj = 0;
        min = 0;
        pat = 0;
        if (string.IsNullOrEmpty(v))
            return false;
        var parts = v.Split('.');
        if (parts.Length is not (2 or 3))
            return false;
        if (!ParseVersionPart(parts[0], out var a) || !ParseVersionPart(parts[1], out var b))
            return false;
        var c = 0;
        if (parts.Length == 3 && !ParseVersionPart(parts[2], out c))
            return false;
        (maj, min, pat) = (a, b, c);
        return true;
    }

    private static bool ParseVersionPart(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>A store amount such as "12.9" read in the invariant culture and cut to a whole number.</summary>
    public static long ParseStockAmount(this string s)
    {
        var d = double.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        if (double.IsNaN(d) || double.IsInfinity(d))
            throw new FormatException($"Not a stock amount: '{s}'.");
        return checked((long)Math.Truncate(d));
    }

    // ---- addresses ----

    /// <summary>The address without the query parameter <paramref name="key"/>; the other parameters stay as written.</summary>
    public static string? RemoveQueryStringByKey(this string? url, string key)
    {
        if (string.IsNullOrEmpty(url))
            return url;
        var hash = url.IndexOf('#');
        var fragment = hash < 0 ? "" : url[hash..];
        var beforeFragment = hash < 0 ? url : url[..hash];
        var question = beforeFragment.IndexOf('?');
        if (question < 0)
            return url;
        var path = beforeFragment[..question];
        var kept = new StringBuilder();
        foreach (var pair in beforeFragment[(question + 1)..].Split('&'))
        {
            if (pair.Length == 0)
                continue;
            var eq = pair.IndexOf('=');
            var name = eq < 0 ? pair : pair[..eq];
            if (DecodeQueryPart(name) == key)
                continue;
            if (kept.Length > 0)
                kept.Append('&');
            kept.Append(pair);
        }
        return kept.Length == 0 ? path + fragment : path + "?" + kept + fragment;
    }

    private static string DecodeQueryPart(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));

    /// <summary>The address up to its path, with the given query (none when it is empty).</summary>
    public static string ReplaceURIQueryString(this Uri uri, string? query)
    {
        var left = uri.GetLeftPart(UriPartial.Path);
        return string.IsNullOrEmpty(query) ? left : left + "?" + query;
    }
}
