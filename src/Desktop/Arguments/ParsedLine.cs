namespace Corvanth.Desktop.Arguments;

/// <summary>What a command line said: the options given with their values, and the words nobody asked for.</summary>
internal sealed class ParsedLine
{
    private readonly Dictionary<CommandOption, List<string>> _values = new(ReferenceEqualityComparer.Instance);

    /// <summary>Words that are no option and no option's value, in the order they came.</summary>
    public List<string> Unrecognised { get; } = new();

    public bool Has(CommandOption option) => _values.ContainsKey(option);

    /// <summary>The values given to an option over all its mentions; empty when it was not given.</summary>
    public IReadOnlyList<string> Values(CommandOption option) => _values.TryGetValue(option, out var values) ? values : [];

    internal void Mention(CommandOption option)
    {
        if (!_values.ContainsKey(option))
            _values[option] = new List<string>();
    }

    internal void AddValue(CommandOption option, string value) => _values[option].Add(value);
}
