using System.Collections.Concurrent;
using System.Globalization;
using System.Threading;
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using R3;

namespace Corvanth.Game.Progression;

/// <summary>
/// The time of a public web server, read from the <c>date</c> header of one request, as an offset from
/// the device clock: the player can move the device clock, not the server's. The request runs on a
/// worker thread when the component is made and on every focus gain; its outcome is applied in this
/// component's Update, on the main thread, so the rewards that listen only ever change there.
/// </summary>
public sealed class NetTime : LazySingleton<NetTime>
{
    public const string DATE_PATTERN = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    // One client for the run: a client per request would leave a socket behind each time.
    private static readonly HttpClient _client = new();

    private readonly ReactiveProperty<bool> _isAvailable = new(false);
    private readonly ConcurrentQueue<Outcome> _outcomes = new();
    private TimeSpan _timeDelta;
    // Focus loss makes the answers of queries still on their way stale: they measured another visit.
    private int _generation;

    /// <summary>The device time corrected by the last known offset; the device time before the first answer.</summary>
    public DateTime Time => SystemClock.LocalNow + _timeDelta;

    /// <summary>The offset is known for this visit.</summary>
    public bool IsAvailable => _isAvailable.Value;

    /// <summary>The availability; a subscriber hears the current value at once.</summary>
    public Observable<bool> IsAvailableAsObservable() => _isAvailable;

    /// <summary>The query last started (tests wait for it).</summary>
    internal Task? Query { get; private set; }

    protected override void Awake() => CacheTimeAsync();

    protected override void Update()
    {
        while (_outcomes.TryDequeue(out var outcome))
        {
            if (outcome.Generation != _generation)
                continue;
            if (outcome.Delta is { } delta)
            {
                _timeDelta = delta;
                _isAvailable.Value = true;
            }
            else
            {
                Log.Error("Can't connect with " + outcome.Source + ".");
            }
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            CacheTimeAsync();
        }
        else
        {
            _generation++;
            _isAvailable.Value = false;
        }
    }

    protected override void OnDestroy() => _isAvailable.Dispose();

    /// <summary>Starts one query in the background; its outcome is applied in a later Update.</summary>
    public void CacheTimeAsync()
    {
        var server = TimeServer.Current;
        Uri url;
        try
        {
            url = server.Url;
        }
        catch (FormatException e)
        {
            // a malformed CORVANTH_TIME_URL: the game plays on with the device clock
            Log.Error(e.Message);
            return;
        }
        var timeout = server.Timeout;
        var generation = _generation;
        Query = Task.Run(async () =>
        {
            try
            {
                var network = await GetTimeAsync(url, timeout).ConfigureAwait(false);
                _outcomes.Enqueue(new Outcome(generation, url.Host, network - SystemClock.LocalNow));
            }
            catch (Exception)
            {
                // whatever went wrong, the one outcome is a failed attempt: the log line says so
                _outcomes.Enqueue(new Outcome(generation, url.Host, null));
            }
        });
    }

    /// <summary>The time of the running engine's time server (see <see cref="GetTimeAsync(Uri, TimeSpan, CancellationToken)"/>).</summary>
    public static Task<DateTime> GetTimeAsync()
    {
        var server = TimeServer.Current;
        return GetTimeAsync(server.Url, server.Timeout);
    }

    /// <summary>
    /// Asks <paramref name="url"/> for its <c>date</c> header and returns it as local time. Fails with
    /// the request's error, a cancellation after <paramref name="timeout"/>, or a
    /// <see cref="FormatException"/> for a missing or malformed header.
    /// </summary>
    public static async Task<DateTime> GetTimeAsync(Uri url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        cts.CancelAfter(timeout);
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        // the headers are all that is read: the body is never downloaded
        using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        if (!response.Headers.NonValidated.TryGetValues("date", out var values))
            throw new FormatException("The response of " + url.Host + " has no date header.");
        foreach (var value in values)
            return ParseDate(value);
        throw new FormatException("The response of " + url.Host + " has an empty date header.");
    }

    /// <summary>An HTTP date such as "Thu, 17 Dec 2026 23:59:30 GMT", universal time, returned as local time.</summary>
    public static DateTime ParseDate(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return DateTime.ParseExact(text.Trim(), DATE_PATTERN, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal).ToLocalTime();
    }

    private readonly record struct Outcome(int Generation, string Source, TimeSpan? Delta);
}
