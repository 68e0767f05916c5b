using Corvanth.Content.Languages;
using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The fonts of the screens: a TrueType regular and bold face found among the system's fonts, with
/// raylib's built-in font as the fallback.
/// </summary>
internal sealed class Fonts : IDisposable
{
    public const int ATLAS_SIZE = 64;

    private static readonly string[] _regularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    };

    private static readonly string[] _boldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    };

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    public Fonts()
    {
        var codepoints = Codepoints();
        (Regular, _ownsRegular) = LoadFirst(_regularCandidates, codepoints);
        (Bold, _ownsBold) = LoadFirst(_boldCandidates, codepoints);
        if (!_ownsBold && _ownsRegular)
            Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    private static (Font, bool) LoadFirst(IEnumerable<string> candidates, int[] codepoints)
    {
        foreach (var path in candidates.Concat(SearchSystemFonts()))
        {
            if (!File.Exists(path))
                continue;
            var font = Raylib.LoadFontEx(path, ATLAS_SIZE, codepoints, codepoints.Length);
            if (font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true);
            }
        }
        return (Raylib.GetFontDefault(), false);
    }

    private static IEnumerable<string> SearchSystemFonts()
    {
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root))
            return Array.Empty<string>();
        try
        {
            return Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories).Take(20).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>
    /// Signs the screens draw from code rather than from a term: the speed buttons' ×, the ellipsis, the
    /// slash of escaped names, the play triangle, stars, ticks and the close cross.
    /// </summary>
    internal static readonly int[] UI_SYMBOLS = [0x00D7, 0x2026, 0x2215, 0x25B6, 0x2605, 0x2713, 0x2715];

    /// <summary>
    /// Printable ASCII (numbers, names, the code's own labels), every character of the shipped term
    /// tables and the screens' signs: the atlas is rasterised at start-up, so it holds only what is drawn.
    /// </summary>
    internal static int[] Codepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
            set.Add(c);
        foreach (var code in LocalizationContent.TableCodes())
        {
            var table = LocalizationContent.ReadTable(code);
            for (var i = 0; i < table.Length; i++)
            {
                var c = char.ConvertToUtf32(table, i);
                if (char.IsSurrogatePair(table, i))
                    i++;
                if (!char.IsControl((char)Math.Min(c, char.MaxValue)))
                    set.Add(c);
            }
        }
        set.UnionWith(UI_SYMBOLS);
        return set.ToArray();
    }

    public void Dispose()
    {
        if (_ownsRegular)
            Raylib.UnloadFont(Regular);
        if (_ownsBold && !Bold.Equals(Regular))
            Raylib.UnloadFont(Bold);
    }
}
