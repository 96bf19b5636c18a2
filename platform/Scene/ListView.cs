using System.Collections;

namespace Tumblegun.Platform.Scene;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> walks it with the list's own struct enumerator, so looping over an
/// object's components or a transform's children every step allocates nothing (through the interface it would box
/// an enumerator each time). Changing the list during the loop still throws, as it would through the interface.
/// </summary>
public readonly struct ListView<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
