/*
 * Turns the argument words into an immutable options record, or into one FormatException that
 * lists what is wrong with them. Parse has the OptionParser sort the words, then walks the
 * declared options and folds each one present into a new copy of the record through Syntax.Switch
 * or Syntax.Value. The value readers add to a shared problems list and return a fallback instead
 * of throwing, so Parse must check that list before it hands the record out. A new option needs
 * its CommandOption field, an entry in the Parser list and a branch in Switch or Value.
 */
using System.Globalization;
using Corvanth.Content.Languages;
using Corvanth.Desktop.Arguments;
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
    /// <summary>
    /// Null means no limit; PositiveInt keeps a given count at 1 or more.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool PrintDeviceId { get; init; }
    public bool Help { get; init; }
    public bool LogGui { get; init; }
    public int Width { get; init; } = DEFAULT_WIDTH;
    public int Height { get; init; } = DEFAULT_HEIGHT;
    /// <summary>
    /// Null lets GameHost draw a seed from the clock, so 0 has to stay distinct from absent;
    /// negative numbers are accepted too.
    /// </summary>
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Works without Autoplay: GameHost then attaches a recorder by itself and quits once that many
    /// levels have closed.
    /// </summary>
    public int? Levels { get; init; }
    /// <summary>
    /// Not nullable, so a line without the option leaves the enum's zero value here.
    /// </summary>
    public AutoStyle AutoplayStyle { get; init; }
    public string? LevelFile { get; init; }
    /// <summary>
    /// Already resolved to an absolute address when set, which GameHost relies on when it builds a
    /// Uri from it.
    /// </summary>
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
        var line = Syntax.Parser.Parse(args);
        if (line.Has(Syntax.Help))
            return new DesktopOptions { Help = true };
        // A list rather than a lazy query, because the value readers append their own messages to
        // it.
        var problems = line.Unrecognised.Select(word => $"Unrecognized command or argument '{word}'.").ToList();
        var options = new DesktopOptions();
        // Goes by the declared order, not the typed one, so messages about options come out in the
        // order of the help, after the unrecognised words.
        foreach (var option in Syntax.Parser.Options)
        {
            if (!line.Has(option))
                continue;
            var values = line.Values(option);
            if (!option.TakesValue)
                options = Syntax.Switch(options, option);
            else if (values.Count == 0)
                problems.Add($"Required argument missing for option: '{option.Name}'.");
            else if (values.Count > 1)
                problems.Add($"Option '{option.Name}' expects a single argument but {values.Count} were provided.");
            else
                options = Syntax.Value(options, option, values[0], problems);
        }
        // An unknown word typed twice makes two equal messages; the user is told once.
        problems = problems.Distinct().ToList();
        // The fallbacks that failed readers left in options end here: past this point each value
        // taken from the line was read successfully.
        if (problems.Count > 0)
            throw new FormatException(string.Join(Environment.NewLine, problems) + Environment.NewLine + "Try --help.");
        // the default is always good: only an address from the environment is checked, so a start
        // without one does not build the address tables on this thread
        if (options.TimeUrl == null && !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(TimeServer.ENVIRONMENT_VARIABLE)))
        {
            try
            {
                // Called only for its exception; the address is dropped. An address from
                // --time-url has been through the same check in Syntax.Url, which is why that case
                // skips this.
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
    public static string HelpText() => Syntax.Parser.Help(PROGRAM, "Corvanth - a tactical squad shooter.", HELP_WIDTH);

    private const string PROGRAM = "Corvanth";

    // a terminal of any width, or none, gets the same text
    private const int HELP_WIDTH = 100;

    /// <summary>The options in the order the help lists them, and how each value is read.</summary>
    private static class Syntax
    {
        /// <summary>
        /// Each help text is a function, so declaring the options need not build the texts, one of
        /// which has to ask for the language codes.
        /// </summary>
        public static readonly CommandOption DataDir = new("--data-dir", "DIR", () =>
            "where preferences and saves live (also the environment variable " + DataFolder.ENVIRONMENT_VARIABLE
            + "; default: the user's data directory, folder \"" + DataFolder.APP_FOLDER + "\")");
        public static readonly CommandOption Frames = new("--frames", "N", () => "run N frames, then quit as if the window were closed");
        public static readonly CommandOption Screenshot = new("--screenshot", "FILE", () => "write the last drawn frame as PNG before quitting");
        public static readonly CommandOption Headless = new("--headless", null, () =>
            "run the same loop without a window (fixed 1/60 s steps, as fast as possible)");
        public static readonly CommandOption PrintDeviceId = new("--print-device-id", null, () =>
            "print the device identifier the save is keyed to, and exit");
        public static readonly CommandOption Size = new("--size", "WxH", () => $"window size in pixels (default {DEFAULT_WIDTH}x{DEFAULT_HEIGHT})");
        public static readonly CommandOption Seed = new("--seed", "N", () => "seed of the game's random generator (default: from the clock)");
        public static readonly CommandOption Autoplay = new("--autoplay", null, () =>
            "let the computer play, with or without the window: it taps play, drags the soldiers, throws the "
            + "abilities and goes on after each level");
        public static readonly CommandOption Levels = new("--levels", "N", () =>
            "play N levels in a row from the player's progress, then quit as if the window were closed; each "
            + "finished level prints one line: level=<id> goal=<goal> result=<WIN|FAIL> time=<game seconds> stars=<0-3>");
        public static readonly CommandOption LogGui = new("--log-gui", null, () => "draw the game log over the screen");
        public static readonly CommandOption AutoplayStyle = new("--autoplay-style", "careful|rush", () =>
            "how --autoplay plays: careful (from cover, with the abilities; the default) or rush (straight at the "
            + "enemy, in the open, no abilities)");
        public static readonly CommandOption LevelFile = new("--level-file", "FILE", () =>
            "play the level map in FILE (written as the maps in src/Content/Levels/Maps) again and again instead of "
            + "the player's sequence; the player's progress stays as it is");
        public static readonly CommandOption TimeUrl = new("--time-url", "URL", () =>
            "where the network time comes from: an http or https address whose answers carry a date header (also "
            + "the environment variable " + TimeServer.ENVIRONMENT_VARIABLE + "; default: " + TimeServer.DEFAULT_URL + ")");
        public static readonly CommandOption Language = new("--language", "CODE", () =>
            "start in this language (" + string.Join(", ", LocalizationContent.TableCodes()) + ") and keep it as the chosen language");
        public static readonly CommandOption Replay = new("--replay", "FILE", () =>
            "play a recorded level back (from the data folder's replays/) instead of any input; prints its level "
            + "line and quits when the recording has run out");
        public static readonly CommandOption UntilMenu = new("--until-menu", null, () =>
            "quit right after the first frame that shows the main menu (to time the start-up)");
        /// <summary>
        /// No branch in Switch handles this one, since Parse returns before its loop when it is
        /// present.
        /// </summary>
        public static readonly CommandOption Help = new("--help", null, () => "Show help and usage information")
        {
            Aliases = ["-?", "-h"],
            HiddenAliases = ["/h", "/?"],
        };

        /// <summary>
        /// Has to stay below the option fields: static initialisers run in textual order, so placed
        /// above them this list would hold nulls. Parse only walks what is listed here.
        /// </summary>
        public static readonly OptionParser Parser = new([
            DataDir, Frames, Screenshot, Headless, PrintDeviceId, Size, Seed, Autoplay, Levels, LogGui,
            AutoplayStyle, LevelFile, TimeUrl, Language, Replay, UntilMenu, Help,
        ]);

        // a switch takes no value: "--headless false" is an error, not a way to turn it off
        public static DesktopOptions Switch(DesktopOptions o, CommandOption option) =>
            option == Headless ? o with { Headless = true }
            : option == PrintDeviceId ? o with { PrintDeviceId = true }
            : option == Autoplay ? o with { Autoplay = true }
            : option == LogGui ? o with { LogGui = true }
            : option == UntilMenu ? o with { UntilMenu = true }
            : o;

        /// <summary>
        /// Returns a copy of o with one option read; o itself is unchanged. A failed reader has
        /// already added its message to problems, so whatever it returned never leaves Parse.
        /// </summary>
        public static DesktopOptions Value(DesktopOptions o, CommandOption option, string value, List<string> problems)
        {
            var name = option.Name;
            if (option == DataDir)
                return o with { DataDir = value };
            if (option == Frames)
                return o with { Frames = PositiveInt(name, value, problems) };
            if (option == Screenshot)
                return o with { Screenshot = value };
            if (option == Size)
            {
                var size = SizeOf(name, value, problems);
                // "800x600" sets 800 and 600. A size that does not parse falls back to both
                // defaults together, never to one side of it, and Parse throws afterwards.
                return o with { Width = size?.Width ?? DEFAULT_WIDTH, Height = size?.Height ?? DEFAULT_HEIGHT };
            }
            if (option == Seed)
                return o with { Seed = Int(name, value, problems) };
            if (option == Levels)
                return o with { Levels = PositiveInt(name, value, problems) };
            if (option == AutoplayStyle)
                return o with { AutoplayStyle = Style(name, value, problems) };
            if (option == LevelFile)
                return o with { LevelFile = value };
            if (option == TimeUrl)
                return o with { TimeUrl = Url(value, problems) };
            if (option == Language)
                return o with { Language = LanguageCode(name, value, problems) };
            if (option == Replay)
                return o with { Replay = value };
            return o;
        }

        private static int? Int(string name, string value, List<string> problems)
        {
            // Takes a leading sign and surrounding blanks but no decimals or group separators,
            // whatever the user's culture: "-7" gives -7, while "1,000" and "2147483648", one past
            // the largest int, are refused.
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                return n;
            problems.Add($"{name} wants a number, not {value}.");
            return null;
        }

        private static int? PositiveInt(string name, string value, List<string> problems)
        {
            if (Positive(value) is { } n)
                return n;
            problems.Add($"{name} wants a number above 0, not {value}.");
            return null;
        }

        /// <summary>
        /// Reports nothing itself, so that PositiveInt and SizeOf can each word their own message.
        /// "0", "-5" and "abc" all give null.
        /// </summary>
        private static int? Positive(string value) =>
            int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

        private static AutoStyle Style(string name, string value, List<string> problems)
        {
            // Enum.TryParse also accepts numbers, so a value such as "1" is turned away first.
            // IsDefined then refuses a parsed result that matches no member. Case does not matter:
            // "Careful" passes.
            if (!int.TryParse(value, out _) && Enum.TryParse<AutoStyle>(value, ignoreCase: true, out var style) && Enum.IsDefined(style))
                return style;
            problems.Add($"{name} wants careful or rush, not {value}.");
            return AutoStyle.CAREFUL;
        }

        // the environment's address is checked here too, so a bad one ends with the options' exit code
        private static string? Url(string value, List<string> problems)
        {
            try
            {
                return TimeServer.Resolve(value).AbsoluteUri;
            }
            catch (FormatException e)
            {
                // Resolve words the message itself, which is why this reader takes no option name.
                problems.Add(e.Message);
                return null;
            }
        }

        private static string? LanguageCode(string name, string value, List<string> problems)
        {
            var codes = LocalizationContent.TableCodes();
            // The table's own spelling is returned, not the typed one, because GameHost writes it
            // to the preferences as the chosen language. If the table has "de", "DE" gives "de".
            var code = codes.FirstOrDefault(c => string.Equals(c, value, StringComparison.OrdinalIgnoreCase));
            if (code != null)
                return code;
            problems.Add($"{name} wants one of {string.Join(", ", codes)}, not {value}.");
            return null;
        }

        private static (int Width, int Height)? SizeOf(string name, string value, List<string> problems)
        {
            // Exactly two parts must come out, both above 0: "540x960" gives 540 and 960. "540"
            // has one part and "1x2x3" three, and "540x" fails because its second part is empty.
            var parts = value.Split('x', 'X');
            if (parts.Length == 2 && Positive(parts[0]) is { } width && Positive(parts[1]) is { } height)
                return (width, height);
            problems.Add($"{name} wants WIDTHxHEIGHT in pixels above 0, not {value}.");
            return null;
        }
    }
}
