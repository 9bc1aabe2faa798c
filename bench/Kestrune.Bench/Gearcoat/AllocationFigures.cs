using System.Globalization;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// The allocation figures of <see cref="AutoplayFrameBenchmarks"/> and <see cref="NextLevelLoadBenchmarks"/>
/// without BenchmarkDotNet's minutes: the same set-ups, run a few times in this process, the managed
/// bytes counted around the measured operation. For tools/perf-table.py; the suites stay the reference.
/// </summary>
public static class AllocationFigures
{
    private const int AutoplayRuns = 3;
    private const int FramesPerRun = 600;
    private const int NextLevelWarmups = 3;
    private const int NextLevelRuns = 5;

    public static int Run()
    {
        var c = CultureInfo.InvariantCulture;
        var frame = new AutoplayFrameBenchmarks { Level = 82 };
        long frameBytes = 0;
        for (var run = 0; run < AutoplayRuns; run++)
        {
            frame.StartRun();
            var before = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < FramesPerRun; i++)
            {
                frame.AutoplayedFrame();
            }

            frameBytes += GC.GetTotalAllocatedBytes(precise: true) - before;
        }

        Console.WriteLine(string.Create(c, $"alloc autoplay-frame-b level 82 {frameBytes / (double)(AutoplayRuns * FramesPerRun):0.0}"));

        foreach (var level in new[] { 1, 82 })
        {
            var load = new NextLevelLoadBenchmarks { Level = level };
            load.Setup();
            for (var i = 0; i < NextLevelWarmups; i++)
            {
                load.StartNewGameToFirstLevelFrame();
            }

            var samples = new long[NextLevelRuns];
            for (var i = 0; i < NextLevelRuns; i++)
            {
                var before = GC.GetTotalAllocatedBytes(precise: true);
                load.StartNewGameToFirstLevelFrame();
                samples[i] = GC.GetTotalAllocatedBytes(precise: true) - before;
            }

            Array.Sort(samples);
            Console.WriteLine(string.Create(c, $"alloc next-level-b level {level} {samples[NextLevelRuns / 2]}"));
        }

        return 0;
    }
}
