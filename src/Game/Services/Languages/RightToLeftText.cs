using System.Globalization;
using System.Text;

namespace Corvanth.Game.Services.Languages;

/// <summary>
/// Puts right-to-left text into the order a left-to-right renderer draws correctly: the characters of
/// each line reversed, keeping combined characters (a letter with its marks) together.
/// </summary>
public static class RightToLeftText
{
    public static string Fix(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        var sb = new StringBuilder(text.Length);
        for (var l = 0; l < lines.Length; l++)
        {
            if (l > 0)
                sb.Append('\n');
            var elements = new List<string>();
            var e = StringInfo.GetTextElementEnumerator(lines[l]);
            while (e.MoveNext())
                elements.Add(e.GetTextElement());
            for (var i = elements.Count - 1; i >= 0; i--)
                sb.Append(elements[i]);
        }
        return sb.ToString();
    }
}
