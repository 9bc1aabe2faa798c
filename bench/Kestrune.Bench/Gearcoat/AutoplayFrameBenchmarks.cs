using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// One headless frame of the last level's run while the scripted player steers the child through
/// it: physics, the child, enemies, pickups, tweens and the interface, everything but drawing.
/// Each iteration plays the first ten seconds of a fresh run, one frame per operation, so the
/// figures cover the busy stretch past the start rather than a finished level standing still.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: FramesPerIteration)]
public class AutoplayFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int FramesPerIteration = 600;

    private GameHost _host = null!;

    [Params(82)]
    public int Level { get; set; }

    [IterationSetup]
    public void StartRun()
    {
        _host = new GameHost(seed: 11);
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), Level);
        GearcoatGame.Launch(_host, new GearcoatBootOptions { Store = store });
        var player = new GameObject(_host, "Autoplayer");
        _host.Scenes.DontDestroyOnLoad(player);
        var autoplayer = player.AddComponent<Autoplayer>();

        for (var frame = 0; frame < 600 && _host.FindObjectOfType<GameBehaviour>()?.LevelContent is null; frame++)
        {
            _host.Step(FrameTime);
        }

        // The scripted player dresses the child and the garage exit starts the run, as in play.
        for (var frame = 0; frame < 1800 && autoplayer.Character?.LevelStarted != true; frame++)
        {
            _host.Step(FrameTime);
        }

        _host.StepFrames(30, FrameTime);
    }

    [Benchmark]
    public void AutoplayedFrame() => _host.Step(FrameTime);
}
