using System.Diagnostics;
using System.Globalization;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// Plays levels headless with the scripted player, one fresh game per level, and reports how each
/// ended (finished, fell, or still going when its time ran out) with the run's frame times: median,
/// 99th percentile and the bytes allocated per frame while the child was out of the garage. Not a
/// BenchmarkDotNet benchmark: a single frame's time is what matters here, and BenchmarkDotNet only
/// reports averages over many. Run with
/// <c>dotnet run -c Release --project bench/Kestrune.Bench -- --soak-levels FIRST LAST</c>.
/// </summary>
public static class LevelSoak
{
    private const float FrameTime = 1f / 60f;
    private const float MaximumLevelSeconds = 240f;

    public static int Run(int first, int last)
    {
        var finished = 0;
        var fell = 0;
        var hung = 0;
        var allFrames = new List<double>(1 << 20);
        long allBytes = 0;
        Console.WriteLine("level  outcome   game s   frames  median µs  p99 µs  B/frame  hits  strikes");
        for (var level = first; level <= last; level++)
        {
            var result = PlayLevel(level, allFrames, ref allBytes);
            switch (result.Outcome)
            {
                case "finished": finished++; break;
                case "fell": fell++; break;
                default: hung++; break;
            }

            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,5}  {1,-8} {2,7:0.0} {3,8} {4,10:0} {5,7:0} {6,8:0.0} {7,5} {8,8}",
                level, result.Outcome, result.GameSeconds, result.Frames, result.Median, result.P99, result.BytesPerFrame, result.Hits, result.Strikes));
        }

        allFrames.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "levels {0}-{1}: finished {2}, fell {3}, still running {4}; run frames {5}, median {6:0} µs, p99 {7:0} µs, {8:0.0} B a frame",
            first, last, finished, fell, hung, allFrames.Count, Percentile(allFrames, 0.5), Percentile(allFrames, 0.99),
            allFrames.Count == 0 ? 0 : allBytes / (double)allFrames.Count));
        // The frame list itself (8 B a frame) is part of the managed figure; the peak is the process's RSS.
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "memory: managed {0:0.0} MiB after a full collection, peak {1:0.0} MiB (RSS, headless)",
            GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, process.PeakWorkingSet64 / 1048576.0));
        return hung == 0 ? 0 : 1;
    }

    private static LevelResult PlayLevel(int level, List<double> allFrames, ref long allBytes)
    {
        var host = new GameHost(seed: 1000 + level);
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), level);
        // Advertisements fill at once and the scripted player closes them, as a player would.
        GearcoatGame.Launch(host, new GearcoatBootOptions { Store = store, AdNetwork = new LocalAdNetworkOptions { FillRate = 1f, Seed = level } });
        var player = new GameObject(host, "Autoplayer");
        host.Scenes.DontDestroyOnLoad(player);
        var autoplayer = player.AddComponent<Autoplayer>();
        var ended = "";
        GameManager.Events.LevelCompleted += () => ended = ended.Length == 0 ? "finished" : ended;
        GameManager.Events.LevelFailed += () => ended = ended.Length == 0 ? "fell" : ended;

        var frames = new List<double>(16384);
        long bytes = 0;
        var maximumFrames = (int)(MaximumLevelSeconds / FrameTime);
        var frame = 0;
        var ticksToMicroseconds = 1_000_000.0 / Stopwatch.Frequency;
        for (; frame < maximumFrames && ended.Length == 0; frame++)
        {
            var running = autoplayer.Character is { LevelStarted: true, IsDead: false, LevelCompleted: false };
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step(FrameTime);
            var elapsed = (Stopwatch.GetTimestamp() - start) * ticksToMicroseconds;
            if (running)
            {
                frames.Add(elapsed);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        allFrames.AddRange(frames);
        allBytes += bytes;
        frames.Sort();
        return new LevelResult(
            ended.Length == 0 ? "running" : ended,
            frame * FrameTime,
            frames.Count,
            Percentile(frames, 0.5),
            Percentile(frames, 0.99),
            frames.Count == 0 ? 0 : bytes / (double)frames.Count,
            CharacterHits(autoplayer),
            autoplayer.Strikes);
    }

    private static int CharacterHits(Autoplayer autoplayer) =>
        autoplayer.Character is { } character ? Kestrune.Gearcoat.Behaviours.Game.CharacterBehaviour.StartingHitPoints - character.HitPoints : 0;

    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * (sorted.Count - 1) + 0.5))];

    private readonly record struct LevelResult(string Outcome, float GameSeconds, int Frames, double Median, double P99,
        double BytesPerFrame, int Hits, int Strikes);
}
