using System.Collections;

namespace CityParking.Engine.Core;

/// <summary>
/// A read-only view of an object's own list (its children, its components) whose
/// <c>foreach</c> runs on the list's struct enumerator: the scene is walked every frame, and a
/// walk over an <see cref="IReadOnlyList{T}"/> would box one enumerator per object visited.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ReadOnlyItems(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
