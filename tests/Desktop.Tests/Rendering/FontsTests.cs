/*
 * Compares the code points of the font atlas with the text the game can show, taken from the
 * language tables and from string literals in the source. The first test looks for table
 * characters without a glyph; the second checks the literals and also rejects atlas entries that
 * neither source uses. The second reads .cs files from disk, so it has to run below the folder
 * that holds the solution.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Corvanth.Content.Languages;
using Corvanth.Desktop.Rendering;

namespace Corvanth.Desktop.Tests.Rendering;

/// <summary>The font atlas holds every character the screens draw, and little else: it is rasterised at each start.</summary>
public sealed partial class FontsTests
{
    [Fact]
    public void Every_character_of_every_term_table_has_a_glyph()
    {
        var atlas = Fonts.Codepoints().ToHashSet();
        foreach (var code in LocalizationContent.TableCodes())
        {
            // Runes join surrogate pairs into one code point, so a sign beyond U+FFFF is looked up
            // whole. Control characters such as line breaks need no glyph.
            var missing = LocalizationContent.ReadTable(code).EnumerateRunes()
                .Where(r => !Rune.IsControl(r) && !atlas.Contains(r.Value))
                .Select(r => r.ToString()).Distinct().ToList();
            Assert.True(missing.Count == 0, $"{code}.txt uses characters the atlas lacks: {string.Join(" ", missing)}");
        }
    }

    [Fact]
    public void Every_sign_the_screens_write_in_code_has_a_glyph_and_the_atlas_keeps_no_other()
    {
        // string literals of the game and its content: escaped signs such as "\u2605" and plain non-ASCII letters
        var used = new HashSet<int>();
        foreach (var folder in new[] { "src/Game", "src/Content" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Root(), folder), "*.cs", SearchOption.AllDirectories))
            {
                foreach (var line in File.ReadLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)))
                {
                    foreach (Match literal in StringLiteral().Matches(line))
                    {
                        var text = Escape().Replace(literal.Value, m => ((char)int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString());
                        foreach (var rune in text.EnumerateRunes().Where(r => r.Value > 126))
                            used.Add(rune.Value);
                    }
                }
            }
        }
        var tables = LocalizationContent.TableCodes().SelectMany(c => LocalizationContent.ReadTable(c).EnumerateRunes()).Select(r => r.Value).ToHashSet();
        var atlas = Fonts.Codepoints();

        Assert.Empty(used.Where(c => !atlas.Contains(c)).Select(c => char.ConvertFromUtf32(c)));
        // The reverse check skips code points up to 126, the end of printable ASCII, since plain
        // letters are not collected above.
        Assert.Empty(atlas.Where(c => c > 126 && !used.Contains(c) && !tables.Contains(c)).Select(c => char.ConvertFromUtf32(c)));
        // The checks above only ask for membership, so a code point listed twice would pass them.
        Assert.Equal(atlas.Length, atlas.Distinct().Count());
    }

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Corvanth.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("Corvanth.sln is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A backslash is consumed together with the character after it, so an escaped quote does not
    /// end the literal.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"\\u([0-9A-Fa-f]{4})")]
    private static partial Regex Escape();
}
