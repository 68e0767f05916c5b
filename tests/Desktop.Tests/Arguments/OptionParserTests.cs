using Corvanth.Desktop.Arguments;

namespace Corvanth.Desktop.Tests.Arguments;

/// <summary>How words become options and values: the spellings, the values that look like options, "--", bundled switches.</summary>
public sealed class OptionParserTests
{
    private static readonly CommandOption Path = new("--path", "P", () => "where");
    private static readonly CommandOption Quiet = new("--quiet", null, () => "say less");
    private static readonly CommandOption Help = new("--help", null, () => "help") { Aliases = ["-?", "-h"], HiddenAliases = ["/h"] };
    private static readonly OptionParser Parser = new([Path, Quiet, Help]);

    public static TheoryData<string, string[], string[], bool, bool> Lines => new()
    {
        // line, values of --path, unrecognised words, --quiet given, help given
        { "--path a --quiet", ["a"], [], true, false },
        { "--path=a=b --path:c:d", ["a=b", "c:d"], [], false, false },
        // a value may spell an option; a split one is an option all the same
        { "--path --quiet", ["--quiet"], [], false, false },
        { "--path --help", ["--help"], [], false, false },
        { "--path --path=x", ["x"], [], false, false },
        // an empty value after the equals sign is none, and the next word is taken
        { "--path= --quiet", ["--quiet"], [], false, false },
        // after "--" every word stands for itself and is nobody's value
        { "--path -- --quiet x", [], ["--quiet", "x"], false, false },
        { "-- --", [], ["--"], false, false },
        // a switch takes no value, also not after an equals sign
        { "--quiet=yes extra", [], ["yes", "extra"], true, false },
        // switches of one letter run together; what follows the first letter that is none is a word
        { "-h?", [], [], false, true },
        { "-hx", [], ["x"], false, true },
        { "-xh", [], ["-xh"], false, false },
        { "-=x", [], ["x"], false, false },
        { "-=", [], ["-="], false, false },
        { "/h:1", [], ["1"], false, true },
        { "--QUIET /hx [a]", [], ["--QUIET", "/hx", "[a]"], false, false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Words_become_options_values_and_unrecognised_words_in_the_usual_spellings(
        string text, string[] paths, string[] unrecognised, bool quiet, bool help)
    {
        var line = Parser.Parse(text.Split(' '));

        Assert.Equal(paths, line.Values(Path));
        Assert.Equal(unrecognised, line.Unrecognised);
        Assert.Equal((quiet, help), (line.Has(Quiet), line.Has(Help)));
    }

    [Fact]
    public void Help_lines_are_wrapped_after_a_word_so_that_with_its_space_each_fits_the_width()
    {
        var parser = new OptionParser([
            new CommandOption("--path", "P", () => "one two three four"),
            new CommandOption("--q", null, () => "x"),
        ]);

        // the second column starts at 2 + "--path <P>".Length + 2 = 14, leaving 10 of 24
        var help = parser.Help("Prog", "A program.", 24).Split(Environment.NewLine);

        Assert.Equal(
            ["Description:", "  A program.", "", "Usage:", "  Prog [options]", "", "Options:",
             "  --path <P>  one two ", "              three ", "              four", "  --q         x", "", ""],
            help);
    }
}
