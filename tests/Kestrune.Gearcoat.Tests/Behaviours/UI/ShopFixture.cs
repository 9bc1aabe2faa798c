/*
 * Launches a game on a prepared store, steps it to the garage and gives shop tests a panel to work
 * on. The constructor's order matters: the store is filled, the game is booted and stepped past
 * its loading screen, the scene's parts are looked up, and only then is the panel built from them
 * and handed to the dressing controls. Tests then act through Shop, Cell, Click and FinishAd, and
 * move time on with Step, StepSeconds or WaitForRewarded. The fixture owns the game and disposes
 * it.
 */
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

/// <summary>
/// A launched game in the garage with a bare shop panel of our own on its interface: the cell types
/// and the catalogue are the test's, every other part (store, stand, heads-up display, dressing
/// controls, ads, player data) is the game's. The dressing controls and the keys are rewired to it.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    /// <summary>Each page: five advertisement cells, five coin cells, two rare cells.</summary>
    public const string DefaultPage = "VVVVVEEEEERR";

    private readonly BootedGame _game;

    /// <param name="cells">One letter per cell, V, E or R, in page order (default: three <see cref="DefaultPage"/>).</param>
    /// <param name="catalogue">The entries the shop offers (default: <see cref="SmallCatalogue"/>).</param>
    /// <param name="gamePanel">Use the game's own panel and catalogue instead (cells and catalogue are then ignored).</param>
    public ShopFixture(
        string? cells = null,
        ShopItemConfig[]? catalogue = null,
        int coins = 0,
        string? unlockedItems = null,
        string? vipProgress = null,
        bool unlockAll = false,
        LocalAdNetworkOptions? ads = null,
        (int Width, int Height)? display = null,
        bool gamePanel = false)
    {
        // Filled before the game is created, so that the game launches with these values as if an
        // earlier session had left them.
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.TotalCoins), coins);
        // A null leaves the key out of the store, while an empty string would be stored as a
        // record of its own.
        if (unlockedItems is not null)
        {
            store.SetString(nameof(PlayerDataManager.UnlockedItems), unlockedItems);
        }

        if (vipProgress is not null)
        {
            store.SetString(nameof(PlayerDataManager.VipItemsProgress), vipProgress);
        }

        if (unlockAll)
        {
            store.SetInt(nameof(PlayerDataManager.UnlockAllItems), 1);
        }

        // The callback works on the host it is given, because the Host property goes through
        // _game, which is assigned only once this constructor call has returned.
        _game = new BootedGame(host =>
        {
            if (display is { } size)
            {
                host.Display.SetSize(size.Width, size.Height);
            }
        }, store, ads);
        // Two waits are needed: the game scene becomes active first, and the loading screen can
        // still cover it until its object is switched off.
        _game.StepUntil(() => Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var loading = Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        _game.StepUntil(() => !loading.ActiveSelf);

        // Inactive objects are included in the search, since a closed shop and its stand are
        // switched off and would otherwise not be found.
        var gameShop = Host.FindObjectOfType<ShopUIBehaviour>(includeInactive: true)!;
        Mid = Host.FindObjectOfType<MidUIBehaviour>(includeInactive: true)!;
        Top = Host.FindObjectOfType<TopUIBehaviour>(includeInactive: true)!;
        Stand = Host.FindObjectOfType<ShopBehaviour>(includeInactive: true)!;
        Store = Host.FindObjectOfType<StoreBehaviour>()!;
        // The built panel goes beside the game's own, under the same parent. The game's panel
        // stays in the scene, so tests must go through this property and not search by type.
        Shop = gamePanel
            ? gameShop
            : Build(gameShop.Transform.Parent!, cells ?? DefaultPage + DefaultPage + DefaultPage, catalogue ?? SmallCatalogue());
        Mid.shopUIBehaviour = Shop;
        // One frame runs with the panel in place before a test gets the fixture.
        _game.Step();
    }

    public Engine.Hosting.GameHost Host => _game.Host;

    public BootedGame Booted => _game;

    public ShopUIBehaviour Shop { get; }

    public MidUIBehaviour Mid { get; }

    public TopUIBehaviour Top { get; }

    public ShopBehaviour Stand { get; }

    public StoreBehaviour Store { get; }

    public PlayerDataManager PlayerData => GameManager.PlayerData;

    public LocalAdNetwork Network => (LocalAdNetwork)GameManager.Ads.Network;

    /// <summary>
    /// Body: Vip body_1 (1 ad), body_2 (3 ads), body_3 (2 ads); Epic body_4 (500), body_5 (900);
    /// Rare body_6. Hands: Epic hands_1 (300), Vip hands_2 (3 ads). Legs: Vip legs_1 (1 ad) only.
    /// </summary>
    public static ShopItemConfig[] SmallCatalogue() =>
    [
        Entry("body_1", ShopItemType.Vip, 1),
        Entry("body_2", ShopItemType.Vip, 3),
        Entry("body_3", ShopItemType.Vip, 2),
        Entry("body_4", ShopItemType.Epic, 500),
        Entry("body_5", ShopItemType.Epic, 900),
        Entry("body_6", ShopItemType.Rare, 0),
        Entry("hands_1", ShopItemType.Epic, 300),
        Entry("hands_2", ShopItemType.Vip, 3),
        Entry("legs_1", ShopItemType.Vip, 1),
    ];

    /// <summary>
    /// The department is read from the id, so hands_2 goes to Hands; an id that does not parse
    /// falls back to Body without an error.
    /// </summary>
    public static ShopItemConfig Entry(string id, ShopItemType type, int price) => new()
    {
        id = id,
        icon = "icon_" + id,
        department = ShopItemIds.TryParse(id, out var department, out _) ? department : ShopDepartment.Body,
        type = type,
        price = price,
    };

    /// <summary>
    /// Looks for the id the cells hold at this moment, so the answer changes with the department.
    /// If no cell holds it the result is null, in spite of the return type.
    /// </summary>
    public ShopItemBehaviour Cell(string id) => Array.Find(Shop.items, c => c.Id == id)!;

    /// <summary>The buttons shown for the selection: vip, epic, coins, rare notice.</summary>
    public (bool Vip, bool Epic, bool Coins, bool Rare) Buttons() => (
        Shop.unlockVipButton!.GameObject.ActiveSelf,
        Shop.unlockEpicButton!.GameObject.ActiveSelf,
        Shop.rewardedCoinsButton!.GameObject.ActiveSelf,
        Shop.unlockRareNotification!.ActiveSelf);

    /// <summary>Lets the card showing now run to its end (earning the reward) or closes it early.</summary>
    public void FinishAd(bool watched)
    {
        // A card must be showing: the caller has to click a rewarded button first, with a video
        // ready.
        var card = Network.CurrentCard!;
        if (watched)
        {
            // Runs a tenth of a second past the countdown, so that the reward is earned before the
            // card closes. The other branch closes after half a second, which counts as not
            // watched only while the countdown is longer than that.
            StepSeconds(card.Countdown + 0.1f);
        }
        else
        {
            StepSeconds(0.5f);
        }

        Assert.True(card.Close());
        // Two frames let the result of the card reach the shop before the test looks at it.
        Step(2);
    }

    /// <summary>Press and release at the centre of <paramref name="node"/>'s rectangle, as a mouse click.</summary>
    public void Click(Component node)
    {
        // The press goes through the input queue to a point on the screen, so the node must be in
        // view and not covered at that point. Down and up fall in separate frames, as with a real
        // click.
        var centre = node.GetComponent<UIRect>()!.ScreenRect.Center;
        Host.Input.Queue.PointerDown(centre);
        Step();
        Host.Input.Queue.PointerUp(centre);
        Step();
    }

    /// <summary>
    /// Meant for a network that has videos to give; a test without fill has to step a fixed time
    /// instead.
    /// </summary>
    public void WaitForRewarded() => _game.StepUntil(() => GameManager.Ads.IsRewardedVideoReady());

    public void Step(int frames = 1) => _game.Step(frames);

    /// <summary>
    /// Rounds up to whole frames, so the game runs at least the time asked for: 2.1 frames' worth
    /// becomes 3 frames.
    /// </summary>
    public void StepSeconds(float seconds) => _game.Step((int)MathF.Ceiling(seconds / BootedGame.FrameTime));

    public void Dispose() => _game.Dispose();

    private ShopUIBehaviour Build(Transform canvas, string cellTypes, ShopItemConfig[] catalogue)
    {
        var panel = new GameObject("Test shop", canvas);
        panel.AddComponent<UIRect>().Stretch();
        // Switched off before the shop component is added, so the shop starts out closed. The
        // tabs, cells and buttons are assigned further down, which must be done before a test
        // opens it.
        panel.SetActive(false);
        var shop = panel.AddComponent<ShopUIBehaviour>(s =>
        {
            s.storeBehaviour = Store;
            s.shopItemConfigs = new ShopItemConfigs { configs = catalogue };
            s.shopBehaviour = Stand;
            s.topUIBehaviour = Top;
            s.midUIBehaviour = Mid;
        });

        // Department i gets index i; tests rely on this when they write tabs[(int)department].
        var tabs = new ShopUITabBehaviour[5];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = new GameObject("Tab " + i, panel.Transform);
            tab.AddComponent<UIRect>();
            tab.AddComponent<Image>();
            tab.AddComponent<Button>();
            tabs[i] = tab.AddComponent<ShopUITabBehaviour>(t =>
            {
                t.department = (ShopDepartment)i;
                t.shopUIBehaviour = shop;
            });
        }

        var pages = new GameObject("Pages", panel.Transform);
        pages.AddComponent<UIRect>().Stretch();
        // One cell per letter, so three default pages make 36 cells. The array keeps the order of
        // the letters, which settles both the page a cell lies on and the item it receives.
        var cells = new ShopItemBehaviour[cellTypes.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = new GameObject("Cell " + (i + 1), pages.Transform);
            cell.AddComponent<UIRect>();
            cell.AddComponent<Image>();
            cell.AddComponent<Button>();
            var comingSoon = Child(cell, "Coming soon");
            // V gives an advertisement cell and E a coin cell; any other letter, a mistyped one
            // included, becomes a rare cell.
            var type = cellTypes[i] switch { 'V' => ShopItemType.Vip, 'E' => ShopItemType.Epic, _ => ShopItemType.Rare };
            cells[i] = cell.AddComponent<ShopItemBehaviour>(c =>
            {
                c.shopUIBehaviour = shop;
                c.type = type;
                c.comingSoonContainer = comingSoon;
                c.selector = Child(cell, "Selector").AddComponent<Image>();
                c.unlockedBg = Child(cell, "Unlocked").AddComponent<Image>();
                c.currencyIcon = Child(cell, "Currency").AddComponent<Image>();
                c.itemIcon = Child(cell, "Icon").AddComponent<Image>();
                c.priceLabel = Child(cell, "Price").AddComponent<Label>();
            });
        }

        shop.tabs = tabs;
        shop.items = cells;
        // Paging moves this node alone: the cells are its children, while the tabs and buttons
        // hang on the panel and stay where they are.
        shop.pages = pages.Transform;
        shop.closeButton = ButtonWithLabel(panel, "Close", out _);
        shop.unlockVipButton = ButtonWithLabel(panel, "Unlock vip", out var vipLabel);
        shop.unlockVipPriceLabel = vipLabel;
        // As a child of its button, the loader disappears together with it.
        shop.unlockVipButtonLoaderIcon = Child(shop.unlockVipButton.GameObject, "Loader");
        shop.unlockEpicButton = ButtonWithLabel(panel, "Unlock epic", out var epicLabel);
        shop.unlockEpicPriceLabel = epicLabel;
        shop.rewardedCoinsButton = ButtonWithLabel(panel, "Rewarded coins", out _);
        shop.rewardedCoinsLoaderIcon = Child(shop.rewardedCoinsButton.GameObject, "Loader");
        shop.unlockRareNotification = Child(panel, "Rare notice");
        shop.page1Icon = Child(panel, "Page 1");
        shop.page2Icon = Child(panel, "Page 2");
        shop.page3Icon = Child(panel, "Page 3");
        return shop;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, parent.Transform);
        child.AddComponent<UIRect>();
        return child;
    }

    /// <summary>
    /// Builds a button with an image of its own, an icon and a label beneath it. Tests of the
    /// dimmed state read the alpha of the graphics in this small tree.
    /// </summary>
    private static Button ButtonWithLabel(GameObject panel, string name, out Label label)
    {
        var node = Child(panel, name);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var icon = Child(node, "Icon").AddComponent<Image>();
        icon.Color = Engine.Mathematics.Color.White;
        label = Child(node, "Label").AddComponent<Label>();
        return button;
    }
}
