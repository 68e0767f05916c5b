using Corvanth.Engine.Platform;
using Corvanth.Engine.Registry;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Services.Languages;

/// <summary>
/// The languages of one running engine: their term tables (loaded from the resources under
/// "Localization" on first use), the current language (kept in the preferences under "language"),
/// and translations. A table that cannot be read is logged and left out; the others still load.
/// The stored language may be given by its name or its code ("de"), so a host can start the game in
/// a language by setting <see cref="LANGUAGE_KEY"/> before the first frame.
/// Reached through <see cref="Localization"/>.
/// </summary>
public sealed class LocalizationManager
{
    public const string SOURCES_FOLDER = "Localization";
    public const string LANGUAGE_KEY = "language";

    private readonly List<LanguageTable> _languages = new();
    private readonly HashSet<(string Language, string Term)> _reportedMissing = new();
    private LanguageTable? _current;
    private bool _loaded;

    /// <summary>Raised after the current language changed; texts translate themselves again.</summary>
    public event Action? LanguageChanged;

    public bool HasSources => _languages.Count > 0;

    public IReadOnlyList<LanguageTable> Languages
    {
        get
        {
            EnsureLoaded();
            return _languages;
        }
    }

    /// <summary>Loads the tables registered under <see cref="SOURCES_FOLDER"/>.</summary>
    public void LoadSources() => LoadSources(Resources.LoadAll<LanguageSource>(SOURCES_FOLDER));

    /// <summary>Replaces the tables by those read from <paramref name="sources"/>, in their order.</summary>
    public void LoadSources(IEnumerable<LanguageSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        _loaded = true;
        _languages.Clear();
        _reportedMissing.Clear();
        foreach (var source in sources)
        {
            LanguageTable table;
            try
            {
                table = LanguageTableParser.Parse(source.Name, source.Text);
            }
            catch (LocalizationFormatException e)
            {
                Log.Error("Localization: " + e.Message + "; the language is left out");
                continue;
            }
            if (_languages.Exists(l => l.Name == table.Name))
            {
                Log.Error("Localization: " + source.Name + " names the language \"" + table.Name + "\" again; it is left out");
                continue;
            }
            _languages.Add(table);
        }
        var previous = _current?.Name;
        var stored = StoredLanguage();
        _current = Find(stored) ?? Find(previous) ?? _languages.Find(l => l.IsEnabled);
        if (!string.IsNullOrEmpty(stored) && Find(stored) == null)
            Log.Error("Localization: no language \"" + stored + "\"; showing " + (_current?.Name ?? "no language"));
        // the first load has nothing to change from: whatever translates does so after it
        if (previous != null && _current?.Name != previous)
            LanguageChanged?.Invoke();
    }

    /// <summary>The current language's name; empty when there are no languages.</summary>
    public string CurrentLanguage
    {
        get
        {
            EnsureLoaded();
            return _current?.Name ?? "";
        }
        set
        {
            EnsureLoaded();
            var language = Find(value) ?? throw new ArgumentException("Unknown language: \"" + value + "\"", nameof(value));
            Preferences.SetString(LANGUAGE_KEY, language.Name);
            if (language == _current)
                return;
            _current = language;
            LanguageChanged?.Invoke();
        }
    }

    public LanguageTable? Current
    {
        get
        {
            EnsureLoaded();
            return _current;
        }
    }

    /// <summary>Names of the enabled languages, in the order they were loaded.</summary>
    public List<string> GetAllLanguages()
    {
        EnsureLoaded();
        return _languages.Where(l => l.IsEnabled).Select(l => l.Name).ToList();
    }

    /// <summary>The term's translation in the named language (the current one when null), with no fallback.</summary>
    public bool TryGetTranslation(string term, out string translation, string? languageName = null, bool fixRightToLeft = true,
        IReadOnlyDictionary<string, string>? parameters = null)
    {
        translation = "";
        EnsureLoaded();
        var language = languageName == null ? _current : Find(languageName);
        if (language == null || term == null || !language.TryGet(term, out var raw))
            return false;
        translation = Finish(raw, language, fixRightToLeft, parameters);
        return true;
    }

    /// <summary>
    /// The term in the current language; when it has none, the first language's translation (noted
    /// once in the log), and when no language has it, the term itself.
    /// </summary>
    public string GetTranslation(string term, bool fixRightToLeft = true, IReadOnlyDictionary<string, string>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (TryGetTranslation(term, out var translation, null, fixRightToLeft, parameters))
            return translation;
        if (_current != null && _reportedMissing.Add((_current.Name, term)))
            Log.Info("Localization: \"" + term + "\" has no translation in " + _current.Name);
        var fallback = _languages.Count > 0 ? _languages[0] : null;
        if (fallback != null && fallback != _current && fallback.TryGet(term, out var raw))
            return Finish(raw, fallback, fixRightToLeft, parameters);
        return TermParameters.Apply(term, parameters);
    }

    /// <summary>The picture or other resource a translation names; null when there is none of that type.</summary>
    public T? GetTranslatedObject<T>(string resourcePath) where T : class =>
        string.IsNullOrEmpty(resourcePath) ? null : Resources.Load<T>(resourcePath);

    private static string Finish(string raw, LanguageTable language, bool fixRightToLeft, IReadOnlyDictionary<string, string>? parameters)
    {
        var text = TermParameters.Apply(raw, parameters);
        return fixRightToLeft && language.IsRightToLeft ? RightToLeftText.Fix(text) : text;
    }

    private void EnsureLoaded()
    {
        if (!_loaded)
            LoadSources();
    }

    private LanguageTable? Find(string? name) =>
        string.IsNullOrEmpty(name) ? null : _languages.Find(l => l.IsEnabled && l.Name == name)
            ?? _languages.Find(l => l.IsEnabled && string.Equals(l.Code, name, StringComparison.OrdinalIgnoreCase));

    private static string? StoredLanguage() =>
        Preferences.HasKey(LANGUAGE_KEY) ? Preferences.GetString(LANGUAGE_KEY) : null;
}
