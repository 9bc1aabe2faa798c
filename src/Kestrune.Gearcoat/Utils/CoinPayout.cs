namespace Kestrune.Lanternfall.Utils;

/// <summary>
/// Coin arithmetic of a level's payout. Balances stop at the largest whole number instead of
/// wrapping round to a negative one, which would wipe out a rich player's savings.
/// </summary>
public static class CoinPayout
{
    /// <summary>
    /// The level's coins after a finish multiplier: the product rounded to the nearest whole coin,
    /// a half going to the even neighbour (15 × 1.5 = 22.5 pays 22). A multiplier of 1 or less
    /// (or not a number) leaves the coins as they are.
    /// </summary>
    public static int Multiply(int coins, float multiplier)
    {
        if (!(multiplier > 1f))
        {
            return coins;
        }

        var product = MathF.Round(multiplier * coins, MidpointRounding.ToEven);
        if (product >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return product <= int.MinValue ? int.MinValue : (int)product;
    }

    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held within the range of a whole number.</summary>
    public static int Add(int balance, int amount)
    {
        var sum = (long)balance + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
