using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Shop;

/// <summary>
/// One item cell of the shop: a card framed in its type's colour, the item's icon, the price with its
/// currency, and the looks the shop switches between (selected, unlocked, coming soon).
/// </summary>
internal static class ShopCellBuilder
{
    public static readonly Vector2 Size = new(220f, 212f);

    private static readonly Color Face = Color.FromHex("#FFFFFF");
    private static readonly Color Unlocked = Color.FromHex("#DDF6E4");
    private static readonly Color Selected = Color.FromHex("#2F6FED");
    private static readonly Color Soon = Color.FromHex("#E3E8F0");
    private static readonly Color SoonInk = Color.FromHex("#8D99AE");
    private const float Border = 8f;

    /// <summary>Where the kind's badge sits: on the frame's top right corner, inside the cell.</summary>
    public static readonly Vector2 BadgeCentre = new(82f, 78f);

    public const float BadgeSize = 46f;

    public static ShopItemBehaviour Build(Transform pages, string name, ShopItemType type, Vector2 position, ShopUIBehaviour shop)
    {
        var cell = new GameObject(name, pages);
        cell.AddComponent<UIRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, Size);
        // A clear hit area over the whole card: the frame and the face below only paint.
        cell.AddComponent<Image>(i => i.Color = Color.Clear);

        // The selection frame is a wider card behind the cell, so it rings the cell without covering it.
        var selector = UiShapes.Piece(cell.Transform, "Selector", Selected, Vector2.Zero, Size + new Vector2(26f), 46f);
        selector.GameObject.SetActive(false);
        var frame = UiShapes.Piece(cell.Transform, "Frame", ShopMarks.TypeColor(type), Vector2.Zero, Size, 36f);
        frame.ShadowColor = UiFactory.Shadow;
        frame.ShadowOffset = new Vector2(0f, -8f);
        ShopMarks.Swatch(frame, type);
        var face = UiShapes.Piece(cell.Transform, "Face", Face, Vector2.Zero, Size - new Vector2(Border * 2f), 30f);
        var unlockedBg = UiShapes.Piece(cell.Transform, "UnlockedBg", Unlocked, Vector2.Zero, Size - new Vector2(Border * 2f), 30f);
        unlockedBg.GameObject.SetActive(false);

        // White leaves the icon's own colours untouched; the texture is the item's own rendered model.
        var icon = UiShapes.Piece(cell.Transform, "ItemIcon", Color.White, new Vector2(0f, 18f), new Vector2(148f, 148f), 20f);

        var soon = new GameObject("ComingSoon", cell.Transform);
        soon.AddComponent<UIRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Size - new Vector2(Border * 2f));
        soon.AddComponent<Image>(i =>
        {
            i.Color = Soon;
            i.CornerRadius = 30f;
            i.RaycastTarget = false;
        });
        // Clock and both lines inside the face: at a larger size the second line stood on the frame.
        BuildClock(soon.Transform, new Vector2(0f, 46f));
        var soonLabel = UiFactory.Label(soon.Transform, "Label", "COMING\nSOON", 44f, SoonInk);
        soonLabel.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(196f, 106f));
        soon.SetActive(false);

        // The kind at the corner, in shape as well as colour, owned or not.
        ShopMarks.KindBadge(cell.Transform, "KindBadge", type, BadgeCentre, BadgeSize);

        var currency = type switch
        {
            ShopItemType.Epic => ShopMarks.Coin(cell.Transform, "CurrencyIcon", new Vector2(-54f, -68f), 46f),
            ShopItemType.Vip => ShopMarks.AdMark(cell.Transform, "CurrencyIcon", new Vector2(-54f, -68f), 52f, ShopMarks.Ink, Color.White),
            // A rare item has no price: its mark alone says "found in the levels", centred under the icon.
            _ => ShopMarks.RareMark(cell.Transform, "CurrencyIcon", new Vector2(0f, -68f), 46f),
        };
        var price = UiFactory.Label(cell.Transform, "PriceLabel", "", 50f, ShopMarks.Ink);
        price.Alignment = TextAlignment.MiddleLeft;
        price.WordWrap = false;
        price.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(46f, -68f), new Vector2(124f, 62f));

        cell.AddComponent<Button>(b => b.TargetGraphic = face);
        return cell.AddComponent<ShopItemBehaviour>(c =>
        {
            c.shopUIBehaviour = shop;
            c.type = type;
            c.comingSoonContainer = soon;
            c.selector = selector;
            c.unlockedBg = unlockedBg;
            c.currencyIcon = currency;
            c.itemIcon = icon;
            c.priceLabel = price;
        });
    }

    private static void BuildClock(Transform parent, Vector2 centre)
    {
        var dial = UiShapes.Piece(parent, "Clock", SoonInk, centre, new Vector2(64f), 32f);
        UiShapes.Piece(dial.Transform, "Face", Soon, Vector2.Zero, new Vector2(48f), 24f);
        UiShapes.Piece(dial.Transform, "Hour", SoonInk, new Vector2(0f, 7f), new Vector2(8f, 22f), 4f);
        UiShapes.Piece(dial.Transform, "Minute", SoonInk, new Vector2(7f, 0f), new Vector2(22f, 8f), 4f);
    }
}
