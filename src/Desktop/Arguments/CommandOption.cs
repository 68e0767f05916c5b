namespace Corvanth.Desktop.Arguments;

/// <summary>
/// One option of a command line: its name and other spellings, the name of its value in the help (none
/// for a switch, which takes no value), and its help line, worked out only when help is asked for.
/// </summary>
internal sealed class CommandOption(string name, string? valueName, Func<string> description)
{
    public string Name { get; } = name;

    /// <summary>How the help names the value; null for a switch.</summary>
    public string? ValueName { get; } = valueName;

    public bool TakesValue => ValueName != null;

    public Func<string> Description { get; } = description;

    /// <summary>Other spellings the help shows before the name.</summary>
    public IReadOnlyList<string> Aliases { get; init; } = [];

    /// <summary>Spellings understood but not shown.</summary>
    public IReadOnlyList<string> HiddenAliases { get; init; } = [];

    /// <summary>The spellings the help shows, the name last.</summary>
    public IEnumerable<string> Shown => Aliases.Append(Name);

    public IEnumerable<string> Spellings => Shown.Concat(HiddenAliases);
}
