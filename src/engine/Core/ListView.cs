using System.Collections;

namespace Hopling.Engine.Core;

/// <summary>
/// A read-only view of one of an entity's lists (its components, its children). A foreach over it
/// walks the list itself and allocates nothing, where one over an IReadOnlyList boxes an enumerator:
/// per-frame code and every clone walk these lists.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
