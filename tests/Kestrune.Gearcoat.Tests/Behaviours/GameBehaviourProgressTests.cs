/*
 * Checks GameBehaviour.Progress on a course 100 units long: the distance from the start divided by
 * the length of the course, capped at one, and zero when the course has no length or the position
 * is not a number.
 */
using System.Numerics;
using Kestrune.Lanternfall.Behaviours;

namespace Kestrune.Gearcoat.Tests.Behaviours;

public sealed class GameBehaviourProgressTests
{
    private static readonly Vector3 Start = new(0f, 0f, 13f);
    private static readonly Vector3 Finish = new(0f, 0f, 113f);

    /// <summary>
    /// Direction does not count: Z = 3 lies ten units behind the start and gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 13f, 0f)]
    [InlineData(0f, 0f, 63f, 0.5f)]
    [InlineData(0f, 0f, 3f, 0.1f)]
    [InlineData(6f, 0f, 13f, 0.06f)]
    [InlineData(0f, 0f, 113f, 1f)]
    [InlineData(0f, 0f, 150f, 1f)]
    [InlineData(0f, -300f, 13f, 1f)]
    public void Progress_IsTheStraightLineShareOfTheWay_HeldWithinZeroAndOne(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, GameBehaviour.Progress(Start, Finish, new Vector3(x, y, z)), 4);
    }

    [Fact]
    public void Progress_IsZero_WhenTheFinishStandsOnTheStart()
    {
        Assert.Equal(0f, GameBehaviour.Progress(Start, Start, Finish));
        Assert.Equal(0f, GameBehaviour.Progress(Start, Finish, new Vector3(float.NaN)));
    }
}
