namespace Corvanth.Game.MetaSync;

/// <summary>A value reached through a getter and a setter, so the debug overlay can edit any field.</summary>
public class ValueWrapper<T>
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;

    public ValueWrapper(Func<T> get, Action<T> set)
    {
        _get = get;
        _set = set;
    }

    public T Value
    {
        get => _get();
        set => _set(value);
    }
}
