using Kestrune.Engine.Diagnostics;

namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>Collects what the test's thread logs while the capture is open, hosts it creates included:
/// a scope of its own, so tests running in parallel never see each other's messages. Messages written
/// on worker threads go to the process and are not seen, unless the code under test carries its
/// channel along (see the URL opener).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();
    private readonly LogScope _scope;

    public LogCapture()
    {
        Channel = new LogChannel(Add);
        _scope = Log.BeginScope(Channel);
    }

    public LogChannel Channel { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public int CountContaining(string text)
    {
        var count = 0;
        foreach (var entry in Entries)
        {
            if (entry.Message.Contains(text, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose() => _scope.Dispose();

    private void Add(LogLevel level, string message)
    {
        lock (_entries)
        {
            _entries.Add((level, message));
        }
    }
}
