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

        // The quietest of a few windows: in a full test run a one-off cost of the process (8 KB, seen
        // once in CI) can land in a single window; a cost the frames pay lands in all of them.
        var allocated = Kestrune.Gearcoat.Tests.Utils.SteadyAllocation.QuietestWindow(() => f.Frames(240));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Striking_AllocatesNothing_OnceWarm()
    {
        // A whole suit, so the element's trails and burst play, and the camera's shake-back and the
        // reach's push run on every strike.
        var f = new CharacterFixture(WholeSuit.HostWithItems(), floorLength: 2000f);
        WholeSuit.Fit(f.Character);
        f.StartRun();
        void Cycle()
        {
            f.Push(new Vector2(0.2f, 1f));
            f.Frames(20);
            f.Lift();
            f.Frames(70);
        }

        for (var i = 0; i < 8; i++)
        {
            Cycle();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++)
        {
            Cycle();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
