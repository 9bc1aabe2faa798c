/*
 * Checks that parts of the garage's interface go out of sight, by CanvasGroup alpha, while another
 * screen lies on top, and come back when it closes, without being switched off or restarted. The
 * tests boot the game, wait for the level scene and then for the loading screen to go, and open
 * screens by calling their components directly. One part is the drag hint; the other is the notice
 * shown when the store can't save, whose place on the screen is also measured against its
 * neighbours.
 */
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Storage;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class HiddenUnderScreensBehaviourTests
{
    public static TheoryData<string> Screens => ["settings", "controls", "shop", "rate-us", "consent"];

    // The garage of the first level, its drag hint up: every screen that opens over it hides the
    // hint's hand and words, and closing it brings back the same hint mid-way, not a fresh one.
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheGaragesDragHint_IsOutOfSightUnderEachScreen_AndBackWhereItWasAfter(string screen)
    {
        using var game = new BootedGame();
        // Two waits are needed, in this order: the loading screen can still cover the garage once
        // its scene is the active one.
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var loading = game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        game.StepUntil(() => !loading.ActiveSelf);
        var bot = game.Host.FindObjectOfType<BotUIBehaviour>()!;
        var keys = game.Host.FindObjectOfType<KeyboardShortcutsBehaviour>()!;
        Assert.True(bot.IsStoreHintShown, "the first level shows the store hint");
        var group = bot.GetComponent<CanvasGroup>()!;
        // Hand and words have to share one group, so that a single alpha hides both; the rest of
        // the test reads just this group.
        Assert.Same(group, bot.Transform.Find("StoreHandWay")!.GetComponentInParent<CanvasGroup>());
        game.Step();
        Assert.Equal(1f, group.Alpha);
        // Kept so that the end of the test can tell a loop that ran on from a new one that merely
        // looks alike.
        var tween = bot.CallToActionTween;

        // Open runs the first action at once and hands back the second, so after the switch the
        // screen is already open and close undoes it later.
        Action close = screen switch
        {
            "settings" => Open(() => keys.settingsBehaviour!.OpenIfClosed(), () => keys.settingsBehaviour!.CloseIfOpen()),
            "controls" => Open(keys.controlsCard!.Open, () => keys.controlsCard!.CloseIfOpen()),
            "shop" => Open(() => keys.midUIBehaviour!.shopUIBehaviour!.Open(ShopDepartment.Body, OpeningMode.FirstSlot), keys.midUIBehaviour!.shopUIBehaviour!.OnShopUIClosed),
            "rate-us" => Open(keys.uiBehaviour!.rateUsPopupBehaviour!.Open, keys.uiBehaviour!.rateUsPopupBehaviour!.Close),
            _ => Open(() => keys.uiBehaviour!.consentPopupUIBehaviour!.Open(manualOpen: true), keys.uiBehaviour!.consentPopupUIBehaviour!.Close),
        };
        Assert.NotEqual(ScreenLayer.Game, keys.TopLayer);
        game.Step(60);
        Assert.Equal(0f, group.Alpha);
        Assert.True(bot.IsStoreHintShown, "the hint itself runs on underneath");

        close();
        game.Step();
        Assert.Equal(ScreenLayer.Game, keys.TopLayer);
        Assert.Equal(1f, group.Alpha);
        Assert.True(bot.IsStoreHintShown);
        // An ended tween could still equal itself, so the handle also has to be active.
        Assert.True(tween.IsActive && tween.Equals(bot.CallToActionTween), "the same loop carries on");

        Action Open(Action open, Action shut)
        {
            open();
            return shut;
        }
    }

    private static BootedGame GarageThatCannotSave(int width = 540, int height = 1080)
    {
        // The size is set before the launch, and the store refuses to save, which is what brings
        // the notice up.
        var game = new BootedGame(beforeLaunch: host => host.Display.SetSize(width, height), store: new MemoryKeyValueStore { CanSave = false });
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var loading = game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        game.StepUntil(() => !loading.ActiveSelf);
        game.Step(60);
        Assert.True(game.Host.FindObjectOfType<UIBehaviour>()!.IsSaveWarningShown);
        return game;
    }

    [Fact]
    public void TheSaveNotice_StepsAsideUnderTheSettingsColumn_AndIsBackAfter()
    {
        using var game = GarageThatCannotSave();
        var ui = game.Host.FindObjectOfType<UIBehaviour>()!;
        var keys = game.Host.FindObjectOfType<KeyboardShortcutsBehaviour>()!;
        // The hiding group is looked up from the notice upwards, and the notice's own group is
        // checked separately at the end: both have to be 1 for it to be seen.
        var layer = ui.saveWarning!.GetComponentInParent<HiddenUnderScreensBehaviour>()!;

        keys.settingsBehaviour!.OpenIfClosed();
        game.Step();
        Assert.Equal(0f, layer.group!.Alpha);
        Assert.True(ui.IsSaveWarningShown, "still there to come back");

        keys.settingsBehaviour!.CloseIfOpen();
        game.Step();
        Assert.Equal(1f, layer.group!.Alpha);
        Assert.Equal(1f, ui.saveWarning!.GetComponent<CanvasGroup>()!.Alpha);
    }

    // The notice hung over the SHOP button's top and the top of the drag hint's words.
    [Theory]
    [InlineData(540, 1080)]
    [InlineData(500, 1083)]
    public void TheSaveNotice_CoversNothingOfTheGarage(int width, int height)
    {
        using var game = GarageThatCannotSave(width, height);
        var ui = game.Host.FindObjectOfType<UIBehaviour>()!;
        var notice = ui.saveWarning!.GetComponent<UIRect>()!.ScreenRect;
        var mid = game.Host.FindObjectOfType<MidUIBehaviour>()!;
        var around = new (string Name, Rect Rect)[]
        {
            ("coins", ui.topUiBehaviour!.coinsContainer!.GetComponent<UIRect>()!.ScreenRect),
            ("gear", ui.topUiBehaviour!.settingsContainer!.GetComponent<UIRect>()!.ScreenRect),
            ("shop button", mid.shopButton!.GetComponent<UIRect>()!.ScreenRect),
            ("drag hint", ui.botUiBehaviour!.Transform.Find("StoreHandWay")!.GetComponent<UIRect>()!.ScreenRect),
        };
        foreach (var (name, rect) in around)
        {
            // Only a shared area counts: rectangles that merely touch give a width or height of 0,
            // so the product is 0.
            var overlap = notice.Intersect(rect);
            Assert.True(overlap.Width * overlap.Height == 0f, $"the notice covers the {name}");
        }
    }
}
