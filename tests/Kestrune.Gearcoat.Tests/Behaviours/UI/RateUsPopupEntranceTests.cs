/*
 * Boots a game from a store that already holds level 2, waits until the rate-us popup reports
 * itself open, then steps frame by frame while the loading screen is up. The popup's alpha must
 * stay 0 for that whole stretch and reach 1 within 30 frames after it.
 */
using Kestrune.Engine.Storage;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class RateUsPopupEntranceTests
{
    [Fact]
    public void AtLevelTwo_ThePopupOpensUnderTheLoadingScreen_AndComesUpOnlyOnceTheScreenIsGone()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), 2);
        using var game = new BootedGame(store: store);
        RateUsPopupBehaviour? popup = null;
        // The condition also assigns popup, so the object that satisfied it is the one checked
        // below.
        game.StepUntil(() => (popup = game.Host.FindObjectOfType<RateUsPopupBehaviour>()) is { IsOpen: true });
        var group = popup!.GetComponent<CanvasGroup>()!;
        var loadingSeen = false;

        while (GameManager.IsLoadingScreenShown(game.Host))
        {
            loadingSeen = true;
            Assert.Equal(0f, group.Alpha);
            game.Step();
        }

        Assert.True(loadingSeen, "the popup opened after the loading screen had gone: nothing was checked");
        game.Step(30);
        Assert.True(popup.IsOpen);
        Assert.Equal(1f, group.Alpha);
    }
}
