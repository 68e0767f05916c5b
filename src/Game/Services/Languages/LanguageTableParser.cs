/*
 * Turns the text of one term table into a LanguageTable in a single pass over its lines. Settings
 * collect in locals and terms in a dictionary, and the table is built only after the last line has
 * been read. The first problem met ends the work with a LocalizationFormatException, which
 * LocalizationManager.LoadSources catches and logs, so one bad line costs the whole language.
 */
namespace Corvanth.Game.Services.Languages;

/// <summary>
/// Reads a term table. One entry a line, "Term = Translation"; blank lines and lines starting with
/// "#" are skipped. Lines starting with "@" describe the language: "@language" (its name, required),
/// "@code", "@direction" ("ltr" or "rtl") and "@enabled" ("yes" or "no"). In a translation "\n",
/// "\t" and "\\" stand for a line break, a tab and a backslash; "{NAME}" is a parameter.
/// </summary>
public static class LanguageTableParser
{
    public static LanguageTable Parse(string sourceName, string text)
    {
        ArgumentNullException.ThrowIfNull(sourceName);
        ArgumentNullException.ThrowIfNull(text);
        string? name = null;
        var code = "";
        var rightToLeft = false;
        var enabled = true;
        // Terms are compared exactly, so "Play" and "play" are two different entries.
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#')
                continue;
            // The first "=" splits the entry, so a translation may hold more of them: "Sum = a =
            // b" gives the term "Sum" and the text "a = b".
            var eq = trimmed.IndexOf('=');
            if (eq < 0)
                throw new LocalizationFormatException(sourceName, lineNumber, "expected \"Term = Translation\", found \"" + trimmed + "\"");
            var key = trimmed[..eq].Trim();
            // Trimming comes before unescaping, so plain spaces at the ends are lost while an
            // escaped "\n" or "\t" there is kept.
            var value = trimmed[(eq + 1)..].Trim();
            if (key.Length == 0)
                throw new LocalizationFormatException(sourceName, lineNumber, "an entry needs a term before \"=\"");
            // Settings never reach the terms, and a repeated setting overwrites the earlier one
            // where a repeated term throws.
            if (key[0] == '@')
            {
                switch (key)
                {
                    case "@language":
                        if (value.Length == 0)
                            throw new LocalizationFormatException(sourceName, lineNumber, "the language needs a name");
                        name = value;
                        break;
                    case "@code":
                        code = value;
                        break;
                    case "@direction":
                        rightToLeft = value switch
                        {
                            "ltr" => false,
                            "rtl" => true,
                            _ => throw new LocalizationFormatException(sourceName, lineNumber, "direction is \"ltr\" or \"rtl\", not \"" + value + "\""),
                        };
                        break;
                    case "@enabled":
                        // The match is case-sensitive: "Yes" is refused.
                        enabled = value switch
                        {
                            "yes" => true,
                            "no" => false,
                            _ => throw new LocalizationFormatException(sourceName, lineNumber, "enabled is \"yes\" or \"no\", not \"" + value + "\""),
                        };
                        break;
                    default:
                        throw new LocalizationFormatException(sourceName, lineNumber, "unknown setting \"" + key + "\"");
                }
                continue;
            }
            // An empty value is accepted and stored as an empty translation.
            if (!terms.TryAdd(key, Unescape(value, sourceName, lineNumber)))
                throw new LocalizationFormatException(sourceName, lineNumber, "the term \"" + key + "\" is given twice");
        }
        if (name == null)
            throw new LocalizationFormatException(sourceName, 1, "the table does not name its language (\"@language = ...\")");
        return new LanguageTable(name, code, rightToLeft, enabled, terms);
    }

    private static string Unescape(string value, string sourceName, int lineNumber)
    {
        if (value.IndexOf('\\') < 0)
            return value;
        var sb = new System.Text.StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (i + 1 >= value.Length)
                throw new LocalizationFormatException(sourceName, lineNumber, "a translation cannot end in a lone \"\\\"");
            // Advancing i consumes both characters of the escape, so the second backslash of a
            // pair cannot start another one: "\\n" gives a backslash and the letter n.
            var next = value[++i];
            sb.Append(next switch
            {
                'n' => '\n',
                't' => '\t',
                '\\' => '\\',
                _ => throw new LocalizationFormatException(sourceName, lineNumber, "unknown escape \"\\" + next + "\""),
            });
        }
        return sb.ToString();
    }
}
