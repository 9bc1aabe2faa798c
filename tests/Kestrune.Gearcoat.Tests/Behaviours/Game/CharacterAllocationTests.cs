using System.Numerics;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class CharacterAllocationTests
{
    [Fact]
    public void Running_AllocatesNothingPerFrame_OnceWarm()
    {
        var f = new CharacterFixture(floorLength: 2000f);
        f.StartRun();
        f.Push(new Vector2(0.3f, 0.9f));
        // Warm up: the tween pools and the animator grow to their steady size.
        f.Frames(900);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
