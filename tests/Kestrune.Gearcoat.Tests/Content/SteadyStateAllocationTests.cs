using Kestrune.Gearcoat.Content.Game;

namespace Kestrune.Gearcoat.Tests.Content;

public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void BootedGame_AllocatesNothingPerFrame_OnceWarmedUp()
    {
        _game.StepUntil(() => _game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        // Let the loading screen fade, the ad network start and the first advertisements load.
        _game.Step(600);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
