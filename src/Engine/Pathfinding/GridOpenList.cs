namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// The open list of the grid search: a binary heap ordered by total cost, then estimate, then cell index.
/// Stale entries stay in and are skipped when popped, which is cheaper than moving them.
/// </summary>
internal sealed class GridOpenList
{
    private Entry[] _items = new Entry[256];
    private int _count;

    public void Clear() => _count = 0;

    public void Push(int f, int h, int cell)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        var item = new Entry(f, h, cell);
        var i = _count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (!Less(item, _items[parent]))
                break;
            _items[i] = _items[parent];
            i = parent;
        }
        _items[i] = item;
    }

    public bool TryPop(out int f, out int h, out int cell)
    {
        if (_count == 0)
        {
            f = h = cell = 0;
            return false;
        }
        var top = _items[0];
        var last = _items[--_count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _count)
                break;
            if (child + 1 < _count && Less(_items[child + 1], _items[child]))
                child++;
            if (!Less(_items[child], last))
                break;
            _items[i] = _items[child];
            i = child;
        }
        if (_count > 0)
            _items[i] = last;
        f = top.F;
        h = top.H;
        cell = top.Cell;
        return true;
    }

    private static bool Less(Entry a, Entry b) =>
        a.F != b.F ? a.F < b.F : a.H != b.H ? a.H < b.H : a.Cell < b.Cell;

    private readonly record struct Entry(int F, int H, int Cell);
}
