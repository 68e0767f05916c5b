namespace Corvanth.Engine.UserInterface;

/// <summary>The canvases enabled in the world, in no order, so a pointer cast needs no search of the scenes.</summary>
internal sealed class EnabledCanvases
{
    private readonly List<Canvas> _all = new();

    public IReadOnlyList<Canvas> All => _all;

    /// <summary>Grows whenever a canvas joins or leaves.</summary>
    public int Version { get; private set; }

    public void Add(Canvas canvas)
    {
        _all.Add(canvas);
        Version++;
    }

    public void Remove(Canvas canvas)
    {
        _all.Remove(canvas);
        Version++;
    }
}
