using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Widgets;

namespace Corvanth.Game.Services.Languages;

/// <summary>
/// Sits on a <see cref="Dropdown"/> and makes it the language list: its options are the enabled
/// languages, choosing one switches the game's language, and the active item shows the current
/// language's name (translated) and flag.
/// </summary>
public sealed class ChangeLanguage : Component
{
    internal Text? activeItemText;
    internal Image? activeItemImg;

    private Dropdown? _dropdown;

    protected override void OnEnable()
    {
        _dropdown = GetComponent<Dropdown>();
        if (_dropdown == null)
            return;
        if (!Localization.HasSources)
            Localization.LoadSources();
        var languages = Localization.GetAllLanguages();
        _dropdown.ClearOptions();
        _dropdown.AddOptions(languages);
        _dropdown.SetValueWithoutNotify(Math.Max(0, languages.IndexOf(Localization.CurrentLanguage)));
        // off first: the list may be shown many times, and one choice must switch the language once
        _dropdown.OnValueChanged -= OnValueChanged;
        _dropdown.OnValueChanged += OnValueChanged;
        // a language chosen elsewhere shows here too
        Localization.LanguageChanged -= OnLanguageChanged;
        Localization.LanguageChanged += OnLanguageChanged;
        UpdateActiveItem();
    }

    protected override void OnDisable()
    {
        if (EngineServices.IsRunning)
            Localization.LanguageChanged -= OnLanguageChanged;
    }

    protected override void Start() => UpdateActiveItem();

    public void OnValueChanged(int index)
    {
        if (_dropdown == null || _dropdown.Options.Count == 0)
            return;
        if (index < 0)
        {
            index = 0;
            _dropdown.SetValueWithoutNotify(0);
        }
        Localization.CurrentLanguage = _dropdown.Options[index];
        UpdateActiveItem();
    }

    private void OnLanguageChanged()
    {
        if (_dropdown != null)
            _dropdown.SetValueWithoutNotify(Math.Max(0, _dropdown.Options.ToList().IndexOf(Localization.CurrentLanguage)));
        UpdateActiveItem();
    }

    public void UpdateActiveItem()
    {
        var current = Localization.CurrentLanguage;
        if (activeItemText != null && current.Length > 0)
            activeItemText.Content = Localization.GetTranslation(current);
        var flag = Localization.FlagOf(current);
        if (activeItemImg != null && flag != null)
            activeItemImg.Sprite = flag;
    }
}
