using Corvanth.Engine;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Services.Languages;

/// <summary>
/// The game's languages and translations, for the running engine. Screens rarely call it: a
/// <see cref="LocalizedText"/> beside a text keeps it translated, and a <see cref="LocalizationParams"/>
/// above it fills its parameters.
/// </summary>
public static class Localization
{
    /// <summary>Every language translates this term to the resource path of its flag picture.</summary>
    public const string FLAG_SPRITE = "FlagSprite";

    public static LocalizationManager Manager => EngineServices.Get<LocalizationManager>();

    public static event Action? LanguageChanged
    {
        add => Manager.LanguageChanged += value;
        remove => Manager.LanguageChanged -= value;
    }

    public static bool HasSources => Manager.HasSources;

    public static void LoadSources() => Manager.LoadSources();

    /// <summary>The current language by name; setting an unknown name throws and changes nothing.</summary>
    public static string CurrentLanguage
    {
        get => Manager.CurrentLanguage;
        set => Manager.CurrentLanguage = value;
    }

    public static List<string> GetAllLanguages() => Manager.GetAllLanguages();

    public static string GetTranslation(string term, bool fixRightToLeft = true, IReadOnlyDictionary<string, string>? parameters = null) =>
        Manager.GetTranslation(term, fixRightToLeft, parameters);

    public static bool TryGetTranslation(string term, out string translation, string? languageName = null, bool fixRightToLeft = true) =>
        Manager.TryGetTranslation(term, out translation, languageName, fixRightToLeft);

    public static T? GetTranslatedObject<T>(string resourcePath) where T : class => Manager.GetTranslatedObject<T>(resourcePath);

    /// <summary>The flag picture of the named language; null when it names none or the picture is missing.</summary>
    public static Sprite? FlagOf(string languageName) =>
        TryGetTranslation(FLAG_SPRITE, out var path, languageName, fixRightToLeft: false) ? GetTranslatedObject<Sprite>(path) : null;
}
