using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Services.Languages;

/// <summary>
/// One language in a list: its text holds the language's name when it starts, and shows it translated
/// beside the language's flag. A language without a flag keeps the picture the image had.
/// </summary>
public sealed class LanguageItem : Component
{
    internal Text? text;
    internal Image? flagImage;
    internal string term = "";

    public string Term => term;

    protected override void Start()
    {
        term = text?.Content ?? "";
        SetTextFromTerm(term);
        SetFlagTerm(term);
    }

    public void SetTextFromTerm(string term)
    {
        if (text != null)
            text.Content = Localization.GetTranslation(term);
        SetFlagTerm(term);
    }

    public void SetFlagTerm(string term)
    {
        var flag = Localization.FlagOf(term);
        if (flagImage != null && flag != null)
            flagImage.Sprite = flag;
    }
}
