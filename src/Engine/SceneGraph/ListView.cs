using System.Collections;

namespace Corvanth.Engine.SceneGraph;

/// <summary>
/// A read-only view of a list held by the scene tree (or any owner that hands its list out read-only). A struct with the list's own enumerator, so a
/// <c>foreach</c> over children or components allocates nothing; through the interface it is any
/// read-only list.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    /// <summary>A copy, for walking while the tree may change.</summary>
    public T[] ToArray() => _list.ToArray();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
