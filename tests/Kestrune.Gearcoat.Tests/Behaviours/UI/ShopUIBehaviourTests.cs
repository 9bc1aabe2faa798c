/*
 * Tests the shop panel's rules on the small test catalogue: which cell an item goes to, what is
 * selected after opening, paging or a tab change, and how an item is paid for with coins or
 * watched advertisements. A test sets up its case through the fixture's cell letters, coins and
 * stored records, opens the shop, acts on it, and reads the panel and the player data. Prices come
 * from SmallCatalogue, so 499 and 500 coins lie on either side of what body_4 needs. Advertisement
 * tests wait for a video, click, and then end the card with FinishAd.
 */
using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class ShopUIBehaviourTests
{
    /// <summary>
    /// Twelve equal letters fill one whole page, so joining these constants decides which kind of
    /// cell stands on which page.
    /// </summary>
    private const string EpicPage = "EEEEEEEEEEEE";
    private const string VipPage = "VVVVVVVVVVVV";
    private const string RarePage = "RRRRRRRRRRRR";

    /// <summary>
    /// A fill rate of 0 leaves the network with no advertisement to give, and the seed is fixed so
    /// that runs do not differ.
    /// </summary>
    private static readonly LocalAdNetworkOptions NoFill = new() { FillRate = 0f, Seed = 3 };

    private static string[] Ids(ShopFixture f) => Array.ConvertAll(f.Shop.items, c => c.Id);

    /// <summary>
    /// The key goes down in one frame and up in the next, so pressing the same key again counts as
    /// a new press.
    /// </summary>
    private static void PressKey(ShopFixture f, Key key)
    {
        f.Host.Input.Queue.KeyDown(key);
        f.Step();
        f.Host.Input.Queue.KeyUp(key);
        f.Step();
    }

    [Fact]
    public void Open_ShowsThePanelAndStandOnPageOne_HidesTheGear_AndClose_PutsTheGarageBack()
    {
        using var f = new ShopFixture();
        // Leaves the closed panel on page 3, so that finding page 1 after Open proves that opening
        // resets it.
        f.Shop.SetPage(3, false);

        f.Shop.Open(ShopDepartment.Hands, OpeningMode.FirstSlot);
        f.Step();

        Assert.True(f.Shop.IsOpen);
        Assert.True(f.Stand.GameObject.ActiveSelf);
        Assert.False(f.Top.settingsContainer!.ActiveSelf);
        Assert.Equal(1, f.Shop.CurrentPage);
        Assert.Equal(0f, f.Shop.pages!.LocalPosition.X);
        Assert.Equal(ShopDepartment.Hands, f.Shop.SelectedDepartment);
        Assert.Equal([false, true, false, false, false], Array.ConvertAll(f.Shop.tabs, t => t.IsActive));

        // Hidden by hand, so that the active button at the end can only come from closing the
        // shop.
        f.Mid.shopButton!.GameObject.SetActive(false);
        f.Shop.closeButton!.Click();
        f.Step();

        Assert.False(f.Shop.IsOpen);
        Assert.False(f.Stand.GameObject.ActiveSelf);
        Assert.True(f.Top.settingsContainer.ActiveSelf);
        Assert.True(f.Mid.shopButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Cells_TakeTheirTypesItemsInCatalogueOrder_TheRestComingSoon_OwnedByWholeId()
    {
        // body_20 in the record must not make body_2 owned.
        using var f = new ShopFixture(cells: "RVEVVEVE", unlockedItems: "body_20 body_3");
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);

        // Each type fills its own cells from left to right. With RVEVVEVE the V cells at 1, 3 and
        // 4 take body_1, body_2 and body_3, the E cells at 2 and 5 take body_4 and body_5, and the
        // R cell at 0 takes body_6. The V at 6 and the E at 7 are left over.
        Assert.Equal(["body_6", "body_1", "body_4", "body_2", "body_3", "body_5", "", ""], Ids(f));
        Assert.Equal(
            [false, false, false, false, false, false, true, true],
            Array.ConvertAll(f.Shop.items, c => c.IsComingSoon));
        Assert.Equal(
            [false, false, false, false, true, false],
            Array.ConvertAll(f.Shop.items[..6], c => c.IsUnlocked));
        Assert.Equal("icon_body_4", f.Cell("body_4").itemIcon!.SpriteName);

        // Another department refills the same cells; an item whose type has no cell is left out.
        f.Shop.OnTabSelected(ShopDepartment.Legs, OpeningMode.FirstSlot);
        // Legs has a single advertisement item, which lands in the first V cell, at index 1; the
        // old ids must be gone from the others.
        Assert.Equal(["", "legs_1", "", "", "", "", "", ""], Ids(f));
    }

    public static TheoryData<OpeningMode, string?, bool, string> Modes => new()
    {
        // Page 1 holds only coin cells, page 2 the advertisement cells: a mode's pick may lie out of view.
        { OpeningMode.FirstLockedVip, null, false, "body_2" },
        { OpeningMode.FirstLockedEpic, "body_1 body_4", false, "body_5" },
        // Nothing locked of the asked kind: the default of page 1, its first advertisement cell.
        { OpeningMode.FirstLockedVip, "body_1 body_2 body_3", false, "body_1" },
        { OpeningMode.FirstLockedEpic, null, true, "body_1" },
        { OpeningMode.FirstSlot, null, false, "body_1" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void OpeningMode_PicksTheFirstLockedItemOfItsKind_AnywhereInTheDepartment_KeepingPageOne(
        OpeningMode mode, string? unlocked, bool unlockAll, string expected)
    {
        // Page 1 shows body_4 and body_5, while body_1 to body_3 start at cell 12, on page 2. An
        // expected body_1 or body_2 is therefore a selection outside the page in view.
        using var f = new ShopFixture(cells: EpicPage + VipPage + RarePage, unlockedItems: unlocked, unlockAll: unlockAll);

        f.Shop.Open(ShopDepartment.Body, mode);
        f.StepSeconds(0.5f);

        Assert.Equal(expected, f.Shop.SelectedItem?.Id);
        Assert.True(f.Cell(expected).IsSelected);
        // Selecting must also clear the mark on any other cell, so exactly one may carry it.
        Assert.Single(f.Shop.items, c => c.IsSelected);
        Assert.Equal(1, f.Shop.CurrentPage);
        // Half a second has passed, so a slide towards the selected cell's page would have shown
        // up here.
        Assert.Equal(0f, f.Shop.pages!.LocalPosition.X);
    }

    [Fact]
    public void DepartmentChange_KeepsThePage_AndSelectsThatPagesDefault()
    {
        // The coin cells make up page 2, so paging there from the opening selection must pick
        // body_4, the first coin item.
        using var f = new ShopFixture(cells: VipPage + EpicPage + RarePage);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        f.Shop.GoToNextPage();
        Assert.Equal("body_4", f.Shop.SelectedItem?.Id);

        f.Shop.tabs[(int)ShopDepartment.Hands].GetComponent<Button>()!.Click();
        f.StepSeconds(0.5f);

        Assert.Equal(ShopDepartment.Hands, f.Shop.SelectedDepartment);
        Assert.Equal(2, f.Shop.CurrentPage);
        // One page spacing of 950 to the left: the tab change must neither reset the page nor
        // slide it.
        Assert.Equal(-950f, f.Shop.pages!.LocalPosition.X, 2);
        Assert.Equal("hands_1", f.Shop.SelectedItem?.Id);
    }

    [Theory]
    // Owned body_1; body_2 has one advertisement watched; body_4 costs 500; body_6 is a rare find.
    [InlineData("body_1", false, false, false, false, "", "")]
    [InlineData("body_2", true, false, false, false, "1/3", "")]
    [InlineData("body_4", false, true, true, false, "", "500")]
    [InlineData("body_6", false, false, false, true, "", "")]
    public void Selection_ShowsTheWayToUnlock_ByLockAndType(
        string id, bool vip, bool epic, bool coins, bool rare, string vipLabel, string epicLabel)
    {
        using var f = new ShopFixture(vipProgress: "body_2=1");
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        // The labels are emptied and the loaders switched on after opening, so what is checked
        // below is the work of this one selection. An expected empty label means that the
        // selection left it alone.
        f.Shop.unlockVipPriceLabel!.Text = "";
        f.Shop.unlockEpicPriceLabel!.Text = "";
        f.Shop.unlockVipButtonLoaderIcon!.SetActive(true);
        f.Shop.rewardedCoinsLoaderIcon!.SetActive(true);

        f.Cell(id).GetComponent<Button>()!.Click();

        Assert.Equal(id, f.Shop.SelectedItem!.Id);
        Assert.Equal((vip, epic, coins, rare), f.Buttons());
        Assert.Equal(vipLabel, f.Shop.unlockVipPriceLabel.Text);
        Assert.Equal(epicLabel, f.Shop.unlockEpicPriceLabel.Text);
        Assert.False(f.Shop.unlockVipButtonLoaderIcon.ActiveSelf);
        Assert.False(f.Shop.rewardedCoinsLoaderIcon.ActiveSelf);
    }

    [Theory]
    [InlineData(499, false, 0.5f)]
    [InlineData(500, true, 1f)]
    public void BuyButton_IsLiveExactlyWhenTheCoinsCoverThePrice_ElseDimmed(int coins, bool live, float alpha)
    {
        // The price of body_4 is 500, so the rows stand one coin short of it and exactly on it.
        using var f = new ShopFixture(coins: coins);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        f.Shop.OnItemSelected("body_4");

        var button = f.Shop.unlockEpicButton!;
        Assert.Equal(live, button.Interactable);
        // Dimming has to reach the icon and the label as well as the button's own image, so the
        // graphics below the button are checked too, inactive ones included.
        foreach (var graphic in button.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            Assert.Equal(alpha, graphic.Color.A);
        }
    }

    [Fact]
    public void EpicAtExactlyTheCoins_IsBought_LeavingNoCoins_AndTheStoreOffersItOnClose()
    {
        // Exactly the price: 500 less 500 leaves 0, which shows that equal coins are enough.
        using var f = new ShopFixture(coins: 500);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedEpic);
        Assert.Equal("body_4", f.Shop.SelectedItem?.Id);

        f.Shop.unlockEpicButton!.Click();
        f.Step();

        Assert.Equal(0, f.PlayerData.TotalCoins);
        Assert.True(f.PlayerData.IsItemUnlocked("body_4"));
        Assert.True(f.Cell("body_4").IsUnlocked);
        Assert.Equal((false, false, false, false), f.Buttons());
        // Counts the events, so an unlock that was reported twice would fail.
        Assert.Equal(1, f.Booted.AnalyticsEventNames().Count(n => n == "skin_unlock"));

        // Buying again is not possible, and closing puts the item on the rack at once.
        f.Shop.OnUnlockEpicButtonClicked();
        Assert.Equal(0, f.PlayerData.TotalCoins);
        f.Shop.OnShopUIClosed();
        f.Step(2);
        Assert.Contains(f.Store.CurrentSlots, s => s.GetComponentInChildren<DraggableSuitBehaviour>(includeInactive: true)?.Id == "body_4");
    }

    [Fact]
    public void EpicShortOfCoins_BuysNothing()
    {
        using var f = new ShopFixture(coins: 499);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedEpic);

        // Calls the handler itself, because the button is not live at 499 coins; the handler must
        // refuse the purchase on its own.
        f.Shop.OnUnlockEpicButtonClicked();

        Assert.Equal(499, f.PlayerData.TotalCoins);
        Assert.False(f.PlayerData.IsItemUnlocked("body_4"));
        Assert.False(f.Cell("body_4").IsUnlocked);
    }

    [Fact]
    public void UnlockingAnItemAlreadyOwned_StoresNothingNew_AndReportsNothing()
    {
        // 900 coins cover the price of 500, so a lack of money cannot be what keeps the record
        // unchanged.
        using var f = new ShopFixture(coins: 900);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedEpic);
        // Collected in a level while the cell still shows it locked.
        f.PlayerData.UnlockItem("body_4");
        var record = f.PlayerData.UnlockedItems;

        f.Shop.OnUnlockEpicButtonClicked();

        Assert.Equal(record, f.PlayerData.UnlockedItems);
        // The cell was filled before the item was collected, so the attempt must bring it up to
        // date even though nothing new is stored.
        Assert.True(f.Cell("body_4").IsUnlocked);
        Assert.DoesNotContain("skin_unlock", f.Booted.AnalyticsEventNames());
    }

    [Fact]
    public void VipPricedThree_CountsOneThenTwo_AndTheThirdUnlocks_WithoutStoringThree()
    {
        using var f = new ShopFixture();
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedVip);
        var item = f.Shop.SelectedItem!;
        // The opening selection skips body_1, which is owned from the start, and shows the watched
        // count over the price.
        Assert.Equal(("body_2", "0/3"), (item.Id, item.priceLabel!.Text));

        // Each pass watches one video to its end and expects the count to rise by one, on the
        // button, on the cell and in the record.
        foreach (var (label, record) in new[] { ("1/3", "body_2=1"), ("2/3", "body_2=2") })
        {
            // The previous card used up its video, so the next one has to be awaited before the
            // button can show it.
            f.WaitForRewarded();
            f.Shop.unlockVipButton!.Click();
            // While the card is up the shop reports a video in progress and its button is locked,
            // so a second click cannot start another.
            Assert.True(f.Shop.RewardedVideoInProgress);
            Assert.False(f.Shop.unlockVipButton.Interactable);
            f.FinishAd(watched: true);

            Assert.False(f.Shop.RewardedVideoInProgress);
            Assert.True(f.Shop.unlockVipButton.Interactable);
            Assert.Equal(label, f.Shop.unlockVipPriceLabel!.Text);
            Assert.Equal(label, item.priceLabel.Text);
            Assert.Equal(record, f.PlayerData.VipItemsProgress);
            Assert.False(item.IsUnlocked);
        }

        f.WaitForRewarded();
        f.Shop.unlockVipButton!.Click();
        f.FinishAd(watched: true);

        Assert.True(item.IsUnlocked);
        Assert.True(f.PlayerData.IsItemUnlocked("body_2"));
        // The third video unlocks the item directly. The record keeps the 2 from before, so code
        // reading it must ask for ownership first and not expect 3.
        Assert.Equal("body_2=2", f.PlayerData.VipItemsProgress);
        Assert.Equal((false, false, false, false), f.Buttons());
    }

    [Fact]
    public void AdClosedWithoutReward_ChangesNothing_AndTheSelectionHeldMeanwhile()
    {
        // Both the coins and the progress start above zero, so a loss would be noticed as well as
        // a gain.
        using var f = new ShopFixture(coins: 100, vipProgress: "body_2=1");
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedVip);
        f.WaitForRewarded();

        f.Shop.unlockVipButton!.Click();
        // While the advertisement runs, neither a tab nor a cell moves the selection; paging still slides.
        f.Shop.OnTabSelected(ShopDepartment.Hands, OpeningMode.FirstSlot);
        f.Cell("body_4").GetComponent<Button>()!.Click();
        f.Shop.GoToNextPage();
        // Paging normally selects the default of the new page; here the page becomes 2 while
        // body_2 stays selected, so that the reward goes to the item it was watched for.
        Assert.Equal((ShopDepartment.Body, "body_2", 2), (f.Shop.SelectedDepartment, f.Shop.SelectedItem?.Id, f.Shop.CurrentPage));
        f.FinishAd(watched: false);

        Assert.False(f.Shop.RewardedVideoInProgress);
        Assert.True(f.Shop.unlockVipButton.Interactable);
        Assert.Equal("body_2=1", f.PlayerData.VipItemsProgress);
        Assert.Equal(100, f.PlayerData.TotalCoins);
        Assert.Equal("body_2", f.Shop.SelectedItem?.Id);
        Assert.False(f.Cell("body_2").IsUnlocked);
    }

    [Fact]
    public void NoAdReady_ButtonsStayLive_AndNothingChanges()
    {
        using var f = new ShopFixture(coins: 100, ads: NoFill);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedVip);
        // Gives the network time to load a video if it could. WaitForRewarded is no use here, as
        // no video will become ready.
        f.StepSeconds(2f);

        f.Shop.unlockVipButton!.Click();
        // The rewarded coins button belongs to a locked coin item, so the selection moves from
        // body_2 to body_4 before it is clicked.
        f.Shop.OnItemSelected("body_4");
        f.Shop.rewardedCoinsButton!.Click();
        f.Step();

        Assert.False(f.Shop.RewardedVideoInProgress);
        Assert.True(f.Shop.unlockVipButton.Interactable);
        Assert.True(f.Shop.rewardedCoinsButton.Interactable);
        Assert.Equal("", f.PlayerData.VipItemsProgress);
        Assert.Equal(100, f.PlayerData.TotalCoins);
        // With no card the shop must not enter its waiting state, since nothing would come back to
        // end it.
        Assert.Null(f.Network.CurrentCard);
    }

    [Theory]
    [InlineData(true, 500, true)]
    [InlineData(false, 0, false)]
    public void RewardedCoins_PayFiveHundredOnlyWhenWatched_AndFreeTheBuyButton(bool watched, int coins, bool buyLive)
    {
        using var f = new ShopFixture();
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedEpic);
        // 0 coins do not cover the 500 of body_4. The reward of 500 meets the price exactly, which
        // is why the buy button is live after the watched row.
        Assert.False(f.Shop.unlockEpicButton!.Interactable);
        f.WaitForRewarded();

        f.Shop.rewardedCoinsButton!.Click();
        Assert.False(f.Shop.rewardedCoinsButton.Interactable);
        f.FinishAd(watched);

        // In both rows the coins button is freed again afterwards; only the payment and the buy
        // button depend on the video being watched.
        Assert.Equal(coins, f.PlayerData.TotalCoins);
        Assert.Equal(buyLive, f.Shop.unlockEpicButton.Interactable);
        Assert.True(f.Shop.rewardedCoinsButton.Interactable);
        Assert.False(f.Shop.RewardedVideoInProgress);
    }

    [Fact]
    public void UnlockAll_ShowsEveryFilledCellOwned_AndNoUnlockButton()
    {
        using var f = new ShopFixture(unlockAll: true);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);

        foreach (var cell in f.Shop.items)
        {
            // A cell without an item does not count as owned, even with everything unlocked.
            Assert.Equal(!cell.IsComingSoon, cell.IsUnlocked);
            if (!cell.IsComingSoon)
            {
                cell.GetComponent<Button>()!.Click();
                Assert.Equal((false, false, false, false), f.Buttons());
            }
        }
    }

    [Fact]
    public void APageOfOnlyComingSoon_ClearsTheSelection_AndTheUnlockButtonsThenDoNothing()
    {
        // The whole department fits on page 1; page 2 has nothing.
        using var f = new ShopFixture(coins: 10_000);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstLockedEpic);
        Assert.Equal("body_4", f.Shop.SelectedItem?.Id);
        // With 10,000 coins and a video ready, neither money nor advertisements can be what stops
        // the two unlock calls; the empty selection must be.
        f.WaitForRewarded();

        // Page 1 has five V, five E and two R cells for three, two and one Body items, so page 2
        // gets nothing.
        f.Shop.GoToNextPage();
        Assert.Null(f.Shop.SelectedItem);
        f.Shop.OnUnlockEpicButtonClicked();
        f.Shop.OnUnlockVipButtonClicked();

        Assert.Equal(10_000, f.PlayerData.TotalCoins);
        Assert.False(f.PlayerData.IsItemUnlocked("body_4"));
        Assert.Null(f.Network.CurrentCard);
        Assert.False(f.Shop.RewardedVideoInProgress);
    }

    [Fact]
    public void TappingAComingSoonCell_SelectsTheDefaultOfThePageInView()
    {
        using var f = new ShopFixture(cells: VipPage + "EEVVVVVVVVVV" + RarePage);
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        f.Shop.GoToNextPage();
        // Moves away from the page's default first, as the test would otherwise not see the tap
        // change anything.
        f.Shop.OnItemSelected("body_5");

        // Index 14 is the third cell of page 2. It is a V cell, and the three advertisement items
        // already sit in page 1, so it stays empty.
        var comingSoon = f.Shop.items[14];
        Assert.True(comingSoon.IsComingSoon);
        comingSoon.GetComponent<Button>()!.Click();

        Assert.Equal("body_4", f.Shop.SelectedItem?.Id);
    }

    [Fact]
    public void Pages_SlideBy950_WithTheirIndicator_AndStopAtTheEnds()
    {
        using var f = new ShopFixture();
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        var icons = new[] { f.Shop.page1Icon!, f.Shop.page2Icon!, f.Shop.page3Icon! };

        // The moves run in order on one shop, each starting from the page the last one left. Going
        // back from page 1 stays on 1, and the third step forward stays on 3.
        foreach (var (move, page, x) in new (Action, int, float)[]
        {
            (f.Shop.GoToPrevPage, 1, 0f),
            (f.Shop.GoToNextPage, 2, -950f),
            (f.Shop.GoToNextPage, 3, -1900f),
            (f.Shop.GoToNextPage, 3, -1900f),
            (f.Shop.GoToPrevPage, 2, -950f),
        })
        {
            move();
            // Waits a little longer than the slide lasts, so that the position read below is the
            // final one.
            f.StepSeconds(ShopUIBehaviour.PageSlideSeconds + 0.05f);
            Assert.Equal(page, f.Shop.CurrentPage);
            Assert.Equal(x, f.Shop.pages!.LocalPosition.X, 2);
            Assert.Equal([page == 1, page == 2, page == 3], Array.ConvertAll(icons, i => i.ActiveSelf));
        }

        // A page beyond the end is held to 3. With false the node is placed at once, which is why
        // no time is stepped before the check.
        f.Shop.SetPage(7, false);
        Assert.Equal((3, -1900f), (f.Shop.CurrentPage, f.Shop.pages!.LocalPosition.X));
    }

    [Theory]
    // Screen width, finger's travel in pixels (right positive), page after a swipe from page 2.
    [InlineData(1080, 151, 1)]
    [InlineData(1080, -151, 3)]
    [InlineData(1080, 150, 2)]
    [InlineData(1080, -150, 2)]
    [InlineData(540, -76, 3)]
    [InlineData(540, 60, 2)]
    public void Swipe_TurnsAPageOnlyPastASeventhOfTheScreenWidth(int width, int travel, int page)
    {
        // The rows place the limit between 150 and 151 pixels on a screen 1080 wide. At 540 it
        // shrinks with the width: 76 is just over half of 150 and turns the page, 60 is under it
        // and does not. Exactly 150 is not enough.
        using var f = new ShopFixture(display: (width, width * 2));
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        f.Shop.GoToNextPage();
        f.Step();
        // The fixture's panel has no graphic of its own, so a clear image is added for the pointer
        // to land on between the cells and buttons.
        var panelImage = f.Shop.GameObject.AddComponent<Image>();
        panelImage.Color = Engine.Mathematics.Color.Clear;
        f.Step();

        // Starts half the travel to one side, so the drag is centred on the screen: with 151 on
        // 1080 it runs from 464.5 to 615.5.
        var start = new Vector2(width * 0.5f - travel * 0.5f, width * 0.4f);
        f.Host.Input.Queue.PointerDown(start);
        f.Step();
        // Four moves of a quarter each, one a frame, carry the finger to the point where it is
        // then lifted.
        for (var i = 1; i <= 4; i++)
        {
            f.Host.Input.Queue.PointerMove(start + new Vector2(travel * i / 4f, 0f));
            f.Step();
        }

        f.Host.Input.Queue.PointerUp(start + new Vector2(travel, 0f));
        f.Step();

        Assert.Equal(page, f.Shop.CurrentPage);
    }

    [Theory]
    [InlineData(1080, 2160, 0f)]
    [InlineData(1080, 2340, 0f)]
    [InlineData(1080, 1800, 4.5f)]
    public void CameraTilt_OnlyOnScreensWiderThanOneToTwo_AndGoesBackOnClose(int width, int height, float tilt)
    {
        // 2160 over 1080 is exactly 2 and gets no tilt, nor does the taller 2340. 1800 over 1080
        // is about 1.67, a wider screen, and tilts by 4.5 degrees about X.
        using var f = new ShopFixture(display: (width, height));
        var camera = f.Host.Rendering.MainCamera!.Transform;
        // Read before opening, since both later checks are relative to the camera's own angles and
        // not to fixed ones.
        var before = camera.LocalEulerAngles;

        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        Assert.Equal(before.X + tilt, camera.LocalEulerAngles.X, 2);
        Assert.Equal(before.Y, camera.LocalEulerAngles.Y, 2);

        f.Shop.OnShopUIClosed();
        Assert.Equal(before.X, camera.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Keys_EscClosesTheShop_AndArrowsPageItInsteadOfTheStore()
    {
        using var f = new ShopFixture();
        var settings = f.Host.FindObjectOfType<SettingsBehaviour>(includeInactive: true)!;
        f.Shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        var storePage = f.Store.CurrentPage;

        // From page 1 the presses lead to 2 and then 3, and the third has no page left to turn.
        PressKey(f, Key.Right);
        PressKey(f, Key.Right);
        PressKey(f, Key.Right);
        Assert.Equal(3, f.Shop.CurrentPage);
        PressKey(f, Key.Left);
        Assert.Equal(2, f.Shop.CurrentPage);
        // The garage store answers to the same arrows when the shop is closed, so its page must
        // not have moved meanwhile.
        Assert.Equal(storePage, f.Store.CurrentPage);

        PressKey(f, Key.Escape);
        Assert.False(f.Shop.IsOpen);
        // Escape must stop at the shop: the same press may not open the settings behind it, though
        // the gear does come back.
        Assert.False(settings.IsOpen);
        Assert.True(f.Top.settingsContainer!.ActiveSelf);
    }
}
