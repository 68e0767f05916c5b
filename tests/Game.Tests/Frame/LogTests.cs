/*
 * Tests the log's line format, its history and listeners, and the error helpers beside it. Log and
 * SystemClock are static, so tests that replace the clock or subscribe undo it in a finally block.
 * The history is shared as well, so tests that read it tag their lines with a fresh Guid and look
 * only for those.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Tests.Frame;

[Collection("Engine")]
public sealed class LogTests
{
    [Fact]
    public void A_line_is_stamped_with_unpadded_time_and_the_two_counters()
    {
        // The moment is built as local time and converted to UTC for the clock, so the expected
        // text does not depend on the machine's time zone. Minute 5 and millisecond 7 appear as
        // "5" and "7", without zeros in front.
        SystemClock.Override(() => new DateTime(2026, 3, 4, 9, 5, 3, 7, DateTimeKind.Local).ToUniversalTime());
        try
        {
            Log.frame_count = 12;
            Log.tick_count = 0;
            Assert.Equal("9:5:3.7 12(0) hello\n", Log.MakeMsg("hello").ToString());
            // A null message still gives the full stamp, the space after it and the line end.
            Assert.Equal("9:5:3.7 12(0) \n", Log.MakeMsg(null).ToString());
        }
        finally
        {
            Log.frame_count = 0;
            SystemClock.Override(null);
        }
    }

    [Fact]
    public void Info_and_error_reach_history_and_listeners_but_the_safe_forms_touch_neither()
    {
        var infos = new List<string>();
        var errors = new List<string>();
        Log.on_info += infos.Add;
        Log.on_error += errors.Add;
        try
        {
            var marker = Guid.NewGuid().ToString("N");
            Log.Info("info " + marker);
            Log.Error("error " + marker);
            // Taken between the plain calls and the safe ones, so an equal history afterwards
            // shows that the safe ones added nothing.
            var history = Log.GetHistory();
            Log.InfoSafe("safe " + marker);
            Log.ErrorSafe("safe " + marker);

            Assert.Equal(history, Log.GetHistory());
            Assert.Contains("info " + marker, history);
            Assert.Contains("error " + marker, history);
            // Both plain messages carry the marker, so an error that also reached the info
            // listeners would make two matches here.
            Assert.Single(infos, l => l.Contains(marker));
            Assert.Single(errors, l => l.Contains(marker));
        }
        finally
        {
            // This makes a new delegate, but delegates with the same target and method are equal,
            // so the earlier subscription is removed.
            Log.on_info -= infos.Add;
            Log.on_error -= errors.Add;
        }
    }

    [Fact]
    public void Lines_from_many_threads_all_reach_the_history_whole()
    {
        var marker = Guid.NewGuid().ToString("N");
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 500; i++)
                Log.Error($"{marker} {t} {i}");
        });
        var lines = Log.GetHistory().Split('\n').Where(l => l.Contains(marker)).ToList();
        Assert.Equal(8 * 500, lines.Count);
        // The pattern runs from the bracket that closes the stamp to the end of the line, so a
        // line cut short before its numbers or mixed with another fails. One digit is enough for
        // t, which goes from 0 to 7.
        Assert.All(lines, l => Assert.Matches($@"\) {marker} \d \d+$", l));
    }

    [Fact]
    public void Verify_formats_only_on_failure()
    {
        var e = Assert.Throws<Exception>(() => Error.Verify(false, "Child not found {0}", "Gun"));
        Assert.Equal("Child not found Gun", e.Message);
        // a passing check must not format: this format would throw if it did
        Error.Verify(true, "{0} {1} {2}", "only one");
        Assert.Throws<Exception>(() => Error.Assert(false));
        Assert.Equal("plain", Assert.Throws<Exception>(() => Error.Assert(false, "plain")).Message);
    }

    [Theory]
    [InlineData(0, null, true)]
    [InlineData(0, "", true)]
    [InlineData(0, "broken", false)]
    [InlineData(3, "", false)]
    public void ErrorStatus_is_ok_only_without_code_and_message(int code, string? msg, bool ok)
    {
        // Either part alone spoils the status: code 0 with "broken" fails, and so does code 3 with
        // an empty message. Reset must clear both.
        var status = new ErrorStatus { error = code, msg = msg };
        Assert.Equal(ok, status.IsOk());
        status.Reset();
        Assert.True(status.IsOk());
    }
}
