using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Services.Languages;

/// <summary>
/// Keeps the text on its object showing a term in the current language, with the parameters of the
/// nearest <see cref="LocalizationParams"/> on it or above it; it translates again whenever it is
/// enabled and whenever the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    internal string _term = "";
    internal Text? _text;

    public string Term => _term;

    public Text? Target => _text;

    public void SetTerm(string term)
    {
        _term = term ?? "";
        OnLocalize();
    }

    protected override void Awake() => _text ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        Localization.LanguageChanged += OnLocalize;
        OnLocalize();
    }

    protected override void OnDisable()
    {
        if (EngineServices.IsRunning)
            Localization.LanguageChanged -= OnLocalize;
    }

    public void OnLocalize()
    {
        _text ??= GetComponent<Text>();
        if (_text == null || _term.Length == 0)
            return;
        _text.Content = Localization.GetTranslation(_term, parameters: GetComponentInParent<LocalizationParams>()?.Values);
    }
}
