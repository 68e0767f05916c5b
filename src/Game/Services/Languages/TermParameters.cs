/*
 * Copies the translation from left to right, putting values in place of the parameters it can
 * match. Inserted values are not scanned again, so braces inside them stay plain text.
 * LocalizationManager runs this before it reverses right-to-left text, while the braces still
 * stand in reading order.
 */
using System.Text;

namespace Corvanth.Game.Services.Languages;

/// <summary>Fills "{NAME}" in a translation from a set of values; a parameter without a value stays as written.</summary>
public static class TermParameters
{
    /// <summary>Letters, digits and underscores.</summary>
    public static bool IsValidName(string name)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
                return false;
        }
        return true;
    }

    public static string Apply(string translation, IReadOnlyDictionary<string, string>? values)
    {
        if (values == null || values.Count == 0 || translation.IndexOf('{') < 0)
            return translation;
        var sb = new StringBuilder(translation.Length + 8);
        var i = 0;
        while (i < translation.Length)
        {
            var open = translation.IndexOf('{', i);
            if (open < 0)
                break;
            var close = translation.IndexOf('}', open + 1);
            if (close < 0)
                break;
            var name = translation.Substring(open + 1, close - open - 1);
            if (IsValidName(name) && values.TryGetValue(name, out var value))
            {
                sb.Append(translation, i, open - i).Append(value);
                i = close + 1;
            }
            else
            {
                // Only the "{" is passed over, so a later one can still open a parameter: with A
                // set to 1, "{x {A}" becomes "{x 1".
                sb.Append(translation, i, open + 1 - i);
                i = open + 1;
            }
        }
        sb.Append(translation, i, translation.Length - i);
        return sb.ToString();
    }
}
