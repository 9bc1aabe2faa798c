using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public sealed class IconCacheTests
{
    [Fact]
    public void EachIcon_IsMadeOnce_AndEveryMadeOneIsFreedOnDispose()
    {
        var made = new List<string>();
        var freed = new List<int>();
        var cache = new IconCache<int>(name =>
        {
            made.Add(name);
            return name == "icon_missing" ? null : made.Count;
        }, freed.Add);

        for (var round = 0; round < 3; round++)
        {
            Assert.True(cache.TryGet("icon_body_1", out var body));
            Assert.Equal(1, body);
            Assert.True(cache.TryGet("icon_hands_2", out var hands));
            Assert.Equal(2, hands);
            // A name with nothing to draw is looked for once, not on every frame.
            Assert.False(cache.TryGet("icon_missing", out _));
        }

        Assert.Equal(["icon_body_1", "icon_hands_2", "icon_missing"], made);

        cache.Dispose();
        Assert.Equal([1, 2], freed.Order());
        Assert.Equal(0, cache.Count);

        // After a dispose nothing is left to free twice.
        cache.Dispose();
        Assert.Equal(2, freed.Count);
    }
}
