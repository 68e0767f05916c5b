namespace Corvanth.Game.Services.Languages;

/// <summary>The text of one language's term table, as content registers it under "Localization/".</summary>
public sealed class LanguageSource
{
    public LanguageSource(string name, string text)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Text = text ?? throw new ArgumentNullException(nameof(text));
    }

    /// <summary>Where the text came from, for error messages.</summary>
    public string Name { get; }

    public string Text { get; }
}
