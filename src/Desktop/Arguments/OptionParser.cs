using System.Text;

namespace Corvanth.Desktop.Arguments;

/// <summary>
/// Reads a command line of options in the usual spellings: <c>--name value</c>, <c>--name=value</c> and
/// <c>--name:value</c>; switches of one letter run together (<c>-h?</c>); after <c>--</c> every word is
/// taken as it stands. An option that wants a value takes the next word even when it spells an option.
/// Also writes the help text in two columns.
/// </summary>
internal sealed class OptionParser
{
    private readonly Dictionary<string, CommandOption> _bySpelling = new(StringComparer.Ordinal);

    public OptionParser(IReadOnlyList<CommandOption> options)
    {
        Options = options;
        foreach (var option in options)
        {
            foreach (var spelling in option.Spellings)
                _bySpelling.Add(spelling, option);
        }
    }

    public IReadOnlyList<CommandOption> Options { get; }

    public ParsedLine Parse(IReadOnlyList<string> args)
    {
        var tokens = Tokenise(args);
        var line = new ParsedLine();
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (token.Option is not { } option)
            {
                line.Unrecognised.Add(token.Text);
                continue;
            }
            line.Mention(option);
            if (option.TakesValue && i + 1 < tokens.Count && tokens[i + 1] is { Option: null, Free: false } value)
            {
                line.AddValue(option, value.Text);
                i++;
            }
        }
        return line;
    }

    /// <summary>The help: what the program is, how it is called, and each option with its help line wrapped to fit.</summary>
    public string Help(string program, string description, int width)
    {
        var nl = Environment.NewLine;
        var text = new StringBuilder();
        text.Append("Description:").Append(nl).Append("  ").Append(description).Append(nl).Append(nl);
        text.Append("Usage:").Append(nl).Append("  ").Append(program).Append(" [options]").Append(nl).Append(nl);
        text.Append("Options:").Append(nl);
        var names = Options.Select(o => string.Join(", ", o.Shown) + (o.ValueName is { } v ? " <" + v + ">" : "")).ToList();
        var column = 2 + names.Max(n => n.Length) + 2;
        for (var i = 0; i < Options.Count; i++)
        {
            var lines = Wrap(Options[i].Description(), width - column);
            text.Append("  ").Append(names[i].PadRight(column - 2)).Append(lines[0]).Append(nl);
            foreach (var more in lines.Skip(1))
                text.Append(' ', column).Append(more).Append(nl);
        }
        return text.Append(nl).ToString();
    }

    // word by word; a line keeps the space after its last word, and with it stays within the width
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + word.Length + 1 > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            line.Append(word).Append(' ');
        }
        lines.Add(line.ToString().TrimEnd(' '));
        return lines;
    }

    private readonly record struct Token(string Text, CommandOption? Option, bool Free);

    private List<Token> Tokenise(IReadOnlyList<string> args)
    {
        var tokens = new List<Token>();
        var free = false;
        foreach (var arg in args)
        {
            if (free)
            {
                tokens.Add(new Token(arg, null, true));
            }
            else if (arg == "--")
            {
                free = true;
            }
            else if (_bySpelling.TryGetValue(arg, out var option))
            {
                tokens.Add(WantsValue(tokens) ? new Token(arg, null, false) : new Token(arg, option, false));
            }
            else if (arg.IndexOfAny([':', '=']) is > 0 and var at && _bySpelling.TryGetValue(arg[..at], out var named))
            {
                tokens.Add(new Token(arg[..at], named, false));
                if (at + 1 < arg.Length)
                    tokens.Add(new Token(arg[(at + 1)..], null, false));
            }
            else if (!(arg.Length > 1 && arg[0] == '-' && arg[1] != '-' && !WantsValue(tokens) && TryUnbundle(arg, tokens)))
            {
                tokens.Add(new Token(arg, null, false));
            }
        }
        return tokens;
    }

    private static bool WantsValue(List<Token> tokens) => tokens.Count > 0 && tokens[^1].Option is { TakesValue: true };

    // "-h?" is "-h -?"; what follows the first letter that is no switch is a word of its own
    private bool TryUnbundle(string arg, List<Token> tokens)
    {
        var letters = arg.AsSpan(1);
        var found = new List<Token>();
        for (var i = 0; i < letters.Length; i++)
        {
            var spelling = "-" + letters[i];
            if (_bySpelling.TryGetValue(spelling, out var option))
            {
                found.Add(new Token(spelling, option, false));
                if (option.TakesValue && i + 1 < letters.Length)
                {
                    found.Add(new Token(letters[(i + 1)..].ToString(), null, false));
                    break;
                }
                continue;
            }
            if (letters[i] is ':' or '=')
            {
                if (i + 1 < letters.Length)
                    found.Add(new Token(letters[(i + 1)..].ToString(), null, false));
                else if (i == 0)
                    return false;
                break;
            }
            if (i == 0)
                return false;
            found.Add(new Token(letters[i..].ToString(), null, false));
            break;
        }
        tokens.AddRange(found);
        return true;
    }
}
