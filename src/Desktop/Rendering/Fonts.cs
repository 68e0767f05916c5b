using System.Threading;
using Corvanth.Content.Languages;
using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The fonts of the screens: a TrueType regular and bold face found among the system's fonts, with
/// raylib's built-in font as the fallback. Rasterising them is most of their cost and needs no window,
/// so the host starts it (<see cref="Prepare"/>) while the window opens.
/// </summary>
internal sealed unsafe class Fonts : IDisposable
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

    // raylib's room round each glyph in its atlas
    private const int GLYPH_PADDING = 4;

    private static Task<(Rasterised? Regular, Rasterised? Bold)>? _prepared;

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    /// <summary>Both faces, from <see cref="Prepare"/>'s work when it was started, else rasterised now; needs the window.</summary>
    public Fonts()
    {
        var prepared = Interlocked.Exchange(ref _prepared, null) ?? Task.FromResult(RasteriseBoth());
        var (regular, bold) = prepared.GetAwaiter().GetResult();
        (Regular, _ownsRegular) = Upload(regular);
        (Bold, _ownsBold) = Upload(bold);
        if (!_ownsBold && _ownsRegular)
            Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>
    /// Starts rasterising both faces on a thread of its own, which needs no window: the next fonts made
    /// take the glyphs and only send the atlases to the graphics card.
    /// </summary>
    public static void Prepare()
    {
        var task = Task.Factory.StartNew(RasteriseBoth, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // one left from a window that never made its fonts is finished and dropped
        if (Interlocked.Exchange(ref _prepared, task) is { } stale)
            stale.ContinueWith(t => { t.Result.Regular?.Free(); t.Result.Bold?.Free(); }, TaskScheduler.Default);
    }

    private static (Rasterised? Regular, Rasterised? Bold) RasteriseBoth()
    {
        var codepoints = Codepoints();
        return (RasteriseFirst(_regularCandidates, codepoints), RasteriseFirst(_boldCandidates, codepoints));
    }

    /// <summary>What raylib's font loading does before the texture, done apart so it can run on any thread.</summary>
    private static Rasterised? RasteriseFirst(IEnumerable<string> candidates, int[] codepoints)
    {
        foreach (var path in candidates.Concat(SearchSystemFonts()))
        {
            if (!File.Exists(path))
                continue;
            var size = 0;
            var file = Raylib.LoadFileData(path, ref size);
            if (file == null)
                continue;
            GlyphInfo* glyphs;
            fixed (int* points = codepoints)
            {
                glyphs = Raylib.LoadFontData(file, size, ATLAS_SIZE, points, codepoints.Length, FontType.Default);
            }
            Raylib.UnloadFileData(file);
            if (glyphs == null)
                continue;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, ATLAS_SIZE, GLYPH_PADDING, 0);
            // each glyph keeps its own picture cut from the atlas, as raylib's loader leaves it
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Rasterised(glyphs, recs, codepoints.Length, atlas);
        }
        return null;
    }

    private static (Font, bool) Upload(Rasterised? face)
    {
        if (face == null)
            return (Raylib.GetFontDefault(), false);
        var font = new Font
        {
            BaseSize = ATLAS_SIZE,
            GlyphCount = face.Count,
            GlyphPadding = GLYPH_PADDING,
            Texture = Raylib.LoadTextureFromImage(face.Atlas),
            Recs = face.Recs,
            Glyphs = face.Glyphs,
        };
        Raylib.UnloadImage(face.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }

    /// <summary>A face's glyphs and atlas picture in raylib's memory, not yet a texture.</summary>
    private sealed class Rasterised(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        public Image Atlas { get; } = atlas;

        public void Free()
        {
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Atlas);
        }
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
