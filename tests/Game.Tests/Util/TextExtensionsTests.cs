/*
 * Pins down the text helpers: string editing, unescaping, configuration aliases, version and
 * amount parsing, and query-string changes. Most checks are direct input and output pairs, with
 * null and empty input included where the helper accepts them. Failure takes different forms:
 * unescaping logs and returns question marks, version parsing returns false, and amount parsing
 * throws. The unescape test listens to the static Log event, so it must detach its handler again.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

[Collection("Engine")]
public sealed class TextExtensionsTests
{
    [Fact]
    public void Reverse_works_on_code_units()
    {
        Assert.Equal("cba", "abc".Reverse());
        Assert.Equal("", "".Reverse());
        // a surrogate pair comes out with its halves swapped: code units, not characters
        Assert.Equal("\uDE00\uD83D", "\uD83D\uDE00".Reverse());
    }

    [Fact]
    public void Replace_first_truncate_and_slashes()
    {
        Assert.Equal("a-b.c", "a.b.c".ReplaceFirst(".", "-"));
        Assert.Equal("abc", "abc".ReplaceFirst("x", "-"));
        // An empty search text is refused, as it would match at any position.
        Assert.Throws<ArgumentException>(() => "abc".ReplaceFirst("", "-"));

        Assert.Equal("ab", "abcd".Truncate(2));
        Assert.Equal("ab", "ab".Truncate(5));
        Assert.Null(((string?)null).Truncate(1));
        Assert.Equal("", "".Truncate(0));

        // Each slash, the trailing one included, becomes the look-alike U+2215, so the result no
        // longer splits as a path.
        Assert.Equal("a\u2215b\u2215", "a/b/".EscapeSlash());
        Assert.Equal("c", "a/b/c".BaseName());
        // Nothing follows the last slash, so the base name is empty rather than "a".
        Assert.Equal("", "a/".BaseName());
        Assert.Equal("abc", "abc".BaseName());
    }

    [Fact]
    public void Unescape_reads_escapes_and_turns_a_bad_text_into_question_marks_with_a_log_line()
    {
        Assert.Equal("a\nb\"", "a\\nb\\\"".Unescape());
        // Unescaping comes before the cut: the newline counts as one character, so three
        // characters are a, newline, b. Cutting first would lose the b.
        Assert.Equal("a\nb", "a\\nbcdef".UnescapeName(3));

        var errors = new List<string>();
        Log.on_error += errors.Add;
        try
        {
            Assert.Equal("???", "bad\\u12".Unescape());
            Assert.Equal("???", ((string?)null).Unescape());
            Assert.Equal("??", "bad\\u12".UnescapeName(2)); // the cut applies to the failure text too
        }
        finally
        {
            // Delegates compare by target and method, so this second errors.Add removes the one
            // added above. Being in finally, it runs even when an assertion fails.
            Log.on_error -= errors.Add;
        }
        Assert.Contains(errors, l => l.Contains("Could not unescape string 'bad\\u12'"));
        // One log line for each of the three failed calls, the null text included.
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void Aliases_of_a_configuration_record()
    {
        var conf = new ConfBase { id = 77, strid = "@market/market" };
        Assert.Equal("market", conf.ShortAlias());
        Assert.Equal("market/market", conf.StatsAlias());
        // The leading "@" is gone and the given text is cut out: "market/market" without "market/"
        // is "market". The next line shows that repeated occurrences go too.
        Assert.Equal("market", conf.StatsAliasWithout("market/"));
        Assert.Equal("abc", new ConfBase { strid = "@a-b-c" }.StatsAliasWithout("-"));
        Assert.Equal("market_market", conf.GetSceneName());
        Assert.Equal(77u, conf.SafeId());
        Assert.Equal(0u, ((ConfBase?)null).SafeId());
        Assert.Equal("", new ConfBase().StatsAlias());
        // The "@" is dropped inside the text as well as at its start, and slashes become
        // underscores.
        Assert.Equal("a_b_c", new ConfBase { strid = "@a/@b/c" }.GetSceneName());
    }

    [Theory]
    [InlineData("1.2", true, 1, 2, 0)]
    [InlineData("1.2.3", true, 1, 2, 3)]
    [InlineData("10.0.45", true, 10, 0, 45)]
    [InlineData("1", false, 0, 0, 0)]
    [InlineData("1.2.3.4", false, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0)]
    [InlineData(null, false, 0, 0, 0)]
    [InlineData("1.x", false, 0, 0, 0)]
    [InlineData("1.2.x", false, 0, 0, 0)]
    [InlineData("1.-2", false, 0, 0, 0)]
    [InlineData("1..2", false, 0, 0, 0)]
    public void Versions_are_read_as_major_minor_and_patch_or_refused(string? text, bool ok, int maj, int min, int pat)
    {
        Assert.Equal(ok, text.ExtractVersion(out var a, out var b, out var c));
        // A refused text leaves all three numbers at 0, even for "1.2.x", where the first two
        // parts are readable.
        Assert.Equal((maj, min, pat), (a, b, c));
    }

    [Fact]
    public void Stock_amounts_are_invariant_and_truncated()
    {
        Assert.Equal(12L, "12.9".ParseStockAmount());
        // Truncation goes toward zero: -3.7 gives -3, where rounding down would give -4.
        Assert.Equal(-3L, "-3.7".ParseStockAmount());
        Assert.Equal(1000L, "1,000".ParseStockAmount());
        Assert.Equal(5000000000L, "5e9".ParseStockAmount());
        Assert.Throws<FormatException>(() => "abc".ParseStockAmount());
        Assert.Throws<FormatException>(() => "NaN".ParseStockAmount());
        // 1e30 is a valid number but far above long.MaxValue, about 9.2e18, so the error is an
        // overflow and not a format error.
        Assert.Throws<OverflowException>(() => "1e30".ParseStockAmount());
    }

    /// <summary>
    /// The key is compared with the decoded name ("my%20key" matches "my key") and as a whole, so
    /// "a" leaves "ab" alone. Repeated keys all go, the "?" goes with the last parameter, and the
    /// fragment and the escapes of the others stay.
    /// </summary>
    [Theory]
    [InlineData("https://x.io/p?a=1&b=2&c=3", "b", "https://x.io/p?a=1&c=3")]
    [InlineData("https://x.io/p?b=2", "b", "https://x.io/p")]
    [InlineData("https://x.io/p?b=2&b=3&a=%20", "b", "https://x.io/p?a=%20")]
    [InlineData("https://x.io/p?a=1#frag", "a", "https://x.io/p#frag")]
    [InlineData("https://x.io/p?my%20key=1&k=2", "my key", "https://x.io/p?k=2")]
    [InlineData("https://x.io/p?flag&a=1", "flag", "https://x.io/p?a=1")]
    [InlineData("https://x.io/p", "a", "https://x.io/p")]
    [InlineData("https://x.io/p?ab=1", "a", "https://x.io/p?ab=1")]
    [InlineData("", "a", "")]
    [InlineData(null, "a", null)]
    public void Removing_a_query_parameter_leaves_the_others_as_written(string? url, string key, string? expected)
    {
        Assert.Equal(expected, url.RemoveQueryStringByKey(key));
    }

    [Fact]
    public void Replacing_the_query_keeps_the_address_up_to_its_path()
    {
        var uri = new Uri("https://x.io/a/b?old=1#f");
        // The old fragment is dropped together with the old query.
        Assert.Equal("https://x.io/a/b?new=2", uri.ReplaceURIQueryString("new=2"));
        Assert.Equal("https://x.io/a/b", uri.ReplaceURIQueryString(""));
        // Null counts as an empty query, and neither leaves a trailing "?".
        Assert.Equal("https://x.io/a/b", uri.ReplaceURIQueryString(null));
    }
}
