namespace Corvanth.Game.Services.Languages;

/// <summary>One language: its name (also the term of its display name), code, direction and its terms.</summary>
public sealed class LanguageTable
{
    private readonly Dictionary<string, string> _terms;

    public LanguageTable(string name, string code, bool isRightToLeft, bool isEnabled, Dictionary<string, string> terms)
    {
        Name = name;
        Code = code;
        IsRightToLeft = isRightToLeft;
        IsEnabled = isEnabled;
        _terms = terms;
    }

    public string Name { get; }

    public string Code { get; }

    public bool IsRightToLeft { get; }

    public bool IsEnabled { get; }

    public IReadOnlyDictionary<string, string> Terms => _terms;

    public bool TryGet(string term, out string translation) => _terms.TryGetValue(term, out translation!);
}
