namespace Kestrune.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one log of the process. Play is quiet by design; engine services use it for the few things
/// an operator must know (a save file moved aside, a missing audio device). Safe from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string> _sink = DefaultSink;
    private static Action<LogLevel, string>[] _listeners = [];

    /// <summary>Replaces where messages go (tests capture them); null restores standard error.</summary>
    public static void SetSink(Action<LogLevel, string>? sink)
    {
        lock (Gate)
        {
            _sink = sink ?? DefaultSink;
        }
    }

    /// <summary>Adds a listener that sees every message as well as the sink: tests watch the log this
    /// way without taking the sink away from a test running beside them.</summary>
    public static void AddListener(Action<LogLevel, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (Gate)
        {
            _listeners = [.. _listeners, listener];
        }
    }

    public static void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (Gate)
        {
            var index = Array.IndexOf(_listeners, listener);
            if (index >= 0)
            {
                _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string> sink;
        Action<LogLevel, string>[] listeners;
        lock (Gate)
        {
            sink = _sink;
            listeners = _listeners;
        }

        sink(level, message);
        foreach (var listener in listeners)
        {
            listener(level, message);
        }
    }

    private static void DefaultSink(LogLevel level, string message) =>
        Console.Error.WriteLine($"[{level}] {message}");
}
