/*
 * Checks the text side of localization without an engine: LanguageTableParser turns a table's text
 * into a name, settings and terms, TermParameters fills in values, and RightToLeftText reorders
 * characters for display. The last test sends the shipped tables through the same parser and
 * compares them with the first language, so a term added to one table must be added to all of
 * them.
 */
using Corvanth.Content.Languages;
using Corvanth.Game.Services.Languages;

// not "...Services.Localization": that namespace would hide the facade from the tests beside it
namespace Corvanth.Game.Tests.Services.Languages;

public sealed class TermTableTests
{
    [Fact]
    public void A_table_names_its_language_and_reads_terms_with_escapes()
    {
        // The doubled backslashes put a backslash and a letter into the table, so it is the
        // parser, not C#, that turns them into a line break or tab. Joining with \r\n also shows
        // that no carriage return is left on a value.
        var table = LanguageTableParser.Parse("xx.txt", string.Join("\r\n",
            "# comment",
            "@language = Klingon",
            "@code = tlh",
            "@direction = rtl",
            "",
            "Greeting = Hello \\n there \\t\\\\",
            "  Level = Level {INDEX}  ",
            "Empty =",
            "Sum = a = b"));
        Assert.Equal(("Klingon", "tlh", true, true), (table.Name, table.Code, table.IsRightToLeft, table.IsEnabled));
        Assert.Equal("Hello \n there \t\\", table.Terms["Greeting"]);
        Assert.Equal("Level {INDEX}", table.Terms["Level"]);
        Assert.Equal("", table.Terms["Empty"]);
        // Only the first equals sign splits a line; later ones belong to the translation.
        Assert.Equal("a = b", table.Terms["Sum"]);
        Assert.False(LanguageTableParser.Parse("x", "@language = X\n@enabled = no").IsEnabled);
    }

    [Theory]
    [InlineData("@language = X\nno equals sign", 2, "expected \"Term = Translation\"")]
    [InlineData("@language = X\nA = 1\nA = 2", 3, "given twice")]
    [InlineData("@language = X\n= lonely", 2, "needs a term")]
    [InlineData("@language = X\n@colour = red", 2, "unknown setting")]
    [InlineData("@language = X\n@direction = up", 2, "direction")]
    [InlineData("@language = X\nA = bad \\q escape", 2, "unknown escape")]
    [InlineData("@language = X\nA = ends in \\", 2, "lone")]
    [InlineData("A = 1", 1, "does not name its language")]
    [InlineData("@language =", 1, "needs a name")]
    public void A_broken_table_is_refused_naming_the_source_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<LocalizationFormatException>(() => LanguageTableParser.Parse("broken.txt", text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith("broken.txt:" + line + ": ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// A placeholder is a known name directly between braces. In "{{INDEX}}" the inner pair is
    /// replaced and the outer one stays, giving "{12}"; an unknown name, inner spaces or a missing
    /// closing brace leave the text untouched.
    /// </summary>
    [Theory]
    [InlineData("Level {INDEX}", "Level 12")]
    [InlineData("{INDEX}/{MAX}", "12/{MAX}")]
    [InlineData("{ INDEX } {INDEX", "{ INDEX } {INDEX")]
    [InlineData("{{INDEX}}", "{12}")]
    [InlineData("no parameters", "no parameters")]
    public void Parameters_are_filled_by_name_and_anything_else_stays_as_written(string translation, string expected) =>
        Assert.Equal(expected, TermParameters.Apply(translation, new Dictionary<string, string> { ["INDEX"] = "12" }));

    [Fact]
    public void Right_to_left_text_is_reversed_line_by_line_keeping_marks_on_their_letters()
    {
        // Lines keep their order and are reversed one at a time; reversing the whole string would
        // put "fed" first.
        Assert.Equal("cba\nfed", RightToLeftText.Fix("abc\ndef"));
        // e with a combining acute accent stays one letter
        Assert.Equal("xe\u0301a", RightToLeftText.Fix("ae\u0301x"));
    }

    [Fact]
    public void Every_shipped_language_translates_every_term_of_the_first_one_and_names_all_languages()
    {
        var codes = LocalizationContent.TableCodes();
        // The first table is the one missing terms fall back to, so its place in the list matters.
        Assert.Equal(LocalizationContent.FIRST_LANGUAGE, codes[0]);
        Assert.True(codes.Count >= 2);
        var tables = codes.Select(c => LanguageTableParser.Parse(c + ".txt", LocalizationContent.ReadTable(c))).ToList();
        var names = tables.Select(t => t.Name).ToList();
        var first = tables[0];
        foreach (var required in new[] { "Level", "Today", "Earned", "Max", "Free", Localization.FLAG_SPRITE })
            Assert.True(first.Terms.ContainsKey(required), required);
        Assert.Contains("{INDEX}", first.Terms["Level"]);
        foreach (var table in tables)
        {
            // Together the two differences demand equal key sets: this one finds missing terms,
            // the next one finds surplus terms.
            Assert.Empty(first.Terms.Keys.Except(table.Terms.Keys));
            Assert.Empty(table.Terms.Keys.Except(first.Terms.Keys));
            Assert.All(names, n => Assert.True(table.Terms.ContainsKey(n), table.Name + " lacks the name of " + n));
            // a parameter of the first language is a parameter of every language
            foreach (var (term, text) in first.Terms)
            {
                // Comparing the two Contains results catches a placeholder lost in translation as
                // well as one that the first language does not have.
                foreach (var parameter in new[] { "{INDEX}", "{PRICE}", "{DAY}", "{MULTIPLIER}" })
                    Assert.Equal(text.Contains(parameter), table.Terms[term].Contains(parameter));
            }
        }
    }
}
