using Kestrune.Engine.Diagnostics;

namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>Collects the process log while a test runs, as a listener beside the sink, so a test that
/// replaces the sink is not disturbed. The log is shared by every test running in parallel: assert only
/// on messages that name something of your own (a temp path, a program name).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public LogCapture()
    {
        Log.AddListener(Add);
    }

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

    public void Dispose() => Log.RemoveListener(Add);

    private void Add(LogLevel level, string message)
    {
        lock (_entries)
        {
            _entries.Add((level, message));
        }
    }
}
