using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// A launch of the game to its interactive garage on a fresh headless host stepping 60 frames a
/// second as fast as it can: the boot scene, the loading screen's wait and fill, the game scene and the
/// level behind the garage. The time measured is the processor's in a warm process (the cold start of
/// a new process, JIT included, is what the desktop's --stats reports); the frames stepped say how long
/// the player waits at 60 frames a second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 20)]
public class BootToGarageBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int MaximumFrames = 600;

    private int _frames;

    /// <summary>The level counter of the save the game opens; its level stands behind the garage.</summary>
    [Params(1, 82)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => BootSceneSounds();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// garage interactive after {_frames} frames ({_frames * FrameTime * 1000f:0} ms of game time at 60 frames a second), level {Level}");
    }

    [Benchmark]
    public int BootToInteractiveGarage()
    {
        var host = new GameHost(seed: 7);
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), Level);
        GearcoatGame.Launch(host, new GearcoatBootOptions { Store = store });
        var sawLoading = false;
        for (_frames = 1; _frames <= MaximumFrames; _frames++)
        {
            host.Step(FrameTime);
            var loading = GameManager.IsLoading(host);
            sawLoading |= loading;
            if (sawLoading && !loading)
            {
                return _frames;
            }
        }

        throw new InvalidOperationException("The garage never came up.");
    }

    // The sounds are made once a process and shared by every game in it: not part of a boot here.
    private static void BootSceneSounds() => BootScene.PrepareSounds();
}
