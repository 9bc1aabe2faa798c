/*
 * Checks the built shop screen inside a running level game: its wiring, its cell layout, its fit
 * on several display shapes, and how it takes taps and drags. Tests of the structure fetch the
 * still inactive screen through Shop, while tests that need screen positions or pointer input go
 * through OpenShop, which opens it and waits until its first cell can be hit. Pointer events are
 * only queued, so a game step has to follow before their effect can be checked. Each test builds
 * and disposes its own LevelGame, so clicks, slides and listeners don't carry over.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Gearcoat.Tests.Behaviours;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Content.Shop;

public sealed class ShopScreenBuilderTests
{
    public static TheoryData<ShopDepartment> Departments => new()
    {
        ShopDepartment.Body, ShopDepartment.Hands, ShopDepartment.Legs, ShopDepartment.Helmet, ShopDepartment.Element,
    };

    [Theory]
    [MemberData(nameof(Departments))]
    public void Cells_GiveEveryCatalogueItem_ACellOfItsType(ShopDepartment department)
    {
        using var game = new LevelGame();
        var shop = Shop(game);

        // The shop's own filling rule: each cell takes the next unused entry of its type.
        var entries = shop.shopItemConfigs!.configs.Where(c => c.department == department).ToList();
        // Holds the ids already given to a cell, so that the next cell of the same type takes the
        // following entry.
        var placed = new HashSet<string>();
        foreach (var cell in shop.items)
        {
            // A cell with no entry left stays empty, which is allowed. The reverse fails: with two
            // Epic entries and one Epic cell, the second id never gets into placed.
            var entry = entries.FirstOrDefault(e => e.type == cell.type && !placed.Contains(e.id));
            if (entry is not null)
            {
                placed.Add(entry.id);
            }
        }

        // Both sides are sorted because cells and config entries may run in different orders. An
        // id used twice in a department also fails here, since the set holds it once.
        Assert.Equal(entries.Select(e => e.id).Order(), placed.Order());
    }

    [Fact]
    public void Cells_AreThreePagesOfTwelve_PageSpacingApart_WithAVipCellFirst()
    {
        using var game = new LevelGame();
        var shop = Shop(game);

        Assert.Equal(36, shop.items.Length);
        Assert.Equal(ShopItemType.Vip, shop.items[0].type);
        for (var page = 0; page < 3; page++)
        {
            // Cells are stored page by page, so page index 1 takes items 12 to 23.
            var cells = shop.items.Skip(page * 12).Take(12).ToList();
            // All cells hang directly on the one strip, so moving shop.pages slides the three
            // pages together.
            Assert.All(cells, c => Assert.Same(shop.pages, c.Transform.Parent));
            // Slid back by its page's offset, every cell of the page sits inside the window.
            Assert.All(cells, c => Assert.InRange(c.Transform.LocalPosition.X - page * ShopScreenBuilder.PageSpacing, -475f + 110f, 475f - 110f));
            // Each page repeats the type pattern of the first, so the VIP cell checked above opens
            // every page.
            Assert.Equal(shop.items.Take(12).Select(c => c.type), cells.Select(c => c.type));
        }

        var window = shop.pages!.Parent!;
        Assert.NotNull(window.GetComponent<RectMask>());
        // The masked window is exactly one page spacing wide, so a slide by that distance swaps
        // one page for the next.
        Assert.Equal(ShopScreenBuilder.PageSpacing, window.GetComponent<UIRect>()!.Size.X);
    }

    [Fact]
    public void Builder_WiresEveryPartOfTheShop_AndStartsClosedOnPageOne()
    {
        using var game = new LevelGame();
        var shop = Shop(game);

        Assert.False(shop.GameObject.ActiveSelf);
        // The cast ties tab order to the enum's numeric values 0 to 4; reordering either the tabs
        // or the enum breaks this.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (ShopDepartment)i), shop.tabs.Select(t => t.department));
        Assert.All(shop.tabs, t =>
        {
            Assert.Same(shop, t.shopUIBehaviour);
            Assert.NotNull(t.GetComponent<Image>());
            Assert.NotNull(t.GetComponent<Button>());
        });
        Assert.All(shop.items, c =>
        {
            Assert.Same(shop, c.shopUIBehaviour);
            Assert.NotNull(c.GetComponent<Button>());
            foreach (var part in new Component?[] { c.selector, c.unlockedBg, c.currencyIcon, c.itemIcon, c.priceLabel })
            {
                Assert.NotNull(part);
                // Being under the cell's own transform shows that a part was not wired to a
                // neighbouring cell by mistake.
                Assert.True(part!.Transform.IsChildOf(c.Transform));
            }

            Assert.True(c.comingSoonContainer!.Transform.IsChildOf(c.Transform));
            Assert.False(c.selector!.GameObject.ActiveSelf);
        });

        Assert.NotNull(shop.closeButton);
        Assert.NotNull(shop.unlockVipPriceLabel);
        Assert.NotNull(shop.unlockEpicPriceLabel);
        Assert.True(shop.unlockVipButtonLoaderIcon!.Transform.IsChildOf(shop.unlockVipButton!.Transform));
        Assert.True(shop.rewardedCoinsLoaderIcon!.Transform.IsChildOf(shop.rewardedCoinsButton!.Transform));
        foreach (var hidden in new[] { shop.unlockVipButton.GameObject, shop.unlockEpicButton!.GameObject, shop.rewardedCoinsButton.GameObject, shop.unlockRareNotification! })
        {
            Assert.False(hidden.ActiveSelf);
        }

        // The icons mark the current page, so only the first may be active before any paging.
        Assert.Equal([true, false, false], new[] { shop.page1Icon!, shop.page2Icon!, shop.page3Icon! }.Select(p => p.ActiveSelf));
        Assert.Same(shop, shop.midUIBehaviour!.shopUIBehaviour);
    }

    /// <summary>
    /// Portrait sizes: the first is 2:1, the other two are both 13:6 at different resolutions, so
    /// proportion and scale are each varied.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 540, 1080 }, { 480, 1040 }, { 1080, 2340 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Panel_LeavesTheTopFreeForTheStand_AndKeepsItsControlsOnScreen(int width, int height)
    {
        using var game = new LevelGame();
        // The size is set before the shop opens, so the wait in OpenShop and the rectangles read
        // below already belong to this display.
        game.Host.Display.SetSize(width, height);
        var shop = OpenShop(game);

        var card = shop.pages!.Parent!.Parent!.GetComponent<UIRect>()!.ScreenRect;
        // Screen Y grows upwards, so Max.Y is the panel's top edge. On a display 1080 high it must
        // lie between 540 and 712.8, leaving about the upper third free.
        Assert.InRange(card.Max.Y, height * 0.5f, height * 0.66f);
        // The first and last tab and the first and last cell of page one stand for their whole
        // rows and grid: if the ends fit, what lies between them does too.
        foreach (var control in new Component[] { shop.closeButton!, shop.tabs[0], shop.tabs[4], shop.items[0], shop.items[11], shop.unlockVipButton!, shop.rewardedCoinsButton! })
        {
            var rect = control.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(rect.Min.X >= 0f && rect.Max.X <= width && rect.Min.Y > 0f && rect.Max.Y <= card.Max.Y + 1f, control.GameObject.Name + " at " + rect);
        }
    }

    [Fact]
    public void Clicks_ReachTheCellTheTabAndTheButtons_UnderTheMouse()
    {
        using var game = new LevelGame();
        var shop = OpenShop(game);
        var clicked = new List<string>();
        foreach (var button in new[] { shop.items[0].GetComponent<Button>()!, shop.items[11].GetComponent<Button>()!, shop.tabs[2].GetComponent<Button>()!, shop.closeButton! })
        {
            var name = button.GameObject.Name;
            button.OnClick.AddListener(() => clicked.Add(name));
            // The raycast comes before the tap so that a covered button fails with the name of
            // what covers it, not just with a missing click.
            var hit = game.Host.EventSystem.RaycastAll(button.GetComponent<UIRect>()!.ScreenRect.Center, out _, out _);
            Assert.True(hit == button.GameObject, name + " hit " + hit?.Name + " " + hit?.Transform.Parent?.GameObject.Name);
            Tap(game, button.GetComponent<UIRect>()!.ScreenRect.Center);
        }

        // Object names count from one, so items[11] is "Cell 12". The list also fixes the order
        // and shows that each tap clicked once.
        Assert.Equal(["Cell 01", "Cell 12", "Tab LEGS", "CloseButton"], clicked);
    }

    [Fact]
    public void Window_ClipsTheClickOnACellHalfOutside_AndAPageOnTakesThePageTwoClicks()
    {
        using var game = new LevelGame();
        var shop = OpenShop(game);
        var clicked = new List<string>();
        foreach (var cell in shop.items)
        {
            var name = cell.GameObject.Name;
            cell.GetComponent<Button>()!.OnClick.AddListener(() => clicked.Add(name));
        }

        // Slid by half a column: the first column of page 2 stands half inside the window's right edge.
        var halfColumn = ShopScreenBuilder.PageSpacing / 8f;
        // A page has four columns, so an eighth of its spacing is half a column; the negative X
        // moves the strip left.
        shop.pages!.LocalPosition = new Vector3(-halfColumn, 0f, 0f);
        game.Step();
        var window = shop.pages.Parent!.GetComponent<UIRect>()!.ScreenRect;
        var clipped = shop.items[12].GetComponent<UIRect>()!.ScreenRect;
        // Makes sure the cell really straddles the window's edge, otherwise the next tap would
        // prove nothing about clipping.
        Assert.True(clipped.Min.X < window.Max.X && clipped.Max.X > window.Max.X);
        // Aims midway between the window's edge and the cell's right edge, a point inside the cell
        // but outside the mask.
        Tap(game, new Vector2((window.Max.X + clipped.Max.X) * 0.5f, clipped.Center.Y));

        shop.pages.LocalPosition = new Vector3(-ShopScreenBuilder.PageSpacing, 0f, 0f);
        game.Step();
        Tap(game, shop.items[12].GetComponent<UIRect>()!.ScreenRect.Center);
        Tap(game, shop.items[23].GetComponent<UIRect>()!.ScreenRect.Center);

        // Had the masked tap got through, the list would start with an extra "Cell 13".
        Assert.Equal(["Cell 13", "Cell 24"], clicked);
    }

    [Fact]
    public void Opening_FadesTheShopIn_WhileItsCellsTakeATapAtOnce()
    {
        using var game = new LevelGame();
        var shop = OpenShop(game);
        // OpenShop has already waited out the loading screen and the first fade, so the shop is
        // closed and opened again to watch a fade from its start.
        shop.GameObject.SetActive(false);
        game.Step();
        var clicks = 0;
        shop.items[0].GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

        shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        game.Step();
        var group = shop.GetComponent<CanvasGroup>()!;
        // One step in, the group must still be at most half visible, which proves that the tap
        // below lands during the fade.
        Assert.InRange(group.Alpha, 0f, 0.5f);
        Tap(game, shop.items[0].GetComponent<UIRect>()!.ScreenRect.Center);
        Assert.Equal(1, clicks);

        game.StepSeconds(0.3f);
        // Exact equality: the fade has to finish at full alpha, not merely come near it.
        Assert.Equal(1f, group.Alpha);
    }

    public static TheoryData<string> DragStarts => new() { "cell", "tab", "above the panel", "page dots" };

    [Theory]
    [MemberData(nameof(DragStarts))]
    public void Drag_AnywhereOnTheShop_GoesToThePanel_AndClicksNothing(string start)
    {
        using var game = new LevelGame();
        var shop = OpenShop(game);
        // The probe sits on the shop's root, so it counts only drags that are handed up from
        // whatever child was pressed.
        var probe = shop.GameObject.AddComponent<DragProbe>();
        game.Step();
        var cellClicks = 0;
        shop.items[5].GetComponent<Button>()!.OnClick.AddListener(() => cellClicks++);
        // The default arm serves "above the panel": 85% of the height lies over the panel, whose
        // top is held to 66% at most by the panel test.
        var from = start switch
        {
            "cell" => shop.items[5].GetComponent<UIRect>()!.ScreenRect.Center,
            "tab" => shop.tabs[1].GetComponent<UIRect>()!.ScreenRect.Center,
            "page dots" => shop.page1Icon!.GetComponent<UIRect>()!.ScreenRect.Center,
            _ => new Vector2(game.Host.Display.Width * 0.5f, game.Host.Display.Height * 0.85f),
        };

        game.Host.Input.Queue.PointerDown(from);
        game.Step();
        for (var i = 1; i <= 4; i++)
        {
            // Each step moves 40 further left of the press point, reaching 160 after four moves.
            game.Host.Input.Queue.PointerMove(from - new Vector2(i * 40f, 0f));
            game.Step();
        }

        // The release is at the last move's position, so it adds no further travel.
        game.Host.Input.Queue.PointerUp(from - new Vector2(160f, 0f));
        game.Step();

        // One begin, one drag for each of the four moves, and one end.
        Assert.Equal((1, 4, 1), (probe.Begins, probe.Drags, probe.Ends));
        Assert.Equal(-160f, probe.EndX - probe.PressX);
        Assert.Equal(0, cellClicks);
    }

    [Fact]
    public void Cells_ShowTheirKindInShape_OwnedOrNot_WithoutTakingTheCellsTaps()
    {
        using var game = new LevelGame();
        var shop = OpenShop(game);

        // Each kind's badge holds its own shape, and no other kind's.
        var shapes = new Dictionary<ShopItemType, string>
        {
            [ShopItemType.Vip] = "Arrow",
            [ShopItemType.Epic] = "Coin",
            [ShopItemType.Rare] = "Star",
        };
        foreach (var cell in shop.items)
        {
            var badge = cell.Transform.Find("KindBadge");
            Assert.NotNull(badge);
            foreach (var (type, shape) in shapes)
            {
                // Compares two truths, so a missing own shape fails just as a foreign one does.
                Assert.Equal(type == cell.type, badge.Find(shape) is not null);
            }
        }

        // The starter body is owned: its price is gone, its kind still shows.
        var owned = shop.items.First(c => c.Id == "body_1");
        Assert.True(owned.IsUnlocked);
        // ActiveInHierarchy also counts inactive parents, so the price may be hidden by itself or
        // through its container.
        Assert.False(owned.currencyIcon!.GameObject.ActiveInHierarchy);
        Assert.True(owned.Transform.Find("KindBadge")!.GameObject.ActiveInHierarchy);

        // A tap on the badge is a tap on its cell.
        var at = owned.Transform.Find("KindBadge")!.GameObject.GetComponent<UIRect>()!.ScreenRect.Center;
        Assert.Same(owned.GameObject, game.Host.EventSystem.RaycastAll(at, out _, out _));
    }

    /// <summary>
    /// The screen starts inactive, so a search without includeInactive would not find it.
    /// </summary>
    private static ShopUIBehaviour Shop(LevelGame game) => game.Host.FindObjectOfType<ShopUIBehaviour>(includeInactive: true)!;

    private static ShopUIBehaviour OpenShop(LevelGame game)
    {
        var shop = Shop(game);
        game.Step();
        shop.Open(ShopDepartment.Body, OpeningMode.FirstSlot);
        // The loading screen fades out over the garage first.
        var cell = shop.items[0].GetComponent<UIRect>()!;
        // Steps until the first cell is the topmost hit at its own centre; before that, an overlay
        // would swallow the test's taps.
        game.Booted.StepUntil(() => game.Host.EventSystem.RaycastAll(cell.ScreenRect.Center, out _, out _) == cell.GameObject);
        return shop;
    }

    /// <summary>
    /// Press and release go into separate steps, so the game sees the pointer held down for a frame
    /// before it is let go.
    /// </summary>
    private static void Tap(LevelGame game, Vector2 at)
    {
        game.Host.Input.Queue.PointerDown(at);
        game.Step();
        game.Host.Input.Queue.PointerUp(at);
        game.Step();
    }

    private sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins { get; private set; }

        public int Drags { get; private set; }

        public int Ends { get; private set; }

        public float PressX { get; private set; }

        public float EndX { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        public void OnDrag(PointerEventData eventData) => Drags++;

        /// <summary>
        /// Both positions come from the final event, so EndX minus PressX is the whole horizontal
        /// travel, negative for a drag to the left.
        /// </summary>
        public void OnEndDrag(PointerEventData eventData)
        {
            Ends++;
            PressX = eventData.PressPosition.X;
            EndX = eventData.Position.X;
        }
    }
}
