/*
 * Checks the command line from its words to the finished options. Most tests call
 * DesktopOptions.Parse in-process and compare the whole result with an expected object, so an
 * option that also changed another property would fail. Refused lines must throw a FormatException
 * whose message names the problem and ends by pointing to the help. The last two tests start the
 * real game process, to check the exit codes and which stream the text goes to.
 */
using System.Text.RegularExpressions;
using Corvanth.Game.Play.Autoplay;

namespace Corvanth.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        // Relies on DesktopOptions comparing by value; the two sides are separate objects.
        Assert.Equal(new DesktopOptions(), DesktopOptions.Parse([]));
        // Pins the default size in numbers, since the comparison above would hold for any
        // defaults.
        Assert.Equal((540, 960), (new DesktopOptions().Width, new DesktopOptions().Height));
    }

    [Fact]
    public void Every_option_sets_its_own_property()
    {
        // Three values come back normalised: "Rush" is matched without regard to case, "DE"
        // becomes "de", and the time address gains a trailing slash. Code that uses these
        // properties can rely on those forms.
        var o = DesktopOptions.Parse([
            "--data-dir", "/tmp/d", "--frames", "7", "--screenshot", "s.png", "--headless", "--print-device-id",
            "--size", "300x500", "--seed", "42", "--log-gui", "--autoplay", "--levels", "3",
            "--autoplay-style", "Rush", "--level-file", "my.txt", "--time-url", "http://127.0.0.1:8080", "--language", "DE", "--replay", "r.replay",
        ]);
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/d",
            Frames = 7,
            Screenshot = "s.png",
            Headless = true,
            PrintDeviceId = true,
            Width = 300,
            Height = 500,
            Seed = 42,
            LogGui = true,
            Autoplay = true,
            Levels = 3,
            AutoplayStyle = AutoStyle.RUSH,
            LevelFile = "my.txt",
            TimeUrl = "http://127.0.0.1:8080/",
            Language = "de",
            Replay = "r.replay",
        }, o);
    }

    /// <summary>
    /// Each row holds the words as the program receives them and the complete options expected;
    /// properties not named in a row must keep their defaults.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> Spellings => new()
    {
        // POSIX: a value may follow an equals sign
        { ["--frames=5", "--data-dir=/tmp/x"], new DesktopOptions { Frames = 5, DataDir = "/tmp/x" } },
        // the seed may be any whole number, a negative one too
        { ["--seed", "-5"], new DesktopOptions { Seed = -5 } },
        { ["--seed", "0"], new DesktopOptions { Seed = 0 } },
        { ["--size", "1280X720"], new DesktopOptions { Width = 1280, Height = 720 } },
        // a value is taken as it stands: a path may start with a dash or an at sign
        { ["--data-dir", "-odd"], new DesktopOptions { DataDir = "-odd" } },
        { ["--screenshot", "@shot.png"], new DesktopOptions { Screenshot = "@shot.png" } },
        // the order of options does not matter
        { ["--levels", "2", "--autoplay", "--headless"], new DesktopOptions { Levels = 2, Autoplay = true, Headless = true } },
    };

    [Theory]
    [MemberData(nameof(Spellings))]
    public void Values_are_read_in_the_usual_spellings(string[] args, DesktopOptions expected)
    {
        Assert.Equal(expected, DesktopOptions.Parse(args));
    }

    /// <summary>
    /// The second value is a fragment the message must contain: the full sentence where a value is
    /// malformed, otherwise the offending word. "--headless false" is refused because a switch
    /// takes no value, which leaves "false" as an unknown word. 99999999999 consists of digits
    /// alone but exceeds the 32-bit limit of 2147483647, and 0x500 has the right shape but a zero
    /// width.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames wants a number above 0, not 0.")]
    [InlineData("--frames -3", "--frames wants a number above 0, not -3.")]
    [InlineData("--frames many", "--frames wants a number above 0, not many.")]
    [InlineData("--levels all", "--levels wants a number above 0, not all.")]
    [InlineData("--seed twelve", "--seed wants a number, not twelve.")]
    [InlineData("--seed 99999999999", "--seed wants a number, not 99999999999.")]
    [InlineData("--size big", "--size wants WIDTHxHEIGHT in pixels above 0, not big.")]
    [InlineData("--size 300x", "--size wants WIDTHxHEIGHT in pixels above 0, not 300x.")]
    [InlineData("--size 0x500", "--size wants WIDTHxHEIGHT in pixels above 0, not 0x500.")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("play", "play")]
    [InlineData("--frames", "--frames")]
    [InlineData("--headless false", "false")]
    [InlineData("--version", "--version")]
    [InlineData("[diagram] --headless", "[diagram]")]
    // two values for one option: neither is taken on a guess
    [InlineData("--frames 1 --frames 2", "--frames")]
    [InlineData("--autoplay-style 1", "--autoplay-style wants careful or rush, not 1.")]
    [InlineData("--time-url ftp://x", "--time-url wants an http or https address, not ftp://x.")]
    [InlineData("--language fr", "--language wants one of en, de, not fr.")]
    public void A_bad_line_is_refused_with_a_message_that_names_what_is_wrong(string line, string expected)
    {
        // Splitting on spaces is enough here because no value in the rows contains one.
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(line.Split(' ')));
        Assert.Contains(expected, e.Message);
        Assert.EndsWith("Try --help.", e.Message);
    }

    /// <summary>
    /// A user can then correct the whole line in one go; a parser that threw at the first problem
    /// would name just one of the two.
    /// </summary>
    [Fact]
    public void Every_problem_on_the_line_is_told_at_once()
    {
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--frames", "0", "--bogus"]));
        Assert.Contains("--frames", e.Message);
        Assert.Contains("--bogus", e.Message);
    }

    /// <summary>
    /// The expected object has nothing set but Help, so "--frames 5" before it is dropped, and
    /// "--bogus" after it raises no error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 5 --help")]
    [InlineData("--help --bogus")]
    public void Help_wins_over_everything_else_on_the_line(string line)
    {
        Assert.Equal(new DesktopOptions { Help = true }, DesktopOptions.Parse(line.Split(' ')));
    }

    [Fact]
    public void The_help_text_lists_every_option_with_its_value()
    {
        var help = DesktopOptions.HelpText();
        foreach (var option in new[]
        {
            "--data-dir <DIR>", "--frames <N>", "--screenshot <FILE>", "--headless", "--print-device-id",
            "--size <WxH>", "--seed <N>", "--log-gui", "--autoplay", "--levels <N>", "--help",
            "--autoplay-style <careful|rush>", "--level-file <FILE>", "--time-url <URL>", "--language <CODE>", "--replay <FILE>", "--until-menu",
        })
            Assert.Contains(option, help);
        Assert.Contains("CORVANTH_DATA_DIR", help);
        // Help lines are wrapped, so this long format may be broken anywhere between words;
        // collapsing whitespace lets it be found as one string.
        Assert.Contains("level=<id> goal=<goal> result=<WIN|FAIL> time=<game seconds> stars=<0-3>", Regex.Replace(help, @"\s+", " "));
        // Splitting on \n leaves a \r on each line under Windows, and it counts towards the 100.
        Assert.All(help.Split('\n'), line => Assert.True(line.Length <= 100, "a help line runs past 100 columns: " + line));
    }

    /// <summary>
    /// Standard output must stay empty, so a script that reads the results does not mistake the
    /// error for one.
    /// </summary>
    [Fact]
    public void An_unknown_option_is_an_error_with_exit_code_2()
    {
        var (code, output, error) = GameProcess.Run(["--headless", "--frames", "1", "--bogus"]);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("--bogus", error);
        Assert.Contains("Try --help.", error);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_with_0()
    {
        var (code, output, error) = GameProcess.Run(["--help"]);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        // An exact comparison: a banner or an extra line break around the text would fail it.
        Assert.Equal(DesktopOptions.HelpText(), output);
    }
}
