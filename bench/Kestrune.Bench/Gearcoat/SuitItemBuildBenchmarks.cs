using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Content.Suits;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// What the suit items cost: all seventy built once in a fresh game, meshes and materials made
/// along the way (the first dressing of a process), and all seventy built again once the game
/// holds its meshes and materials (what the store pays for every page it fills), each discarded.
/// </summary>
[MemoryDiagnoser]
public class SuitItemBuildBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        SuitItems.Register(_host);
        BuildAll(_host);
    }

    [Benchmark]
    public int BuildAllInAFreshGame()
    {
        var host = new GameHost();
        var count = BuildAll(host);
        _host.MakeCurrent();
        return count;
    }

    [Benchmark]
    public int BuildAllWithSharedMeshes() => BuildAll(_host);

    private static int BuildAll(GameHost host)
    {
        var count = 0;
        foreach (var template in SuitItems.All)
        {
            var root = template.Instantiate();
            count += root.Transform.ChildCount;
            root.Destroy();
        }

        host.Step(1f / 60f);
        return count;
    }
}
