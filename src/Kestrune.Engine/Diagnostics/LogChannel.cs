namespace Kestrune.Engine.Diagnostics;

/// <summary>
/// Where the messages of one game (or of one thread's scope, or of the process) go: a sink and any
/// number of listeners. A channel without a sink of its own writes to its fallback's sink, so every
/// game prints where the process prints unless told otherwise; listeners see their own channel's
/// messages only. Safe from any thread.
/// </summary>
public sealed class LogChannel
{
    private readonly Lock _gate = new();
    private readonly LogChannel? _fallback;
    private readonly Action<LogLevel, string>? _defaultSink;
    private Action<LogLevel, string>? _sink;
    private Action<LogLevel, string>[] _listeners = [];

    /// <summary>A channel whose sink, until one is set, is <paramref name="fallback"/>'s.</summary>
    public LogChannel(LogChannel fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        _fallback = fallback;
    }

    /// <summary>A channel that writes to <paramref name="defaultSink"/> until another sink is set.</summary>
    public LogChannel(Action<LogLevel, string> defaultSink)
    {
        ArgumentNullException.ThrowIfNull(defaultSink);
        _defaultSink = defaultSink;
    }

    /// <summary>Replaces where this channel's messages go; null restores its default.</summary>
    public void SetSink(Action<LogLevel, string>? sink) => Volatile.Write(ref _sink, sink);

    /// <summary>Adds a listener that sees every message of this channel as well as the sink.</summary>
    public void AddListener(Action<LogLevel, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (_gate)
        {
            _listeners = [.. _listeners, listener];
        }
    }

    /// <summary>Removes the last added match of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (_gate)
        {
            var index = Array.LastIndexOf(_listeners, listener);
            if (index >= 0)
            {
                _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        Sink()(level, message);
        foreach (var listener in Volatile.Read(ref _listeners))
        {
            listener(level, message);
        }
    }

    private Action<LogLevel, string> Sink() => Volatile.Read(ref _sink) ?? _defaultSink ?? _fallback!.Sink();
}
