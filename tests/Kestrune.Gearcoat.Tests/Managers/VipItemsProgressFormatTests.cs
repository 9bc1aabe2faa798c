using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class VipItemsProgressFormatTests
{
    [Theory]
    [InlineData("", "body_3", 0)]
    [InlineData(null, "body_3", 0)]
    [InlineData("body_3=2hands_2=1", "body_3", 2)]
    [InlineData("body_3=2hands_2=1", "hands_2", 1)]
    [InlineData("body_3=2hands_2=1", "legs_1", 0)]
    // Only the first character after the key counts, and only when it is a digit.
    [InlineData("body_3=12", "body_3", 1)]
    [InlineData("body_3=x", "body_3", 0)]
    [InlineData("body_3=", "body_3", 0)]
    // body_3 is not body_30.
    [InlineData("body_30=4", "body_3", 0)]
    public void Read_TakesTheOneDigitAfterTheItemsKey(string? stored, string id, int count) =>
        Assert.Equal(count, VipItemsProgressFormat.Read(stored, id));

    [Theory]
    [InlineData("", "body_3", 1, "body_3=1")]
    [InlineData("body_3=1", "body_3", 2, "body_3=2")]
    [InlineData("body_3=2", "hands_2", 1, "body_3=2hands_2=1")]
    [InlineData("legs_1=1body_3=1hands_2=1", "body_3", 2, "legs_1=1body_3=2hands_2=1")]
    // Every copy of the entry with the old count is rewritten.
    [InlineData("body_3=1legs_1=1body_3=1", "body_3", 2, "body_3=2legs_1=1body_3=2")]
    // A damaged entry is never overwritten.
    [InlineData("body_3=x", "body_3", 2, "body_3=x")]
    [InlineData("hands_2=1body_3=", "body_3", 2, "hands_2=1body_3=")]
    public void Write_RewritesTheEntryOrAppendsOne(string stored, string id, int count, string expected) =>
        Assert.Equal(expected, VipItemsProgressFormat.Write(stored, id, count));
}
