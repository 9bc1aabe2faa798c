/*
 * Pins the text form of a shop item id: a lower-case department word, an underscore and a number
 * from one up without leading zeros. Accepted ids are parsed and then composed again, so the two
 * directions must agree.
 */
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Configs;

public sealed class ShopItemIdsTests
{
    [Theory]
    [InlineData("body_1", ShopDepartment.Body, 1)]
    [InlineData("hands_12", ShopDepartment.Hands, 12)]
    [InlineData("legs_3", ShopDepartment.Legs, 3)]
    [InlineData("helmet_10", ShopDepartment.Helmet, 10)]
    [InlineData("element_14", ShopDepartment.Element, 14)]
    public void TryParse_ReadsDepartmentAndNumber(string id, ShopDepartment department, int number)
    {
        Assert.True(ShopItemIds.TryParse(id, out var parsedDepartment, out var parsedNumber));
        Assert.Equal(department, parsedDepartment);
        Assert.Equal(number, parsedNumber);
        // Composing must give back the very same text, so an item has one spelling; accepting
        // body_01 would give body_1 a second.
        Assert.Equal(id, ShopItemIds.Compose(department, number));
    }

    /// <summary>
    /// The ten-digit case is refused although 1234567890 still fits an int, so fitting the type is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("body")]
    [InlineData("body_")]
    [InlineData("body_0")]
    [InlineData("body_01")]
    [InlineData("body-1")]
    [InlineData("Body_1")]
    [InlineData("body_1 ")]
    [InlineData("body_1hands_1")]
    [InlineData("wings_1")]
    [InlineData("body_1234567890")]
    public void TryParse_Refuses_IdsOffTheScheme(string id) => Assert.False(ShopItemIds.TryParse(id, out _, out _));
}
