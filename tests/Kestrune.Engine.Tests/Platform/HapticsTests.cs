/*
 * Checks the record that Haptics keeps of the patterns played: totals, counts per pattern, a
 * bounded recent history and an event raised for each accepted play. Most tests use a standalone
 * Haptics, while the last one checks that a host hands out a single shared instance through its
 * platform.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Platform;

namespace Kestrune.Engine.Tests.Platform;

public sealed class HapticsTests
{
    [Fact]
    public void Play_RecordsCountsLatestAndOrder_WhenOn()
    {
        var haptics = new Haptics();
        var announced = new List<HapticPattern>();
        haptics.Played += announced.Add;

        haptics.Light();
        haptics.Light();
        haptics.Medium();
        haptics.Success();
        haptics.Failure();

        Assert.Equal(5, haptics.TotalCount);
        Assert.Equal(2, haptics.CountOf(HapticPattern.Light));
        Assert.Equal(1, haptics.CountOf(HapticPattern.Medium));
        Assert.Equal(HapticPattern.Failure, haptics.LastPattern);
        // Index 0 is the newest entry and higher indexes go back in time, the reverse of the order
        // in which the event announced them.
        Assert.Equal(HapticPattern.Failure, haptics.GetRecent(0));
        Assert.Equal(HapticPattern.Light, haptics.GetRecent(4));
        Assert.Equal([HapticPattern.Light, HapticPattern.Light, HapticPattern.Medium, HapticPattern.Success, HapticPattern.Failure], announced);
    }

    [Fact]
    public void Play_RecordsAndAnnouncesNothing_WhenSwitchedOff()
    {
        var haptics = new Haptics();
        var announced = 0;
        haptics.Played += _ => announced++;
        haptics.Enabled = false;

        haptics.Light();
        haptics.Medium();
        haptics.Play(HapticPattern.Success);
        haptics.Failure();

        Assert.Equal(0, haptics.TotalCount);
        Assert.Equal(0, haptics.RecentCount);
        Assert.Null(haptics.LastPattern);
        Assert.Equal(0, announced);

        // Patterns played while off are dropped, not held back: Success was played once then and
        // once now, yet its count is 1.
        haptics.Enabled = true;
        haptics.Success();
        Assert.Equal(1, haptics.CountOf(HapticPattern.Success));
    }

    [Fact]
    public void Recent_KeepsTheLatestPatterns_WhenMorePlayedThanItHolds()
    {
        var haptics = new Haptics();
        // Plays three more than the history holds, so the oldest entries must give way. The last
        // index is RecentCapacity + 2, and the Light and Medium expected below rely on that being
        // even, so changing the capacity to an odd number would swap them.
        for (var i = 0; i < Haptics.RecentCapacity + 3; i++)
        {
            haptics.Play(i % 2 == 0 ? HapticPattern.Light : HapticPattern.Medium);
        }

        haptics.Success();

        Assert.Equal(Haptics.RecentCapacity, haptics.RecentCount);
        Assert.Equal(HapticPattern.Success, haptics.GetRecent(0));
        Assert.Equal(HapticPattern.Light, haptics.GetRecent(1));
        Assert.Equal(HapticPattern.Medium, haptics.GetRecent(2));
        // Valid indexes end at RecentCapacity − 1. TotalCount is not bounded this way and includes
        // the entries that were pushed out.
        Assert.Throws<ArgumentOutOfRangeException>(() => haptics.GetRecent(Haptics.RecentCapacity));
        Assert.Equal(Haptics.RecentCapacity + 4, haptics.TotalCount);

        haptics.ClearRecord();
        Assert.Equal(0, haptics.TotalCount);
        Assert.Equal(0, haptics.RecentCount);
        Assert.True(haptics.Enabled);
    }

    [Fact]
    public void Play_IgnoresAnUnknownPattern()
    {
        var haptics = new Haptics();

        // C# lets any integer be cast to an enum, so a value with no named pattern can reach Play;
        // it must be ignored without throwing.
        haptics.Play((HapticPattern)42);

        Assert.Equal(0, haptics.TotalCount);
    }

    [Fact]
    public void Host_SharesOnePlatformAndItsHaptics()
    {
        var host = new GameHost();

        Assert.Same(host.Platform, host.Platform);
        Assert.Same(host.Platform.Haptics, host.Haptics);
    }
}
