/*
 * Runs the rate-us popup inside a launched LevelGame: stars are clicked, the rate or close button
 * ends the popup, and the outcome is read from the star lights, the rate_result values in the
 * recorded analytics, and the addresses kept by the recording URL opener. The last tests change
 * the popup's arrays and its parent, to see that the star count follows the array and that
 * ShowRateUsPopup answers false when the popup cannot appear.
 */
using Kestrune.Engine.Objects;
using Kestrune.Engine.Platform;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class RateUsPopupBehaviourTests
{
    private const string StorePage = "market://details?id=com.kestrune.gearcoat";

    private static RateUsPopupBehaviour Opened(LevelGame game)
    {
        var popup = game.UI.rateUsPopupBehaviour!;
        popup.Open();
        return popup;
    }

    private static IReadOnlyList<string> AddressesOpened(LevelGame game) =>
        ((RecordingUrlOpener)game.Host.Platform.UrlOpener).Opened;

    /// <summary>
    /// Gives one number per rate_us event, so comparing with a one-element array also proves that
    /// the popup reported just once.
    /// </summary>
    private static int[] Reported(LevelGame game) =>
        game.Analytics("rate_us").ConvertAll(e => e["rate_result"].GetInt32()).ToArray();

    /// <summary>
    /// A star counts as lit only at alpha 1; a half-faded light reads as false.
    /// </summary>
    private static bool[] Lit(RateUsPopupBehaviour popup) =>
        Array.ConvertAll(popup.starLights, g => g.Alpha == 1f);

    [Fact]
    public void RateButton_IsGreyedUntilAStarIsChosen()
    {
        using var game = new LevelGame();
        var popup = Opened(game);
        Assert.False(popup.rateButton!.GameObject.ActiveSelf);
        Assert.True(popup.rateButtonDisabled!.ActiveSelf);
        Assert.All(Lit(popup), Assert.False);

        popup.starsButtons[1].Click();

        Assert.True(popup.rateButton.GameObject.ActiveSelf);
        Assert.False(popup.rateButtonDisabled.ActiveSelf);
        Assert.Equal([true, true, false, false, false], Lit(popup));
    }

    [Fact]
    public void ALowerRatingAfterAHigherOne_UnlightsTheStarsAboveIt()
    {
        using var game = new LevelGame();
        var popup = Opened(game);
        popup.starsButtons[4].Click();
        Assert.All(Lit(popup), Assert.True);

        popup.starsButtons[1].Click();

        Assert.Equal(2, popup.CurrentStars);
        Assert.Equal([true, true, false, false, false], Lit(popup));
    }

    [Theory]
    [InlineData(0, false, 0, false)]
    [InlineData(3, false, 0, false)]
    [InlineData(3, true, 3, false)]
    [InlineData(4, true, 4, true)]
    [InlineData(5, true, 5, true)]
    public void EveryOutcome_IsReported_AndOnlyFourOrFiveStarsOpenTheStorePage(int stars, bool rate, int reported, bool storePage)
    {
        using var game = new LevelGame();
        var popup = Opened(game);
        // With 0 stars nothing is clicked and the popup closes unrated. A rating chosen but then
        // closed, as in the (3, false) row, is reported as 0 too.
        if (stars > 0)
        {
            popup.starsButtons[stars - 1].Click();
        }

        (rate ? popup.rateButton! : popup.closeButton!).Click();

        Assert.False(popup.IsOpen);
        Assert.Equal([reported], Reported(game));
        Assert.Equal(storePage ? [StorePage] : [], AddressesOpened(game));
    }

    [Fact]
    public void FewerStarButtons_EndTheScaleAtTheirNumber_InArrayOrder()
    {
        using var game = new LevelGame();
        var popup = game.UI.rateUsPopupBehaviour!;
        // A scene with three stars, listed right to left: the array, not the layout, gives the count.
        popup.starsButtons = [popup.starsButtons[2], popup.starsButtons[1], popup.starsButtons[0]];
        popup.starLights = [popup.starLights[2], popup.starLights[1], popup.starLights[0]];
        popup.Open();

        // Index 2 now holds the button that stood first before the reversal: it would have given 1
        // star there and gives 3 here.
        popup.starsButtons[2].Click();
        Assert.Equal(3, popup.CurrentStars);
        popup.rateButton!.Click();

        Assert.Equal([3], Reported(game));
        Assert.Empty(AddressesOpened(game));
    }

    [Fact]
    public void ShowRateUsPopup_SaysWhetherThePopupReallyCameUp()
    {
        using var game = new LevelGame();
        var ui = game.UI;
        var popup = ui.rateUsPopupBehaviour!;
        // An inactive parent keeps the popup off the screen even if the popup itself is switched
        // on, so the answer must be false.
        var holder = new GameObject(game.Host, "Hidden", ui.Transform);
        holder.SetActive(false);
        popup.Transform.SetParent(holder.Transform);
        Assert.False(ui.ShowRateUsPopup());

        popup.Transform.SetParent(ui.Transform);
        // Closed first, so that the true below stands for a popup which that call brought up.
        popup.Close();
        Assert.True(ui.ShowRateUsPopup());

        ui.rateUsPopupBehaviour = null;
        Assert.False(ui.ShowRateUsPopup());
    }
}
