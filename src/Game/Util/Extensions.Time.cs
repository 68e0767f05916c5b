namespace Corvanth.Game.Util;

public static partial class Extensions
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds, with fraction, since the epoch.</summary>
    public static double ToStamp(this DateTime date) => (date.ToUniversalTime() - UnixEpoch).TotalSeconds;

    public static DateTime ToDateTime(this double stamp) => UnixEpoch.AddSeconds(stamp).ToLocalTime();

    public static DateTime ToDateTime(this uint stamp) => UnixEpoch.AddSeconds(stamp).ToLocalTime();

    public static DateTime ToDateTimeUTC(this double stamp) => UnixEpoch.AddSeconds(stamp).ToUniversalTime();

    public static DateTime ToDateTimeUTC(this uint stamp) => UnixEpoch.AddSeconds(stamp).ToUniversalTime();

    /// <summary>Same calendar day; the kinds of the two dates are not compared.</summary>
    public static bool IsSameDay(this DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;

    public static DateTime Max(this DateTime a, DateTime b) => a > b ? a : b;

    public static TimeSpan Max(this TimeSpan a, TimeSpan b) => a > b ? a : b;

    /// <summary>Later than the epoch, read in the date's own kind.</summary>
    public static bool IsValid(this DateTime date)
    {
        var epoch = date.Kind == DateTimeKind.Local ? UnixEpoch.ToLocalTime() : UnixEpoch;
        return date > epoch;
    }
}
