using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Content.Levels;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// What a level reload costs: building the busiest level's content tree (scenery meshes already
/// made, as on a replay) with its colliders registered, then discarding it; and, once per level,
/// making its scenery meshes.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    /// <summary>The level with the most enemies and things on the road.</summary>
    public const int BusiestLevel = 79;

    private GameHost _host = null!;
    private LevelData _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _level = LevelLibrary.Get(BusiestLevel);
        LevelScenes.Template(BusiestLevel).Instantiate().Destroy();
        _host.Step(1f / 60f);
    }

    [Benchmark]
    public int BuildBusiestLevel()
    {
        var root = LevelScenes.Template(BusiestLevel).Instantiate();
        var count = root.Transform.ChildCount;
        root.Destroy();
        _host.Step(1f / 60f);
        return count;
    }

    [Benchmark]
    public int BuildBusiestLevelScenery() => LevelSceneryBuilder.Build(_level).Chunks.Length;
}
