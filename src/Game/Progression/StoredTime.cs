using System.Globalization;

namespace Corvanth.Game.Progression;

/// <summary>
/// The text form of the rewards' times in the save: the general date-and-time pattern of the
/// invariant culture, month/day/year then 24-hour time with seconds.
/// </summary>
public static class StoredTime
{
    private const string PATTERN = "G";

    public static string Format(DateTime time) => time.ToString(PATTERN, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored time; saves of the offline reward written under the device's own culture are
    /// read with it too. False for empty or unreadable text, which the rewards treat as never set.
    /// </summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        return DateTime.TryParseExact(text, PATTERN, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTime.TryParseExact(text, PATTERN, CultureInfo.CurrentCulture, DateTimeStyles.None, out time);
    }
}
