using System.Collections;

namespace CargoDrift.Engine.Core;

/// <summary>
/// A read-only view of a list the engine keeps (an object's components, a transform's children, a
/// roster list), as a struct so handing it out costs nothing. <c>foreach</c> over it allocates
/// nothing, unlike one over an interface; seen through an interface it is boxed.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items;

    /// <summary>A view of <paramref name="items"/>; it sees later changes to the list.</summary>
    public ListView(List<T> items) => _items = items;

    /// <inheritdoc />
    public int Count => _items.Count;

    /// <inheritdoc />
    public T this[int index] => _items[index];

    /// <summary>A copy of the items; faster than the sequence operator, which would box the view and grow a buffer.</summary>
    public T[] ToArray() => _items.ToArray();

    /// <summary>The struct enumerator of the underlying list, so a walk allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
