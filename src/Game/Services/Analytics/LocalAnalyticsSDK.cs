/*
 * Turns each analytics call into one JSON line on disk. The Add methods map their enum arguments
 * to log names, then hand Write a callback that adds the fields of that kind. Write puts the
 * shared fields in front and passes the finished bytes to JsonLinesFile, which handles locking,
 * the size limit and disk errors. Init only logs, so events are accepted before it too.
 */
using System.Text.Json;
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Analytics;

/// <summary>
/// Analytics kept on this machine: every event becomes one JSON object on its own line of
/// "analytics.jsonl" in the data folder, stamped with the UTC time and the build. Nothing is sent.
/// Values outside their enumeration are refused with an argument exception before anything is written.
/// </summary>
public sealed class LocalAnalyticsSDK : IProductSDK
{
    /// <summary>
    /// JsonLinesFile derives the name of the full, moved-aside log from this one:
    /// "analytics.1.jsonl".
    /// </summary>
    public const string FILE_NAME = "analytics.jsonl";

    private readonly JsonLinesFile _file;
    private readonly string _build;

    /// <summary>
    /// Nothing is created on disk here; the folder and file appear with the first append.
    /// JsonLinesFile rejects a limit of zero or less.
    /// </summary>
    public LocalAnalyticsSDK(string folder, string build, long maxFileBytes = JsonLinesFile.DEFAULT_MAX_BYTES)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        _file = new JsonLinesFile(Path.Combine(folder, FILE_NAME), maxFileBytes);
        _build = build ?? "";
    }

    public string FilePath => _file.Path;

    public void Init() => Log.Info("ProductStatistics: events are kept in " + _file.Path + "; nothing leaves this machine");

    public void AddProgressionEvent(EnumProductProgressStatus status, string progression)
    {
        // Named outside the callback, so a bad value throws before Write starts on a record.
        var statusName = Name(status);
        Write("progression", w =>
        {
            w.WriteString("status", statusName);
            w.WriteString("progression", progression);
        });
    }

    /// <summary>
    /// For example, SOURCES with "gold" and 2.5 gives
    /// "flow":"source","currency":"gold","amount":2.5, followed by the item fields.
    /// </summary>
    public void AddResourcesEvent(EnumProductResourcesFlow flow, string currency, float amount, string itemType, string itemId)
    {
        var flowName = Name(flow);
        Write("resource", w =>
        {
            w.WriteString("flow", flowName);
            w.WriteString("currency", currency);
            // WriteNumber throws on NaN and the infinities, so they must be sorted out before it.
            if (float.IsFinite(amount))
            {
                w.WriteNumber("amount", amount);
            }
            else
            {
                // JSON has no such number; the event is kept and the fault shows in the log
                Log.Error("ProductStatistics: resource amount " + amount + " is not a number; kept as null");
                w.WriteNull("amount");
            }
            w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId);
        });
    }

    public void AddAdEvent(EnumProductAdAction adAction, EnumProductAdType adType, string adSdkName, string adPlacement)
    {
        var actionName = Name(adAction);
        var typeName = Name(adType);
        Write("ad", w =>
        {
            w.WriteString("action", actionName);
            w.WriteString("type", typeName);
            w.WriteString("sdk", adSdkName);
            w.WriteString("placement", adPlacement);
        });
    }

    /// <summary>
    /// The callback runs inside an open object, so it may only add properties and must close
    /// whatever it opens. A null string is written as a JSON null.
    /// </summary>
    private void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", SystemClock.UtcNow);
            w.WriteString("build", _build);
            w.WriteString("event", kind);
            fields(w);
            w.WriteEndObject();
        }
        // Must stay after the using block: disposing the writer flushes its last bytes into the
        // buffer. GetBuffer returns the whole backing array, which can be longer than the record,
        // hence the slice. The writer does not indent and escapes line breaks inside strings,
        // which meets Append's one-line rule. A false result is not passed on; JsonLinesFile has
        // already logged the failure.
        _file.Append(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>
    /// The names are spelled out rather than taken from ToString, so renaming a member leaves the
    /// log format alone. A new member needs its own arm.
    /// </summary>
    internal static string Name(EnumProductProgressStatus status) => status switch
    {
        EnumProductProgressStatus.START => "start",
        EnumProductProgressStatus.COMPLETE => "complete",
        EnumProductProgressStatus.FAIL => "fail",
        EnumProductProgressStatus.UNDEFINED => "undefined",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown progression status."),
    };

    /// <summary>
    /// SOURCES is logged in the singular, so lower-casing the member name would not give the same
    /// text.
    /// </summary>
    internal static string Name(EnumProductResourcesFlow flow) => flow switch
    {
        EnumProductResourcesFlow.SINK => "sink",
        EnumProductResourcesFlow.SOURCES => "source",
        EnumProductResourcesFlow.UNDEFINED => "undefined",
        _ => throw new ArgumentOutOfRangeException(nameof(flow), flow, "Unknown resource flow."),
    };

    internal static string Name(EnumProductAdAction action) => action switch
    {
        EnumProductAdAction.CLICKED => "clicked",
        EnumProductAdAction.LOADED => "loaded",
        EnumProductAdAction.REQUEST => "request",
        EnumProductAdAction.SHOW => "show",
        EnumProductAdAction.FAILED_SHOW => "failed_show",
        EnumProductAdAction.REWARD_RECEIVED => "reward_received",
        EnumProductAdAction.UNDEFINED => "undefined",
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "Unknown ad action."),
    };

    /// <summary>
    /// The members run from 0 to 6, so a cast such as (EnumProductAdType)7 ends in the throwing
    /// arm.
    /// </summary>
    internal static string Name(EnumProductAdType type) => type switch
    {
        EnumProductAdType.BANNER => "banner",
        EnumProductAdType.INTERSTITIAL => "interstitial",
        EnumProductAdType.PLAYABLE => "playable",
        EnumProductAdType.VIDEO => "video",
        EnumProductAdType.OFFER_WALL => "offer_wall",
        EnumProductAdType.REWARDED_VIDEO => "rewarded_video",
        EnumProductAdType.UNDEFINED => "undefined",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown ad type."),
    };
}
