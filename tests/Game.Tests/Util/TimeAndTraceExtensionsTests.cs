/*
 * Checks conversion between DateTime and seconds since the Unix epoch, a few date comparisons, and
 * the text traces and default lookup for collections. Dates of both UTC and local kind are used,
 * because the stamp must name the same instant whichever kind it came from. None of this needs a
 * running engine.
 */
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

public sealed class TimeAndTraceExtensionsTests
{
    [Fact]
    public void Stamps_are_seconds_since_the_epoch_in_both_directions()
    {
        var date = new DateTime(2024, 2, 29, 12, 30, 15, 500, DateTimeKind.Utc);
        var stamp = date.ToStamp();
        // The half second survives as .5; comparing to six decimals allows for rounding in the
        // double.
        Assert.Equal(1709209815.5, stamp, 6);
        Assert.Equal(date, stamp.ToDateTimeUTC());
        Assert.Equal(DateTimeKind.Utc, stamp.ToDateTimeUTC().Kind);
        Assert.Equal(date.ToLocalTime(), stamp.ToDateTime());
        Assert.Equal(DateTimeKind.Local, stamp.ToDateTime().Kind);
        Assert.Equal(new DateTime(2024, 2, 29, 12, 30, 15, DateTimeKind.Utc), 1709209815u.ToDateTimeUTC());
        Assert.Equal(stamp, date.ToLocalTime().ToStamp(), 6);
        Assert.Equal(0.0, Extensions.UnixEpoch.ToStamp());
    }

    [Fact]
    public void Same_day_max_and_validity()
    {
        var morning = new DateTime(2024, 5, 1, 1, 0, 0, DateTimeKind.Utc);
        var evening = new DateTime(2024, 5, 1, 23, 0, 0, DateTimeKind.Local);
        Assert.True(morning.IsSameDay(evening));
        Assert.False(morning.IsSameDay(morning.AddDays(1)));

        // DateTime comparison looks at ticks and ignores Kind, so 23:00 beats 01:00 in any time
        // zone.
        Assert.Equal(evening, morning.Max(evening));
        Assert.Equal(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(3).Max(TimeSpan.FromSeconds(2)));

        Assert.True(morning.IsValid());
        Assert.False(Extensions.UnixEpoch.IsValid());
        Assert.False(default(DateTime).IsValid());
        // The epoch must stay invalid after conversion to local time, so the check cannot compare
        // the raw clock value; one second later is already valid.
        Assert.False(Extensions.UnixEpoch.ToLocalTime().IsValid());
        Assert.True(Extensions.UnixEpoch.AddSeconds(1).ToLocalTime().IsValid());
    }

    [Fact]
    public void Traces_of_lists_and_dictionaries()
    {
        Assert.Equal("<empty list>", new List<int>().Trace());
        Assert.Equal("1, <null>, x", new object?[] { 1, null, "x" }.Trace());
        // An empty dictionary gives an empty string, unlike the "<empty list>" of a list.
        Assert.Equal("", new Dictionary<string, int>().Trace("="));
        Assert.Equal("a=1, b=<null>", new Dictionary<string, string?> { ["a"] = "1", ["b"] = null }.Trace("="));
    }

    [Fact]
    public void Dictionary_get_or_default()
    {
        var dict = new Dictionary<string, int> { ["a"] = 1 };
        Assert.Equal(1, dict.GetOr("a", 5));
        Assert.Equal(5, dict.GetOr("b", 5));
    }
}
