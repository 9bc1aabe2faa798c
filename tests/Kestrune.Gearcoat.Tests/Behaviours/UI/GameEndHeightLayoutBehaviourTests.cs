/*
 * Checks how the end screen's ribbon, card and buttons are spread over screens taller than the
 * 2160 reference, using the pure Offsets calculation without a running game.
 */
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class GameEndHeightLayoutBehaviourTests
{
    [Fact]
    public void AtTheReferenceHeight_EverythingStaysWhereItWasBuilt()
    {
        var layout = GameEndHeightLayoutBehaviour.Offsets(2160f);
        Assert.Equal((GameEndHeightLayoutBehaviour.RibbonY, GameEndHeightLayoutBehaviour.CardY, GameEndHeightLayoutBehaviour.MainButtonY, GameEndHeightLayoutBehaviour.NoThanksY), layout);
    }

    [Theory]
    [InlineData(2340f)]
    [InlineData(2520f)]
    [InlineData(2700f)]
    public void OnATallerScreen_TheButtonsComeCloserToTheBottom_AndTheRibbonFurtherFromTheTop(float height)
    {
        var reference = GameEndHeightLayoutBehaviour.Offsets(2160f);
        var (ribbon, card, main, noThanks) = GameEndHeightLayoutBehaviour.Offsets(height);
        // Offsets are measured from the screen's centre with Y upwards, so half plus an offset is
        // the distance from the bottom and half minus it the distance from the top. At 2340 the
        // half is 1170, against 1080 on the reference screen.
        var half = height / 2f;

        // Distances from the bottom and the top edge, against the reference screen's.
        Assert.True(half + noThanks < 1080f + reference.NoThanks, "no thanks is no nearer the bottom");
        Assert.True(half + main < 1080f + reference.MainButton, "the main button is no nearer the bottom");
        Assert.True(half - ribbon > 1080f - reference.Ribbon, "the ribbon is no further from the top");
        // Still in order, and the lowest button clear of the screen's foot.
        Assert.True(ribbon > card && card > main && main > noThanks);
        Assert.True(half + noThanks > 250f);
    }
}
