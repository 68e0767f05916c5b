/*
 * Checks how NetTime takes its time from the Date header of an HTTP answer, and that it falls back
 * to the device time when no usable answer comes. Each test points the world's Connect at a local
 * DateServer, or at an address that refuses, then reads IsAvailable, Time, the logged errors and
 * the request count. Focus changes matter too: losing focus drops the offset, and regaining it
 * starts a new query.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Tests.Progression;

[Collection("Engine")]
public sealed class NetTimeTests : IDisposable
{
    private readonly TimeWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_server_three_days_ahead_moves_the_time_three_days_on()
    {
        using var server = DateServer.Sending(TimeWorld.Now.AddDays(3));

        var net = _world.Connect(server.Url);

        Assert.True(net.IsAvailable);
        Assert.Equal(TimeWorld.LocalNow.AddDays(3), net.Time);
        Assert.Equal(1, server.Requests);
        Assert.Empty(_world.Errors);
    }

    public enum Failure { MalformedHeader, NoHeader, Refused, NeverAnswers }

    [Theory]
    [InlineData(Failure.MalformedHeader)]
    [InlineData(Failure.NoHeader)]
    [InlineData(Failure.Refused)]
    [InlineData(Failure.NeverAnswers)]
    public void A_failed_query_logs_once_and_leaves_the_device_time(Failure failure)
    {
        // Refused and NeverAnswers both take the silent server; for Refused it is only there to be
        // disposed, since the url is replaced below.
        using var server = failure switch
        {
            Failure.MalformedHeader => new DateServer("17/12/2026 12:00:00"),
            Failure.NoHeader => new DateServer(null),
            _ => DateServer.Silent(),
        };
        var url = failure == Failure.Refused ? DateServer.Refused() : server.Url;
        // the silent server is given up on after this; answers come well within the default
        TimeServer.Current.Timeout = TimeSpan.FromMilliseconds(300);

        var net = _world.Connect(url);
        // A frame runs before the checks, so an error logged again by the step would make
        // Assert.Single fail.
        _world.World.Step(1f / 60f);

        Assert.False(net.IsAvailable);
        Assert.Equal(TimeWorld.LocalNow, net.Time);
        var line = Assert.Single(_world.Errors);
        Assert.EndsWith(" Can't connect with 127.0.0.1.\n", line);
    }

    [Fact]
    public void Focus_loss_forgets_the_offset_until_the_next_answer_and_a_late_answer_is_dropped()
    {
        using var server = DateServer.Sending(TimeWorld.Now.AddDays(3));
        var net = _world.Connect(server.Url);
        var heard = new List<bool>();
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(net.IsAvailableAsObservable(), heard.Add);

        // a query started before the focus went is answered for a visit that is over
        server.DateHeader = DateServer.HttpDate(TimeWorld.Now.AddDays(9));
        // Not awaited, so the focus is lost with the query still open; its nine-day answer must
        // not make the time available again.
        net.CacheTimeAsync();
        _world.World.Focus(false);
        _world.Settle(net);
        Assert.False(net.IsAvailable);

        server.DateHeader = DateServer.HttpDate(TimeWorld.Now.AddDays(1));
        _world.World.Focus(true);
        _world.Settle(net);

        // The first true is the current value, delivered on subscribing; an accepted late answer
        // would add another entry.
        Assert.Equal(new[] { true, false, true }, heard);
        Assert.Equal(TimeWorld.LocalNow.AddDays(1), net.Time);
        // One request from connecting, one whose answer was dropped, one from the returning focus.
        Assert.Equal(3, server.Requests);
    }

    [Fact]
    public void A_date_header_reads_as_universal_time_returned_as_local_time()
    {
        var parsed = NetTime.ParseDate("Thu, 17 Dec 2026 23:59:30 GMT");

        Assert.Equal(DateTimeKind.Local, parsed.Kind);
        // DateTime equality compares ticks and ignores Kind, which is why Kind has its own check
        // above.
        Assert.Equal(new DateTime(2026, 12, 17, 23, 59, 30, DateTimeKind.Utc), parsed.ToUniversalTime());
        Assert.Throws<FormatException>(() => NetTime.ParseDate("Thursday, 17-Dec-26 23:59:30 GMT"));
    }
}
