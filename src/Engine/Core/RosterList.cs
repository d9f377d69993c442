using System.Collections;

namespace CargoDrift.Engine.Core;

/// <summary>
/// The live components of one type on the active objects of a scene, in scene order (the order of
/// <see cref="Scene.FindAll{T}"/>), kept up to date by the scene's <see cref="ComponentRoster"/>.
/// Read it in place; <c>foreach</c> over it allocates nothing.
/// </summary>
public sealed class RosterList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items;

    internal RosterList(List<T> items) => _items = items;

    /// <inheritdoc />
    public int Count => _items.Count;

    /// <inheritdoc />
    public T this[int index] => _items[index];

    /// <summary>The struct enumerator of the underlying list, so a walk allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
