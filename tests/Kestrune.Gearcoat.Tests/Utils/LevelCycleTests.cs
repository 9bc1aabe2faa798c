/*
 * Checks how LevelCycle maps an ever-growing level counter to a scene and a pass number. Levels 1
 * to 82 play in order; after that the 59 scenes from 24 to 82 repeat.
 */
using Kestrune.Lanternfall.Utils;
using Kestrune.Lanternfall.Behaviours;

namespace Kestrune.Gearcoat.Tests.Utils;

public sealed class LevelCycleTests
{
    /// <summary>
    /// Level 1000 is 917 past 83, which is 15 full rounds of 59 and 32 more: scene 24 + 32 = 56,
    /// pass 2 + 15 = 17. Zero and negative levels count as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(81, 81, 1)]
    [InlineData(82, 82, 1)]
    [InlineData(83, 24, 2)]
    [InlineData(84, 25, 2)]
    [InlineData(140, 81, 2)]
    [InlineData(141, 82, 2)]
    [InlineData(142, 24, 3)]
    [InlineData(200, 82, 3)]
    [InlineData(201, 24, 4)]
    [InlineData(1000, 56, 17)]
    [InlineData(0, 1, 1)]
    [InlineData(-5, 1, 1)]
    [InlineData(int.MinValue, 1, 1)]
    public void ForLevel_PicksTheSceneAndPass_OverTheFirstRunAndTheEndlessLoop(int level, int scene, int loop)
    {
        var cycle = LevelCycle.ForLevel(level);

        Assert.Equal(scene, cycle.SceneNumber);
        Assert.Equal(loop, cycle.Loop);
        Assert.Equal("Level_" + scene, cycle.SceneName);
    }

    [Fact]
    public void ForLevel_StaysWithinTheScenes_UpToTheLargestCounter()
    {
        // These 200 levels span more than three rounds. The loop stops short of int.MaxValue,
        // since stepping past it would wrap and never end; that value is checked on its own below.
        for (var level = int.MaxValue - 200; level < int.MaxValue; level++)
        {
            var cycle = LevelCycle.ForLevel(level);
            Assert.InRange(cycle.SceneNumber, LevelCycle.FirstRepeatedScene, LevelCycle.SceneCount);
            Assert.True(cycle.Loop > 2);
        }

        Assert.InRange(LevelCycle.ForLevel(int.MaxValue).SceneNumber, 24, 82);
    }
}
