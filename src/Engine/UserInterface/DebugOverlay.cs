namespace Corvanth.Engine.UserInterface;

/// <summary>
/// The immediate-mode debug GUI: each owner replaces its labels whenever it draws; the host shows
/// them over everything, top left, in screen pixels.
/// </summary>
public sealed class DebugOverlay
{
    private readonly Dictionary<object, IReadOnlyList<DebugLabel>> _byOwner = new(ReferenceEqualityComparer.Instance);

    public void Set(object owner, IReadOnlyList<DebugLabel> labels) => _byOwner[owner] = labels;

    public void Remove(object owner) => _byOwner.Remove(owner);

    public IEnumerable<DebugLabel> Labels => _byOwner.Values.SelectMany(l => l);
}

/// <summary>One line (or block) of debug text with its font size in pixels.</summary>
public readonly record struct DebugLabel(string Text, int FontSize);
