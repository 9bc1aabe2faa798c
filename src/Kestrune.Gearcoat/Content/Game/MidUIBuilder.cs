using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The dressing controls over the garage: the shop button, a bright cart with "SHOP" under it, on
/// the right below the coin counter, and the store's two round page arrows at the screen's sides just
/// above the store's back row. The settings column drops down on the left, so the shop button keeps
/// to the right; the arrows sit outside the child's pad and above the slots, so neither a part nor a
/// lock is ever under them. The arrows start clear: the controls fade in the ones that lead somewhere.
/// </summary>
public static class MidUIBuilder
{
    /// <summary>Size of the shop button.</summary>
    public static readonly Vector2 ShopButtonSize = new(220f, 230f);

    /// <summary>Centre of the shop button from the screen's top right corner.</summary>
    public static readonly Vector2 ShopButtonCentre = new(-158f, -540f);

    /// <summary>Across a page arrow.</summary>
    public const float ArrowSize = 150f;

    /// <summary>Centre of the left arrow from the screen's bottom left corner (the right arrow mirrors it).</summary>
    public static readonly Vector2 ArrowCentre = new(110f, 880f);

    private static readonly Color ShopOrange = Color.FromHex("#FF8C1A");
    private static readonly Color ShopOrangeDeep = Color.FromHex("#E8590C");
    private static readonly Color ArrowFace = Color.FromHex("#22305A");

    public static MidUIBehaviour Build(Transform canvas, BotUIBehaviour hints)
    {
        var mid = new GameObject("MidUI", canvas);
        mid.AddComponent<UIRect>().Stretch();

        var shop = BuildShopButton(mid.Transform);
        var left = BuildArrow(mid.Transform, "LeftArrow", right: false);
        var right = BuildArrow(mid.Transform, "RightArrow", right: true);

        return mid.AddComponent<MidUIBehaviour>(m =>
        {
            m.botUIBehaviour = hints;
            m.shopButton = shop;
            m.leftArrowButton = left;
            m.rightArrowButton = right;
        });
    }

    private static Button BuildShopButton(Transform parent)
    {
        var button = UiFactory.Button(parent, "ShopButton", "SHOP", ShopOrange, ShopButtonSize, fontSize: 52f);
        button.GetComponent<UIRect>()!.Set(Vector2.One, Vector2.One, new Vector2(0.5f), ShopButtonCentre, ShopButtonSize);
        var caption = button.GetComponentInChildren<Label>()!;
        caption.Rect.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(0f, 70f));

        var icon = new GameObject("Cart", button.Transform);
        icon.AddComponent<UIRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 30f), new Vector2(150f, 130f));
        Cart(icon.Transform, Color.White, ShopOrangeDeep);
        return button;
    }

    // A shop trolley pushed to the right: the grip and its post on the left, a basket with two
    // slats, the bottom rail and two wheels.
    private static void Cart(Transform parent, Color color, Color slat)
    {
        UiShapes.Piece(parent, "Grip", color, new Vector2(-62f, 50f), new Vector2(36f, 14f), 7f);
        UiShapes.Piece(parent, "Post", color, new Vector2(-42f, 22f), new Vector2(14f, 62f), 7f, 18f);
        UiShapes.Piece(parent, "Basket", color, new Vector2(12f, 18f), new Vector2(96f, 58f), 14f);
        UiShapes.Piece(parent, "Slat", slat, new Vector2(14f, 28f), new Vector2(72f, 8f), 4f);
        UiShapes.Piece(parent, "Slat", slat, new Vector2(14f, 10f), new Vector2(72f, 8f), 4f);
        UiShapes.Piece(parent, "Rail", color, new Vector2(4f, -18f), new Vector2(98f, 12f), 6f);
        UiShapes.Piece(parent, "Wheel", color, new Vector2(-26f, -38f), new Vector2(26f, 26f), 13f);
        UiShapes.Piece(parent, "Wheel", color, new Vector2(32f, -38f), new Vector2(26f, 26f), 13f);
    }

    private static Button BuildArrow(Transform parent, string name, bool right)
    {
        var size = new Vector2(ArrowSize);
        var button = UiFactory.Button(parent, name, "", ArrowFace, size);
        var corner = right ? new Vector2(1f, 0f) : Vector2.Zero;
        var centre = right ? new Vector2(-ArrowCentre.X, ArrowCentre.Y) : ArrowCentre;
        button.GetComponent<UIRect>()!.Set(corner, corner, new Vector2(0.5f), centre, size);
        var face = button.GetComponent<Image>()!;
        face.CornerRadius = ArrowSize * 0.5f;

        // A chevron of two rounded bars meeting at the tip, nudged towards it so it looks centred.
        var side = right ? 1f : -1f;
        UiShapes.Piece(button.Transform, "Upper", Color.White, new Vector2(side * 6f, 16f), new Vector2(18f, 56f), 9f, side * 45f);
        UiShapes.Piece(button.Transform, "Lower", Color.White, new Vector2(side * 6f, -16f), new Vector2(18f, 56f), 9f, -side * 45f);

        // Clear until the controls decide this arrow leads somewhere.
        var images = button.GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        foreach (var image in images)
        {
            image.SetAlpha(0f);
        }

        button.Interactable = false;
        return button;
    }
}
