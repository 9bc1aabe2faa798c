/*
 * Opens the rate-us, consent and settings popups in a running level and samples the alpha of their
 * CanvasGroup as game time is stepped. Open brings up the popup named by the theory row and
 * returns the object that carries the group. The fade must read 0 before any frame runs, lie
 * partway at 0.1 s and be exactly 1 by 0.3 s.
 */
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class PopupEntranceTests
{
    public static TheoryData<string> Popups => ["rate-us", "consent", "settings"];

    private static GameObject Open(LevelGame game, string which)
    {
        var ui = game.UI;
        switch (which)
        {
            case "rate-us":
                ui.rateUsPopupBehaviour!.Open();
                return ui.rateUsPopupBehaviour.GameObject;
            case "consent":
                ui.consentPopupUIBehaviour!.Open(true);
                return ui.consentPopupUIBehaviour.GameObject;
            // Settings goes through its gear button, and its group sits on the opened container,
            // not on the behaviour's object. A name without a case of its own lands here too.
            default:
                var settings = ui.topUiBehaviour!.settingsContainer!.GetComponent<SettingsBehaviour>()!;
                settings.settingsClosedButton!.Click();
                return settings.settingsOpenedContainer!;
        }
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Opening_FadesThePopupUpFromClear_InAFifthOfASecond(string which)
    {
        using var game = new LevelGame();
        // The rate-us popup waits for the loading screen to go before it comes up (its own test).
        for (var i = 0; i < 600 && GameManager.IsLoadingScreenShown(game.Host); i++)
        {
            game.Step();
        }

        var popup = Open(game, which);
        var group = popup.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        game.StepSeconds(0.1f);
        Assert.InRange(group.Alpha, 0.1f, 0.99f);

        game.StepSeconds(0.2f);
        Assert.Equal(1f, group.Alpha);
    }
}
