using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;

namespace Kestrune.Bench.Engine;

/// <summary>
/// What a game's static accessors and content caches cost now that they look up the current host's
/// value: 1,000 lookups of a host-local value, beside 1,000 reads of the process-wide lazy value
/// they replaced.
/// </summary>
[MemoryDiagnoser]
public class HostLocalBenchmarks
{
    private const int Lookups = 1000;

    private static readonly HostLocal<object> PerGame = new(static () => new object());
    private static readonly Lazy<object> PerProcess = new(static () => new object());

    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.MakeCurrent();
        _ = PerGame.Value;
        _ = PerProcess.Value;
    }

    [Benchmark(Baseline = true)]
    public int LazyValue1000()
    {
        var found = 0;
        for (var i = 0; i < Lookups; i++)
        {
            if (PerProcess.Value is not null)
            {
                found++;
            }
        }

        return found;
    }

    [Benchmark]
    public int HostLocalValue1000()
    {
        var found = 0;
        for (var i = 0; i < Lookups; i++)
        {
            if (PerGame.Value is not null)
            {
                found++;
            }
        }

        return found;
    }
}
