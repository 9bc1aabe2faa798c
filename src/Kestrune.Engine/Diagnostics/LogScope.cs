namespace Kestrune.Engine.Diagnostics;

/// <summary>
/// A scope of <see cref="Log.BeginScope"/>: while it is open, what its thread writes goes to its
/// channel; disposing it gives the thread back the channel it had. Disposing it from another thread
/// (a test's clean-up may run elsewhere) ends it too: the thread drops it the next time it logs.
/// </summary>
public sealed class LogScope : IDisposable
{
    private volatile bool _disposed;

    internal LogScope(LogChannel channel, LogScope? outer)
    {
        Channel = channel;
        Outer = outer;
    }

    public LogChannel Channel { get; }

    internal LogScope? Outer { get; }

    internal bool IsDisposed => _disposed;

    public void Dispose()
    {
        _disposed = true;
        Log.DropEndedScopes();
    }
}
