/*
 * Pins down the integer coin arithmetic of CoinPayout at its rounding and overflow limits.
 */
using Kestrune.Lanternfall.Utils;
using Kestrune.Lanternfall.Behaviours;

namespace Kestrune.Gearcoat.Tests.Utils;

public sealed class CoinPayoutTests
{
    /// <summary>
    /// 15 x 1.5 = 22.5 gives 22 and 13 x 1.5 = 19.5 gives 20, the even neighbour each time. A
    /// multiplier of 1 or less, or NaN, leaves the coins as they are.
    /// </summary>
    [Theory]
    [InlineData(15, 1.5f, 22)]
    [InlineData(13, 1.5f, 20)]
    [InlineData(10, 1.2f, 12)]
    [InlineData(7, 2f, 14)]
    [InlineData(0, 2.5f, 0)]
    [InlineData(15, 1f, 15)]
    [InlineData(15, 0.5f, 15)]
    [InlineData(15, float.NaN, 15)]
    [InlineData(2_000_000_000, 1.5f, int.MaxValue)]
    [InlineData(15, float.PositiveInfinity, int.MaxValue)]
    public void Multiply_RoundsHalvesToEven_AndStopsAtTheLargestCount(int coins, float multiplier, int expected)
    {
        Assert.Equal(expected, CoinPayout.Multiply(coins, multiplier));
    }

    /// <summary>
    /// Plain int addition would turn the second and third cases negative. Negative amounts still
    /// subtract.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 7, int.MaxValue)]
    [InlineData(5, -2, 3)]
    public void Add_SaturatesInsteadOfWrapping(int balance, int amount, int expected)
    {
        Assert.Equal(expected, CoinPayout.Add(balance, amount));
    }
}
