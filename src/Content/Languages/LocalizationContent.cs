using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Content.Languages;

/// <summary>
/// The term tables (the text files beside this one, one per language, English first so it is the
/// language the others fall back to) and the flag pictures they name.
/// </summary>
public static class LocalizationContent
{
    public const string TABLE_RESOURCE_PREFIX = "Corvanth.Localization.";
    public const string FIRST_LANGUAGE = "en";

    private static readonly (string Code, Color Color)[] _flags =
    {
        ("en", Color.FromHex(0x2B4C9B)),
        ("de", Color.FromHex(0xD23A2E)),
    };

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var code in TableCodes())
        {
            var c = code;
            registry.RegisterBuilder(LocalizationManager.SOURCES_FOLDER + "/" + c, () => new LanguageSource(c + ".txt", ReadTable(c)));
        }
        foreach (var (code, color) in _flags)
            registry.Register(FlagPath(code), new Sprite("flag_" + code, SpriteShape.RoundedRectangle, color, code.ToUpperInvariant()));
    }

    public static string FlagPath(string code) => "Flags/" + code;

    /// <summary>Codes of the shipped tables: the first language, then the rest by code.</summary>
    public static List<string> TableCodes() =>
        typeof(LocalizationContent).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(TABLE_RESOURCE_PREFIX, StringComparison.Ordinal))
            .Select(n => n[TABLE_RESOURCE_PREFIX.Length..])
            .OrderBy(c => c == FIRST_LANGUAGE ? 0 : 1)
            .ThenBy(c => c, StringComparer.Ordinal)
            .ToList();

    public static string ReadTable(string code)
    {
        using var stream = typeof(LocalizationContent).Assembly.GetManifestResourceStream(TABLE_RESOURCE_PREFIX + code)
            ?? throw new InvalidOperationException("No term table for \"" + code + "\".");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
