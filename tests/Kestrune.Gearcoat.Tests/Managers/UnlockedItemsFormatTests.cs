using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class UnlockedItemsFormatTests
{
    private const string Starters = UnlockedItemsFormat.Default;

    [Theory]
    [InlineData(Starters + "body_20", "body_2", false)]
    [InlineData(Starters + "body_20", "body_20", true)]
    [InlineData(Starters + "body_2", "body_20", false)]
    [InlineData(Starters + "element_14", "element_1", true)]
    [InlineData("body_1 element_14", "element_1", false)]
    [InlineData(Starters + "element_14", "element_4", true)]
    [InlineData("body_1 hands_1 element_4body_20body_2", "body_2", true)]
    [InlineData("body_1 hands_1 element_4body_20body_2", "element_4", true)]
    [InlineData("body_1 hands_1 element_4body_20body_2", "body_20", true)]
    [InlineData("body_1 hands_1 element_4body_20body_2", "body_4", false)]
    [InlineData("helmet_11legs_3", "helmet_1", false)]
    [InlineData("helmet_11legs_3", "legs_3", true)]
    [InlineData("", "body_1", false)]
    [InlineData(Starters, "", false)]
    [InlineData(Starters, "body", false)]
    public void Contains_MatchesWholeIdsOnly_WhenIdsShareAPrefix(string stored, string id, bool expected) =>
        Assert.Equal(expected, UnlockedItemsFormat.Contains(stored, id));

    [Fact]
    public void Split_PartsAppendedIds_AtTheirDepartmentWords()
    {
        Assert.Equal(
            ["body_1", "hands_1", "element_4", "body_20", "body_2", "element_14"],
            UnlockedItemsFormat.Split("body_1 hands_1 element_4body_20body_2element_14"));
    }

    [Fact]
    public void Split_SkipsRubbish_AndKeepsTheIdsAroundIt()
    {
        Assert.Equal(["body_1", "legs_2"], UnlockedItemsFormat.Split("##body_1 ??? body_ legs_0 legs_2 hands_x 12"));
    }

    [Fact]
    public void Append_AddsWithoutSeparator_InUnlockOrder()
    {
        var record = UnlockedItemsFormat.Append(Starters, "body_2");
        record = UnlockedItemsFormat.Append(record, "body_3");

        Assert.Equal(Starters + "body_2body_3", record);
    }

    [Fact]
    public void Append_StillAddsShorterId_WhenALongerOneSharesItsPrefix()
    {
        var record = UnlockedItemsFormat.Append(Starters + "body_20", "body_2");

        Assert.Equal(Starters + "body_20body_2", record);
        Assert.True(UnlockedItemsFormat.Contains(record, "body_2"));
        Assert.True(UnlockedItemsFormat.Contains(record, "body_20"));
    }

    [Theory]
    [InlineData("body_1")]
    [InlineData("element_4")]
    [InlineData("not an item")]
    [InlineData("body_02")]
    [InlineData("")]
    public void Append_LeavesRecordUnchanged_WhenIdIsOwnedOrMalformed(string id) =>
        Assert.Same(Starters, UnlockedItemsFormat.Append(Starters, id));
}
