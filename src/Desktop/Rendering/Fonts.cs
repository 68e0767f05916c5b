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

    /// <summary>Latin with its accents, Cyrillic, and a few symbols the screens use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        for (var c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2215, 0x2605, 0x2665, 0x25B6, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsRegular)
            Raylib.UnloadFont(Regular);
        if (_ownsBold && !Bold.Equals(Regular))
            Raylib.UnloadFont(Bold);
    }
}
