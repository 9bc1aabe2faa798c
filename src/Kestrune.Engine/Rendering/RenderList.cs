namespace Kestrune.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, in the order they were enabled. Components add themselves
/// when enabled and remove themselves when disabled, so the backend walks this list each frame
/// instead of the scene graph. Walk it with an index loop over <see cref="Count"/>; it must not be
/// changed while the backend draws.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Version bumped on every add and remove.</summary>
    public int Version { get; private set; }

    /// <summary>Adds <paramref name="item"/> once; call from OnEnable.</summary>
    public void Add(T item)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (ReferenceEquals(_items[i], item))
            {
                return;
            }
        }

        _items.Add(item);
        Version++;
    }

    /// <summary>Removes <paramref name="item"/> if listed; call from OnDisable.</summary>
    public void Remove(T item)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (ReferenceEquals(_items[i], item))
            {
                _items.RemoveAt(i);
                Version++;
                return;
            }
        }
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}
