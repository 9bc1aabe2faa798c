/*
 * Boots the game to its first level, opens the shop over the drag hint and checks that both the
 * hand and the words turn clear, then visible again once the shop closes. Hiding works through
 * CanvasGroup alpha: the hand's object stays active under the open shop, so the hint keeps running
 * underneath.
 */
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class HiddenUnderShopBehaviourTests
{
    [Fact]
    public void TheStoreHintsHand_IsOutOfSightWhileTheShopIsOpen_AndBackAfter()
    {
        using var game = new BootedGame();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var loading = game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        game.StepUntil(() => !loading.ActiveSelf);
        var hand = game.Host.FindObjectOfType<BotUIBehaviour>()!.callToActionStoreHand!;
        Assert.True(hand.GameObject.ActiveInHierarchy, "the first level shows the store hint");
        var group = hand.GetComponent<CanvasGroup>()!;
        game.Step();
        Assert.Equal(1f, group.Alpha);

        // The shop may still be inactive before its first opening, so the search includes inactive
        // objects.
        var shop = game.Host.FindObjectOfType<ShopUIBehaviour>(includeInactive: true)!;
        // The words are looked up apart from the hand: hiding one without the other would leave
        // half the hint over the shop.
        var words = game.Host.FindObjectOfType<BotUIBehaviour>()!.Transform.Find("StoreHandWay")!.GetComponent<CanvasGroup>()!;
        shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        game.Step();
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0f, words.Alpha);
        Assert.True(hand.GameObject.ActiveInHierarchy, "the hint itself runs on");

        shop.OnShopUIClosed();
        game.Step();
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, words.Alpha);
    }
}
