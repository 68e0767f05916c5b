/*
 * Checks the local analytics log by writing events and parsing the file back as one JSON document
 * per line. Some tests go through the static ProductStatistics facade, which maps its arguments
 * and passes them to the installed service; others call LocalAnalyticsSDK directly to reach edge
 * cases. Each test gets its own temporary folder, so line counts start from zero. Dispose puts a
 * null service back before the folder is deleted.
 */
using System.Text.Json;
using Corvanth.Game.Frame;
using Corvanth.Game.Services.Analytics;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Services.Analytics;

[Collection("Engine")]
public sealed class AnalyticsLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        ProductStatistics.SetService(new NullProductSDK());
        _folder.Dispose();
    }

    /// <summary>
    /// The service is given a folder and adds its own fixed file name, so the path is rebuilt here
    /// the same way.
    /// </summary>
    private string LogFile => _folder.File(LocalAnalyticsSDK.FILE_NAME);

    /// <summary>
    /// Opens the file anew on each call and throws if no event has been written yet.
    /// </summary>
    private string[] Lines() => File.ReadAllLines(LogFile);

    [Fact]
    public void Each_event_is_one_json_line_with_its_fields_mapped_by_name()
    {
        var sdk = new LocalAnalyticsSDK(_folder.Path, "0.05.5");
        ProductStatistics.SetService(sdk);

        ProductStatistics.ResourcesEvent(EnumProductResourcesFlow.SINK, "gold", 120f, "buff", "DAMAGE");
        ProductStatistics.ResourcesEvent(EnumProductResourcesFlow.SOURCES, "gold", 37.5f, "offline", "1");
        // No world is passed, and the line read back below names world_01, so the world defaults
        // to 1.
        ProductStatistics.LocationEvent(EnumProductProgressStatus.COMPLETE, 7);
        ProductStatistics.AdEvent(EnumProductAdAction.REWARD_RECEIVED, EnumProductAdType.REWARDED_VIDEO, "none", "lose");

        var lines = Lines().Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(4, lines.Length);
        Assert.All(lines, e => Assert.Equal("0.05.5", e.GetProperty("build").GetString()));
        // GetDateTime throws when the text is not an ISO 8601 date, so the call is a check in
        // itself.
        Assert.All(lines, e => e.GetProperty("time").GetDateTime());

        Assert.Equal("resource", lines[0].GetProperty("event").GetString());
        Assert.Equal("sink", lines[0].GetProperty("flow").GetString());
        Assert.Equal("gold", lines[0].GetProperty("currency").GetString());
        Assert.Equal(120f, lines[0].GetProperty("amount").GetSingle());
        Assert.Equal("buff", lines[0].GetProperty("itemType").GetString());
        Assert.Equal("DAMAGE", lines[0].GetProperty("itemId").GetString());
        // The written names are mapped, not just lowercased: SOURCES becomes "source", without its
        // last letter.
        Assert.Equal("source", lines[1].GetProperty("flow").GetString());
        Assert.Equal(37.5f, lines[1].GetProperty("amount").GetSingle());

        Assert.Equal("complete", lines[2].GetProperty("status").GetString());
        Assert.Equal("world_01 - location_007", lines[2].GetProperty("progression").GetString());

        Assert.Equal("reward_received", lines[3].GetProperty("action").GetString());
        Assert.Equal("rewarded_video", lines[3].GetProperty("type").GetString());
        Assert.Equal("lose", lines[3].GetProperty("placement").GetString());
    }

    /// <summary>
    /// The world is padded to two digits and the location to three, as minimum widths: 7 gives 007,
    /// while 1234 and world 123 keep all their digits.
    /// </summary>
    [Theory]
    [InlineData(7, 1, "world_01 - location_007")]
    [InlineData(0, 1, "world_01 - location_000")]
    [InlineData(1234, 1, "world_01 - location_1234")]
    [InlineData(7, 123, "world_123 - location_007")]
    public void Location_names_are_zero_padded_and_longer_ids_are_written_in_full(int location, int world, string expected) =>
        Assert.Equal(expected, ProductStatistics.CombineLocationName(location, world));

    [Fact]
    public void Text_with_line_breaks_and_quotes_stays_on_its_line_and_reads_back_unchanged()
    {
        var sdk = new LocalAnalyticsSDK(_folder.Path, "b");
        // Mixes a line feed, quotes, a carriage return pair, the Unicode line separator and a
        // trailing backslash. An unescaped line feed would split the record and raise the line
        // count above 2, and an unescaped quote or backslash would break the parse.
        const string nasty = "line\none \"quoted\"\r\n\u2028end\\";
        sdk.AddResourcesEvent(EnumProductResourcesFlow.UNDEFINED, "gold", 1f, nasty, "id");
        sdk.AddResourcesEvent(EnumProductResourcesFlow.UNDEFINED, "gold", 2f, "plain", "id");

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Equal(nasty, JsonDocument.Parse(lines[0]).RootElement.GetProperty("itemType").GetString());
    }

    [Fact]
    public void Values_outside_their_enumeration_are_refused_and_nothing_is_written()
    {
        var sdk = new LocalAnalyticsSDK(_folder.Path, "b");
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. Each call has one
        // bad value, so each enumeration is tested alone.
        Assert.ThrowsAny<ArgumentException>(() => sdk.AddResourcesEvent((EnumProductResourcesFlow)9, "gold", 1f, "t", "i"));
        Assert.ThrowsAny<ArgumentException>(() => sdk.AddProgressionEvent((EnumProductProgressStatus)(-1), "p"));
        Assert.ThrowsAny<ArgumentException>(() => sdk.AddAdEvent(EnumProductAdAction.SHOW, (EnumProductAdType)99, "s", "p"));
        Assert.ThrowsAny<ArgumentException>(() => sdk.AddAdEvent((EnumProductAdAction)99, EnumProductAdType.BANNER, "s", "p"));
        // Building the service does not create the file either, so its absence proves that no
        // refused event got as far as writing.
        Assert.False(File.Exists(LogFile));
    }

    [Fact]
    public void An_amount_that_is_not_a_number_is_kept_as_null_and_logged()
    {
        var errors = new List<string>();
        Log.on_error += errors.Add;
        try
        {
            // JSON has no literal for NaN. The event is kept with a null amount, and the problem
            // is reported through the error log.
            new LocalAnalyticsSDK(_folder.Path, "b").AddResourcesEvent(EnumProductResourcesFlow.SINK, "gold", float.NaN, "t", "i");
        }
        finally
        {
            // Delegates made from the same method and target compare equal, so this removes the
            // handler added above.
            Log.on_error -= errors.Add;
        }
        var e = JsonDocument.Parse(Assert.Single(Lines())).RootElement;
        Assert.Equal(JsonValueKind.Null, e.GetProperty("amount").ValueKind);
        Assert.Contains(errors, l => l.Contains("not a number"));
    }
}
