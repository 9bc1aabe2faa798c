namespace Kestrune.Engine.UI;

/// <summary>A list of listeners taking one value (see <see cref="UIEvent"/> for the rules).</summary>
public sealed class UIEvent<T>
{
    private Action<T>? _listeners;

    public int ListenerCount => UIEventListeners.Count(_listeners);

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners += listener;
    }

    /// <summary>Removes the most recently added copy of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T value) => _listeners?.Invoke(value);
}
