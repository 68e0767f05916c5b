namespace Corvanth.Engine.Tests.Support;

/// <summary>What the test components and systems saw, in order; one per engine (an engine service).</summary>
public sealed class CallLog
{
    private readonly List<string> _entries = new();

    public static void Note(string entry) => EngineServices.Get<CallLog>()._entries.Add(entry);

    public IReadOnlyList<string> Entries => _entries;

    /// <summary>Everything noted so far, and a clean sheet for what follows.</summary>
    public string[] Take()
    {
        var all = _entries.ToArray();
        _entries.Clear();
        return all;
    }
}
