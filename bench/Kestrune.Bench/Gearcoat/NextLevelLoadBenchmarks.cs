using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// From the continue button's new game to the first frame of the next level, on a headless host
/// stepping 60 frames a second as fast as it can: the loading screen's wait, the game scene's
/// load, the level scene's hand-over and the level's content being built. The time measured is
/// the processor's; the frames stepped say how long the player waits at 60 frames a second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 20)]
public class NextLevelLoadBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int MaximumFrames = 600;

    private GameHost _host = null!;
    private int _frames;

    /// <summary>The level counter the game is played at; its scene is what gets built.</summary>
    [Params(1, 82)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(seed: 7);
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), Level);
        GearcoatGame.Launch(_host, new GearcoatBootOptions { Store = store });
        StepUntilLevelIsUp(null);
        _host.StepFrames(60, FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// next level after {_frames} frames ({_frames * FrameTime * 1000f:0} ms of game time at 60 frames a second), level {Level}");
    }

    [Benchmark]
    public int StartNewGameToFirstLevelFrame()
    {
        var previous = _host.FindObjectOfType<GameBehaviour>();
        GameManager.StartNewGame();
        _frames = StepUntilLevelIsUp(previous);
        return _frames;
    }

    // Steps until a new level controller has its level's content, then one frame more: the
    // first frame the player sees of the next level.
    private int StepUntilLevelIsUp(GameBehaviour? previous)
    {
        for (var frames = 1; frames <= MaximumFrames; frames++)
        {
            _host.Step(FrameTime);
            var controller = _host.FindObjectOfType<GameBehaviour>();
            if (controller is not null && !ReferenceEquals(controller, previous) && controller.LevelContent is not null)
            {
                _host.Step(FrameTime);
                return frames + 1;
            }
        }

        throw new InvalidOperationException("The next level did not come up within " + MaximumFrames + " frames.");
    }
}
