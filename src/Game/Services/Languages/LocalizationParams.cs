using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Services.Languages;

/// <summary>
/// Values of term parameters for the translated texts on this object and below it, such as the
/// level caption's "INDEX". Setting a value translates those texts again.
/// </summary>
public sealed class LocalizationParams : Component
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => _values;

    public string? GetParameterValue(string name) => _values.TryGetValue(name, out var v) ? v : null;

    public void SetParameterValue(string name, string value, bool localize = true)
    {
        if (!TermParameters.IsValidName(name))
            throw new ArgumentException("A parameter name is letters, digits and underscores, not \"" + name + "\"", nameof(name));
        _values[name] = value ?? "";
        if (localize)
            Localize();
    }

    /// <summary>Translates the texts on this object and its active children again.</summary>
    public void Localize()
    {
        foreach (var text in GetComponentsInChildren<LocalizedText>())
            text.OnLocalize();
    }
}
