/*
 * Checks that the water makes a single drift of 8 units in 60 seconds, by running the host's clock
 * and reading the position.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class BgWaterBehaviourTests
{
    [Fact]
    public void Water_DriftsEightUnitsAlongX_OverAMinute_AndThenStays()
    {
        var host = new GameHost(seed: 1);
        var water = new GameObject(host, "Water");
        water.Transform.Position = new Vector3(-3f, -0.7f, 40f);
        water.AddComponent<BgWaterBehaviour>();

        host.RunFor(30f);
        // Halfway through the time it is halfway along: -3 + 4 = 1.
        Assert.Equal(1f, water.Transform.Position.X, 1);

        // The extra 0.1 second carries the clock just past the end of the drift.
        host.RunFor(30.1f);
        Assert.Equal(5f, water.Transform.Position.X, 3);
        Assert.Equal(new Vector2(-0.7f, 40f), new Vector2(water.Transform.Position.Y, water.Transform.Position.Z));

        // Played once: no loop back to the start, no further drift.
        host.RunFor(60f);
        Assert.Equal(5f, water.Transform.Position.X, 3);
    }

    [Fact]
    public void Water_SwitchedOffAndOn_DoesNotStartASecondDrift()
    {
        var host = new GameHost(seed: 1);
        var water = new GameObject(host, "Water");
        water.AddComponent<BgWaterBehaviour>();
        host.RunFor(10f);
        water.SetActive(false);
        water.SetActive(true);
        // Makes 90 seconds in all, enough for a second drift to show as more than 8.
        host.RunFor(80f);
        Assert.Equal(8f, water.Transform.Position.X, 3);
    }
}
