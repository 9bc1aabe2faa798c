using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The log. Play is quiet by design; engine services use it for the few things an operator must know
/// (a save file moved aside, a missing audio device). A message goes to the channel of the code that
/// writes it (<see cref="Current"/>): a scope opened on this thread, else the game host current on this
/// thread, else the process's channel (standard error), which also serves as every game's sink until
/// the game sets one. Two games in one process therefore log apart. Safe from any thread.
/// </summary>
public static class Log
{
    private static readonly LogChannel ProcessChannel = new(DefaultSink);
    private static readonly HostLocal<LogChannel> HostChannels = new(static () => new LogChannel(ProcessChannel));

    [ThreadStatic]
    private static LogScope? _scope;

    /// <summary>The channel of code that runs with no game host: storage and platform code before a
    /// game starts, worker threads. Its sink is standard error until one is set.</summary>
    public static LogChannel Process => ProcessChannel;

    /// <summary>The channel a message written on this thread now goes to.</summary>
    public static LogChannel Current => OpenScope()?.Channel ?? (GameHost.HasCurrent ? HostChannels.Value : Process);

    /// <summary>The channel of <paramref name="host"/>'s game; call it on the host's thread.</summary>
    public static LogChannel For(GameHost host) => HostChannels.For(host);

    /// <summary>Sends what this thread writes to <paramref name="channel"/> until the scope is disposed
    /// (tests capture the log of the code they run this way, beside tests running in parallel).</summary>
    public static LogScope BeginScope(LogChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var scope = new LogScope(channel, OpenScope());
        _scope = scope;
        return scope;
    }

    /// <summary>Replaces where the current channel's messages go; null restores its default.</summary>
    public static void SetSink(Action<LogLevel, string>? sink) => Current.SetSink(sink);

    /// <summary>Adds a listener to the current channel.</summary>
    public static void AddListener(Action<LogLevel, string> listener) => Current.AddListener(listener);

    public static void RemoveListener(Action<LogLevel, string> listener) => Current.RemoveListener(listener);

    public static void Info(string message) => Current.Write(LogLevel.Info, message);

    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);

    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    /// <summary>Forgets this thread's scopes that have been disposed.</summary>
    internal static void DropEndedScopes() => OpenScope();

    private static LogScope? OpenScope()
    {
        var scope = _scope;
        if (scope is { IsDisposed: true })
        {
            while (scope is { IsDisposed: true })
            {
                scope = scope.Outer;
            }

            _scope = scope;
        }

        return scope;
    }

    private static void DefaultSink(LogLevel level, string message) =>
        Console.Error.WriteLine($"[{level}] {message}");
}
