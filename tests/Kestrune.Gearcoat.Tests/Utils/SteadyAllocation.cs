namespace Kestrune.Gearcoat.Tests.Utils;

/// <summary>
/// Bytes a stretch of frames allocates on the test's thread once the game is in its steady state.
/// On a busy machine, with other tests running beside it, a window now and then catches a one-off
/// cost that has nothing to do with the frames (seen on clean-clone runs: 8 KB once in several
/// hundred quiet windows); a cost the frames really pay shows in every window. So the stretch is
/// measured in a few windows and the quietest one counts.
/// </summary>
internal static class SteadyAllocation
{
    public static long QuietestWindow(Action frames, int windows = 3)
    {
        var quietest = long.MaxValue;
        for (var i = 0; i < windows && quietest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return quietest;
    }
}
