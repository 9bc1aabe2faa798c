namespace Kestrune.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Listeners may be added or removed while
/// the event runs; the change applies from the next call. Adding allocates; calling does not.
/// </summary>
/// <remarks>
/// The listeners are one multicast delegate, the same mechanism as the game's event bus: a call walks
/// the immutable delegate it read, and adding or removing builds a new one.
/// </remarks>
public sealed class UIEvent
{
    private Action? _listeners;

    public int ListenerCount => UIEventListeners.Count(_listeners);

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners += listener;
    }

    /// <summary>Removes the most recently added copy of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke() => _listeners?.Invoke();
}
