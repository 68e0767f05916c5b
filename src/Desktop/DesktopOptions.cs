using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Corvanth.Content.Languages;
using Corvanth.Engine.Platform;
using Corvanth.Game.Play.Autoplay;

namespace Corvanth.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>The exit code of a command line that does not parse.</summary>
    public const int EXIT_BAD_OPTIONS = 2;

    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool PrintDeviceId { get; init; }
    public bool Help { get; init; }
    public bool LogGui { get; init; }
    public int Width { get; init; } = DEFAULT_WIDTH;
    public int Height { get; init; } = DEFAULT_HEIGHT;
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public AutoStyle AutoplayStyle { get; init; }
    public string? LevelFile { get; init; }
    public string? TimeUrl { get; init; }
    public string? Language { get; init; }
    public string? Replay { get; init; }
    public bool UntilMenu { get; init; }

    /// <summary>
    /// Parses the arguments; throws <see cref="FormatException"/> with a message for the user, one line a
    /// problem. <c>--help</c> wins over everything else on the line, as it does for most programs.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var syntax = new Syntax();
        var result = syntax.Root.Parse(args, ParserSettings());
        if (result.Action is HelpAction)
            return new DesktopOptions { Help = true };
        // the parser sets a leading "[word]" aside as a directive even when it knows none
        var problems = result.Tokens.Where(t => t.Type == TokenType.Directive)
            .Select(t => $"Unrecognized command or argument '{t.Value}'.")
            .Concat(result.Errors.Select(e => e.Message))
            .Distinct()
            .ToList();
        if (problems.Count > 0)
            throw new FormatException(string.Join(Environment.NewLine, problems) + Environment.NewLine + "Try --help.");
        var options = syntax.Read(result);
        if (options.TimeUrl == null)
        {
            try
            {
                TimeServer.Resolve(null);
            }
            catch (FormatException e)
            {
                throw new FormatException(e.Message + Environment.NewLine + "Try --help.");
            }
        }
        return options;
    }

    /// <summary>The text <c>--help</c> prints.</summary>
    public static string HelpText()
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        new Syntax().Root.Parse(["--help"], ParserSettings()).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString();
    }

    // an argument that starts with '@' is a path like any other, not a file of more arguments
    private static ParserConfiguration ParserSettings() => new() { ResponseFileTokenReplacer = null };

    private const string PROGRAM = "Corvanth";
    private const int HELP_WIDTH = 100;

    /// <summary>The options as the parser sees them; made anew for each parse, since the parser keeps state in them.</summary>
    private sealed class Syntax
    {
        private readonly Option<string> _dataDir = new("--data-dir")
        {
            HelpName = "DIR",
            Description = "where preferences and saves live (also the environment variable "
                + DataFolder.ENVIRONMENT_VARIABLE + "; default: the user's data directory, folder \""
                + DataFolder.APP_FOLDER + "\")",
        };
        private readonly Option<int?> _frames = new("--frames")
        {
            HelpName = "N",
            Description = "run N frames, then quit as if the window were closed",
            CustomParser = r => PositiveInt(r),
        };
        private readonly Option<string> _screenshot = new("--screenshot")
        {
            HelpName = "FILE",
            Description = "write the last drawn frame as PNG before quitting",
        };
        private readonly Option<bool> _headless = Flag("--headless",
            "run the same loop without a window (fixed 1/60 s steps, as fast as possible)");
        private readonly Option<bool> _printDeviceId = Flag("--print-device-id",
            "print the device identifier the save is keyed to, and exit");
        private readonly Option<(int Width, int Height)?> _size = new("--size")
        {
            HelpName = "WxH",
            Description = $"window size in pixels (default {DEFAULT_WIDTH}x{DEFAULT_HEIGHT})",
            CustomParser = r => Size(r),
        };
        private readonly Option<int?> _seed = new("--seed")
        {
            HelpName = "N",
            Description = "seed of the game's random generator (default: from the clock)",
            CustomParser = r => Int(r),
        };
        private readonly Option<bool> _autoplay = Flag("--autoplay",
            "let the computer play, with or without the window: it taps play, drags the soldiers, "
            + "throws the abilities and goes on after each level");
        private readonly Option<int?> _levels = new("--levels")
        {
            HelpName = "N",
            Description = "play N levels in a row from the player's progress, then quit as if the window were "
                + "closed; each finished level prints one line: level=<id> goal=<goal> result=<WIN|FAIL> time=<game seconds> stars=<0-3>",
            CustomParser = r => PositiveInt(r),
        };
        private readonly Option<bool> _logGui = Flag("--log-gui", "draw the game log over the screen");
        private readonly Option<AutoStyle> _autoplayStyle = new("--autoplay-style")
        {
            HelpName = "careful|rush",
            Description = "how --autoplay plays: careful (from cover, with the abilities; the default) or rush "
                + "(straight at the enemy, in the open, no abilities)",
            CustomParser = r => Style(r),
        };
        private readonly Option<string> _levelFile = new("--level-file")
        {
            HelpName = "FILE",
            Description = "play the level map in FILE (written as the maps in src/Content/Levels/Maps) again and again "
                + "instead of the player's sequence; the player's progress stays as it is",
        };
        private readonly Option<string?> _timeUrl = new("--time-url")
        {
            HelpName = "URL",
            Description = "where the network time comes from: an http or https address whose answers carry a date "
                + "header (also the environment variable " + TimeServer.ENVIRONMENT_VARIABLE + "; default: "
                + TimeServer.DEFAULT_URL + ")",
            CustomParser = r => TimeUrl(r),
        };
        private readonly Option<string> _replay = new("--replay")
        {
            HelpName = "FILE",
            Description = "play a recorded level back (from the data folder's replays/) instead of any input; "
                + "prints its level line and quits when the recording has run out",
        };
        private readonly Option<string?> _language = new("--language")
        {
            HelpName = "CODE",
            Description = "start in this language (" + string.Join(", ", LocalizationContent.TableCodes())
                + ") and keep it as the chosen language",
            CustomParser = r => Language(r),
        };

        private readonly Option<bool> _untilMenu = Flag("--until-menu",
            "quit right after the first frame that shows the main menu (to time the start-up)");

        public Syntax()
        {
            // a plain command, not a root one: its name is the program's whatever runs it, and it has
            // no --version or [directives] that the program never had
            Root = new Command(PROGRAM, "Corvanth - a tactical squad shooter.");
            foreach (var option in new Option[] { _dataDir, _frames, _screenshot, _headless, _printDeviceId, _size, _seed, _autoplay, _levels, _logGui, _autoplayStyle, _levelFile, _timeUrl, _language, _replay, _untilMenu })
                Root.Options.Add(option);
            // --help, -h and the usual spellings; a terminal of any width, or none, gets the same text
            var help = new HelpOption();
            if (help.Action is HelpAction action)
                action.MaxWidth = HELP_WIDTH;
            Root.Options.Add(help);
        }

        public Command Root { get; }

        public DesktopOptions Read(ParseResult result)
        {
            var size = result.GetValue(_size);
            return new DesktopOptions
            {
                DataDir = result.GetValue(_dataDir),
                Frames = result.GetValue(_frames),
                Screenshot = result.GetValue(_screenshot),
                Headless = result.GetValue(_headless),
                PrintDeviceId = result.GetValue(_printDeviceId),
                LogGui = result.GetValue(_logGui),
                Width = size?.Width ?? DEFAULT_WIDTH,
                Height = size?.Height ?? DEFAULT_HEIGHT,
                Seed = result.GetValue(_seed),
                Autoplay = result.GetValue(_autoplay),
                Levels = result.GetValue(_levels),
                AutoplayStyle = result.GetValue(_autoplayStyle),
                LevelFile = result.GetValue(_levelFile),
                TimeUrl = result.GetValue(_timeUrl),
                Language = result.GetValue(_language),
                Replay = result.GetValue(_replay),
                UntilMenu = result.GetValue(_untilMenu),
            };
        }

        // a switch takes no value: "--headless false" is an error, not a way to turn it off
        private static Option<bool> Flag(string name, string description) =>
            new(name) { Description = description, Arity = ArgumentArity.Zero };

        private static string Name(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : r.Argument.Name;

        private static string Value(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

        private static int? Int(ArgumentResult r)
        {
            var value = Value(r);
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                return n;
            r.AddError($"{Name(r)} wants a number, not {value}.");
            return null;
        }

        private static int? PositiveInt(ArgumentResult r)
        {
            var value = Value(r);
            if (Positive(value) is { } n)
                return n;
            r.AddError($"{Name(r)} wants a number above 0, not {value}.");
            return null;
        }

        private static int? Positive(string value) =>
            int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

        private static AutoStyle Style(ArgumentResult r)
        {
            var value = Value(r);
            if (!int.TryParse(value, out _) && Enum.TryParse<AutoStyle>(value, ignoreCase: true, out var style) && Enum.IsDefined(style))
                return style;
            r.AddError($"{Name(r)} wants careful or rush, not {value}.");
            return AutoStyle.CAREFUL;
        }

        // the environment's address is checked here too, so a bad one ends with the options' exit code
        private static string? TimeUrl(ArgumentResult r)
        {
            try
            {
                return TimeServer.Resolve(Value(r)).AbsoluteUri;
            }
            catch (FormatException e)
            {
                r.AddError(e.Message);
                return null;
            }
        }

        private static string? Language(ArgumentResult r)
        {
            var value = Value(r);
            var codes = LocalizationContent.TableCodes();
            var code = codes.FirstOrDefault(c => string.Equals(c, value, StringComparison.OrdinalIgnoreCase));
            if (code != null)
                return code;
            r.AddError($"{Name(r)} wants one of {string.Join(", ", codes)}, not {value}.");
            return null;
        }

        private static (int Width, int Height)? Size(ArgumentResult r)
        {
            var value = Value(r);
            var parts = value.Split('x', 'X');
            if (parts.Length == 2 && Positive(parts[0]) is { } width && Positive(parts[1]) is { } height)
                return (width, height);
            r.AddError($"{Name(r)} wants WIDTHxHEIGHT in pixels above 0, not {value}.");
            return null;
        }
    }
}
