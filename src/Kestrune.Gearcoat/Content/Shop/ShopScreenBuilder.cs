using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Shop;

/// <summary>
/// The shop panel on the game screen's canvas, hidden until the dressing controls open it. A card
/// rises from the bottom of the screen and leaves the top free, so the preview stand in the garage
/// shows above it: a header with the close button, the five department tabs, three pages of twelve
/// typed item cells in a clipping window, the page dots and the unlock buttons. The whole screen
/// catches the pointer while the shop is open, so a drag anywhere swipes the pages and nothing in
/// the garage behind is touched.
/// </summary>
public static class ShopScreenBuilder
{
    public const int Pages = 3;
    public const int CellsPerPage = 12;
    public const int CellCount = Pages * CellsPerPage;

    /// <summary>How far apart the pages lie in the sliding node; the shop slides it by this much per page.</summary>
    public const float PageSpacing = 950f;

    /// <summary>The card's visible height from the bottom of the screen, in reference pixels.</summary>
    public const float PanelHeight = 1310f;

    private const int Columns = 4;
    private const float ColumnStep = PageSpacing / Columns + 0.1f;
    private const float RowStep = 229f;

    // Every page has the same mix, laid out so the two sold types alternate like a chequerboard and
    // the rare finds sit together in the corner: 5 Vip, 5 Epic, 2 Rare a page, 15 / 15 / 6 over the
    // shop. The largest department holds 9 Vip, 8 Epic and 3 Rare items, so every item has a cell
    // on the first two pages and the third is room to grow. Cell 1 is a Vip cell: it is the first
    // page's default choice.
    private static readonly ShopItemType[] PageMix =
    {
        ShopItemType.Vip, ShopItemType.Epic, ShopItemType.Vip, ShopItemType.Epic,
        ShopItemType.Epic, ShopItemType.Vip, ShopItemType.Epic, ShopItemType.Vip,
        ShopItemType.Vip, ShopItemType.Epic, ShopItemType.Rare, ShopItemType.Rare,
    };

    private static readonly Color Card = Color.FromHex("#F4F7FB");
    private static readonly Color Well = Color.FromHex("#E4EAF3");
    private static readonly Color CloseGrey = Color.FromHex("#8D99AE");
    private static readonly Color DotGrey = Color.FromHex("#C3CAD5");
    private static readonly Color DotBlue = Color.FromHex("#2F6FED");
    private static readonly Color TabIdle = new(0.533f, 0.713f, 1f);
    private static readonly Color TabDetail = Color.FromHex("#3A86FF");
    private static readonly Color CoinsBlue = Color.FromHex("#2F6FED");

    /// <summary>The fixed type of cell <paramref name="cellIndex"/> (0-based, in page order).</summary>
    public static ShopItemType CellType(int cellIndex) => PageMix[cellIndex % CellsPerPage];

    public static ShopUIBehaviour Build(Transform canvas, TopUIBehaviour top, MidUIBehaviour mid)
    {
        var root = new GameObject("Shop", canvas);
        root.AddComponent<UIRect>().Stretch();
        // Clear but a pointer target: presses above the card land on the shop, not on the garage.
        root.AddComponent<Image>(i => i.Color = Color.Clear);
        var shop = root.AddComponent<ShopUIBehaviour>(s =>
        {
            s.topUIBehaviour = top;
            s.midUIBehaviour = mid;
        });
        root.AddComponent<ShopWheelPagingBehaviour>(w => w.shopUIBehaviour = shop);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<ShopFadeInBehaviour>();

        var card = UiFactory.Image(root.Transform, "Panel", Card, cornerRadius: 64f);
        card.ShadowColor = UiFactory.Shadow;
        card.ShadowOffset = new Vector2(0f, 14f);
        // The card runs on below the screen's edge, so only its top corners are rounded.
        card.Rect.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -80f), new Vector2(-40f, PanelHeight + 80f));
        var panel = card.Transform;

        BuildHeader(panel, shop);
        BuildTabs(panel, shop);
        BuildPages(panel, shop);
        BuildPageDots(panel, shop);
        BuildButtons(panel, shop);

        mid.shopUIBehaviour = shop;
        root.SetActive(false);
        return shop;
    }

    /// <summary>Places a child by its centre, measured from the top centre of the card.</summary>
    private static UIRect FromTop(UIRect rect, float x, float yFromTop, Vector2 size) =>
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(x, -yFromTop), size);

    private static void BuildHeader(Transform panel, ShopUIBehaviour shop)
    {
        var title = UiFactory.Label(panel, "Title", "SHOP", 76f, ShopMarks.Ink);
        title.Alignment = TextAlignment.MiddleLeft;
        title.WordWrap = false;
        FromTop(title.Rect, -230f, 80f, new Vector2(520f, 100f));

        var close = UiFactory.Button(panel, "CloseButton", "", CloseGrey, new Vector2(112f, 112f));
        FromTop(close.GetComponent<UIRect>()!, 446f, 80f, new Vector2(112f, 112f));
        UiShapes.Cross(close.Transform, Color.White, 60f, 16f);
        shop.closeButton = close;
    }

    private static void BuildTabs(Transform panel, ShopUIBehaviour shop)
    {
        var tabs = new ShopUITabBehaviour[5];
        for (var i = 0; i < tabs.Length; i++)
        {
            var department = (ShopDepartment)i;
            var tab = new GameObject("Tab " + ShopMarks.DepartmentCaption(department), panel);
            FromTop(tab.AddComponent<UIRect>(), (i - 2) * 202f, 246f, new Vector2(192f, 150f));
            var background = tab.AddComponent<Image>(b =>
            {
                b.Color = TabIdle;
                b.CornerRadius = 40f;
                b.ShadowColor = UiFactory.Shadow;
                b.ShadowOffset = new Vector2(0f, -8f);
            });
            tab.AddComponent<Button>(b => b.TargetGraphic = background);

            var icon = new GameObject("Icon", tab.Transform);
            icon.AddComponent<UIRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 28f), new Vector2(90f));
            icon.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            ShopMarks.Department(icon.Transform, department, Color.White, TabDetail);
            // Icon and caption sit a little above the middle: the items' well overlaps the foot of a
            // resting tab, and lower down the caption's letters stood on the well's edge.
            var caption = UiFactory.Label(tab.Transform, "Caption", ShopMarks.DepartmentCaption(department), 50f, Color.White);
            caption.WordWrap = false;
            caption.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(188f, 60f));

            // Added last: the tab remembers where it stands once it is in place.
            tabs[i] = tab.AddComponent<ShopUITabBehaviour>(t =>
            {
                t.department = department;
                t.shopUIBehaviour = shop;
            });
        }

        shop.tabs = tabs;
    }

    private static void BuildPages(Transform panel, ShopUIBehaviour shop)
    {
        var well = UiFactory.Image(panel, "CellsWell", Well, cornerRadius: 44f);
        FromTop(well.Rect, 0f, 666f, new Vector2(1000f, 700f));

        // The window shows one page; the others wait to its sides, clipped for the eye and the pointer.
        var window = new GameObject("PagesWindow", panel);
        FromTop(window.AddComponent<UIRect>(), 0f, 666f, new Vector2(PageSpacing, 690f));
        window.AddComponent<RectMask>();

        var pages = new GameObject("Pages", window.Transform);
        pages.AddComponent<UIRect>().Stretch();
        var items = new ShopItemBehaviour[CellCount];
        for (var i = 0; i < CellCount; i++)
        {
            var page = i / CellsPerPage;
            var slot = i % CellsPerPage;
            var column = slot % Columns;
            var row = slot / Columns;
            var position = new Vector2(page * PageSpacing + (column - (Columns - 1) * 0.5f) * ColumnStep, (1 - row) * RowStep);
            items[i] = ShopCellBuilder.Build(pages.Transform, $"Cell {i + 1:00}", CellType(i), position, shop);
        }

        shop.pages = pages.Transform;
        shop.items = items;
    }

    private static void BuildPageDots(Transform panel, ShopUIBehaviour shop)
    {
        var dots = new GameObject("PageDots", panel);
        FromTop(dots.AddComponent<UIRect>(), 0f, 1040f, new Vector2(240f, 40f));
        var marks = new GameObject[Pages];
        for (var i = 0; i < Pages; i++)
        {
            var x = (i - 1) * 64f;
            UiShapes.Piece(dots.Transform, "Dot", DotGrey, new Vector2(x, 0f), new Vector2(26f), 13f);
            // The current page's mark: a wider blue pill over its grey dot.
            marks[i] = UiShapes.Piece(dots.Transform, $"Page{i + 1}Icon", DotBlue, new Vector2(x, 0f), new Vector2(52f, 26f), 13f).GameObject;
            marks[i].SetActive(i == 0);
        }

        shop.page1Icon = marks[0];
        shop.page2Icon = marks[1];
        shop.page3Icon = marks[2];
    }

    private static void BuildButtons(Transform panel, ShopUIBehaviour shop)
    {
        const float row = 1155f;
        var vipGold = ShopMarks.TypeColor(ShopItemType.Vip);
        var epicColor = ShopMarks.TypeColor(ShopItemType.Epic);

        // Vip: watch advertisements, the count so far against the price.
        var vip = UiFactory.Button(panel, "UnlockVipButton", "", vipGold, new Vector2(640f, 146f));
        ShopMarks.Swatch(vip.GetComponent<Image>()!, ShopItemType.Vip);
        FromTop(vip.GetComponent<UIRect>()!, 0f, row, new Vector2(640f, 146f));
        ShopMarks.AdMark(vip.Transform, "AdMark", new Vector2(-222f, 0f), 104f, ShopMarks.Ink, Color.White);
        Caption(vip.Transform, "UNLOCK", new Vector2(30f, 32f), ShopMarks.Ink);
        shop.unlockVipPriceLabel = Value(vip.Transform, "PriceLabel", "0/0", new Vector2(30f, -24f), ShopMarks.Ink);
        shop.unlockVipButtonLoaderIcon = ShopMarks.LoaderRing(vip.Transform, "LoaderIcon", new Vector2(248f, 0f), 76f, ShopMarks.Ink);
        shop.unlockVipButtonLoaderIcon.SetActive(false);
        vip.GameObject.SetActive(false);
        shop.unlockVipButton = vip;

        // Epic: pay coins, and beside it earn coins by watching.
        var epic = UiFactory.Button(panel, "UnlockEpicButton", "", epicColor, new Vector2(500f, 146f));
        ShopMarks.Swatch(epic.GetComponent<Image>()!, ShopItemType.Epic);
        FromTop(epic.GetComponent<UIRect>()!, -250f, row, new Vector2(500f, 146f));
        Caption(epic.Transform, "UNLOCK", new Vector2(0f, 34f), Color.White);
        ShopMarks.Coin(epic.Transform, "Coin", new Vector2(-108f, -24f), 58f);
        // Left-aligned from just past the coin, so a longer price grows away from it.
        shop.unlockEpicPriceLabel = Value(epic.Transform, "PriceLabel", "0", new Vector2(66f, -24f), Color.White);
        shop.unlockEpicPriceLabel.Alignment = TextAlignment.MiddleLeft;
        shop.unlockEpicPriceLabel.Rect.SizeDelta = new Vector2(260f, 76f);
        epic.GameObject.SetActive(false);
        shop.unlockEpicButton = epic;

        var coins = UiFactory.Button(panel, "RewardedCoinsButton", "", CoinsBlue, new Vector2(460f, 146f));
        FromTop(coins.GetComponent<UIRect>()!, 262f, row, new Vector2(460f, 146f));
        ShopMarks.AdMark(coins.Transform, "AdMark", new Vector2(-150f, 0f), 96f, Color.White, CoinsBlue);
        var plus = Value(coins.Transform, "Reward", "+500", new Vector2(10f, 0f), Color.White);
        plus.Rect.SizeDelta = new Vector2(180f, 80f);
        ShopMarks.Coin(coins.Transform, "Coin", new Vector2(128f, 0f), 54f);
        shop.rewardedCoinsLoaderIcon = ShopMarks.LoaderRing(coins.Transform, "LoaderIcon", new Vector2(182f, 48f), 48f, Color.White);
        shop.rewardedCoinsLoaderIcon.SetActive(false);
        coins.GameObject.SetActive(false);
        shop.rewardedCoinsButton = coins;

        // Rare: not for sale, a notice says where to get it.
        var rareTeal = ShopMarks.TypeColor(ShopItemType.Rare);
        var notice = UiFactory.Image(panel, "UnlockRareNotification", rareTeal.WithAlpha(0.22f), cornerRadius: 70f);
        ShopMarks.Swatch(notice, ShopItemType.Rare);
        FromTop(notice.Rect, 0f, row, new Vector2(820f, 140f));
        ShopMarks.RareMark(notice.Transform, "Mark", new Vector2(-330f, 0f), 92f);
        var text = UiFactory.Label(notice.Transform, "Text", "FIND IT IN A LEVEL", 52f, ShopMarks.Ink);
        text.WordWrap = false;
        text.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(46f, 0f), new Vector2(640f, 100f));
        notice.GameObject.SetActive(false);
        shop.unlockRareNotification = notice.GameObject;
    }

    private static void Caption(Transform button, string text, Vector2 at, Color color)
    {
        var label = UiFactory.Label(button, "Caption", text, 50f, color.WithAlpha(0.85f));
        label.WordWrap = false;
        label.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(300f, 60f));
    }

    private static Label Value(Transform button, string name, string text, Vector2 at, Color color)
    {
        var label = UiFactory.Label(button, name, text, 64f, color);
        label.WordWrap = false;
        label.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(300f, 76f));
        return label;
    }
}
