using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Shop;

/// <summary>
/// The shop's small pictures, made of the interface's rounded shapes like the rest of the look: the
/// coin, the "watch an advertisement" mark, the rare finder's star, a loading ring and one picture
/// per department for the tabs. Each is drawn about its parent's centre, in reference pixels.
/// </summary>
internal static class ShopMarks
{
    public static readonly Color Ink = Color.FromHex("#1D3557");
    public static readonly Color CoinGold = Color.FromHex("#FFC83D");
    public static readonly Color CoinShine = Color.FromHex("#FFE58A");

    /// <summary>A gold coin with its shine, <paramref name="size"/> across; the coin itself is the returned image.</summary>
    public static Image Coin(Transform parent, string name, Vector2 centre, float size)
    {
        var coin = UiShapes.Piece(parent, name, CoinGold, centre, new Vector2(size), size * 0.5f);
        coin.ShadowColor = UiFactory.Shadow;
        coin.ShadowOffset = new Vector2(0f, -size * 0.06f);
        UiShapes.Piece(coin.Transform, "Shine", CoinShine, Vector2.Zero, new Vector2(size * 0.58f), size * 0.29f);
        return coin;
    }

    /// <summary>
    /// The advertisement mark: a small dark screen with a play arrow, <paramref name="size"/> wide.
    /// The same mark sits on every button that plays an advertisement, so the player learns it once.
    /// </summary>
    public static Image AdMark(Transform parent, string name, Vector2 centre, float size, Color screen, Color arrow)
    {
        var body = UiShapes.Piece(parent, name, screen, centre, new Vector2(size, size * 0.76f), size * 0.2f);
        PlayArrow(body.Transform, arrow, new Vector2(size * 0.05f, 0f), size * 0.36f, size * 0.44f);
        return body;
    }

    /// <summary>A play arrow pointing right, built as bars that shorten towards the tip.</summary>
    public static void PlayArrow(Transform parent, Color color, Vector2 centre, float width, float height)
    {
        const int bars = 5;
        var barWidth = width / bars;
        for (var i = 0; i < bars; i++)
        {
            var t = (i + 0.5f) / bars;
            var x = centre.X - width * 0.5f + barWidth * (i + 0.5f);
            var barHeight = MathF.Max(height * (1f - t) + barWidth * 0.4f, barWidth);
            UiShapes.Piece(parent, "Arrow", color, new Vector2(x, centre.Y), new Vector2(barWidth * 1.15f, barHeight), barWidth * 0.5f);
        }
    }

    /// <summary>The rare finder's mark: a teal disc with a white star, <paramref name="size"/> across.</summary>
    public static Image RareMark(Transform parent, string name, Vector2 centre, float size)
    {
        var disc = UiShapes.Piece(parent, name, TypeColor(ShopItemType.Rare), centre, new Vector2(size), size * 0.5f);
        Swatch(disc, ShopItemType.Rare);
        UiShapes.Star(disc.Transform, "Star", Color.White, size * 0.36f);
        return disc;
    }

    /// <summary>
    /// The kind's badge, <paramref name="size"/> across, pinned to a cell's corner: a disc in the kind's
    /// colour on a white edge, with a white shape that says the kind without its colour: the play
    /// arrow of the advertisements, a coin's ring, the rare finder's star. Returns the disc.
    /// </summary>
    public static Image KindBadge(Transform parent, string name, ShopItemType type, Vector2 centre, float size)
    {
        var edge = UiShapes.Piece(parent, name, Color.White, centre, new Vector2(size + 8f), (size + 8f) * 0.5f);
        edge.ShadowColor = UiFactory.Shadow;
        edge.ShadowOffset = new Vector2(0f, -size * 0.06f);
        var disc = UiShapes.Piece(edge.Transform, "Disc", TypeColor(type), Vector2.Zero, new Vector2(size), size * 0.5f);
        Swatch(disc, type);
        switch (type)
        {
            case ShopItemType.Vip:
                PlayArrow(disc.Transform, Color.White, new Vector2(size * 0.05f, 0f), size * 0.4f, size * 0.48f);
                break;
            case ShopItemType.Epic:
                var ring = UiShapes.Piece(disc.Transform, "Coin", Color.White, Vector2.Zero, new Vector2(size * 0.58f), size * 0.29f);
                Swatch(UiShapes.Piece(ring.Transform, "Hole", TypeColor(type), Vector2.Zero, new Vector2(size * 0.3f), size * 0.15f), type);
                break;
            default:
                UiShapes.Star(disc.Transform, "Star", Color.White, size * 0.38f);
                break;
        }

        return disc;
    }

    /// <summary>The colour cue of an item kind.</summary>
    public static ColourCue KindCue(ShopItemType type) => type switch
    {
        ShopItemType.Vip => ColourCue.KindVip,
        ShopItemType.Epic => ColourCue.KindEpic,
        _ => ColourCue.KindRare,
    };

    /// <summary>Keeps <paramref name="image"/> in the kind's colour of the player's palette.</summary>
    public static void Swatch(Image image, ShopItemType type) =>
        image.GameObject.AddComponent<PaletteSwatchBehaviour>(s => s.cue = KindCue(type));

    /// <summary>
    /// A ring of dots fading round the circle, the usual "still loading" picture; the returned object
    /// is the ring, hidden or shown as a whole.
    /// </summary>
    public static GameObject LoaderRing(Transform parent, string name, Vector2 centre, float size, Color color)
    {
        var ring = new GameObject(name, parent);
        ring.AddComponent<UIRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre, new Vector2(size));
        const int dots = 8;
        var dot = size * 0.22f;
        for (var i = 0; i < dots; i++)
        {
            var angle = (90f - i * 360f / dots) * MathUtil.Deg2Rad;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (size - dot) * 0.5f;
            UiShapes.Piece(ring.Transform, "Dot", color.WithAlpha(color.A * (1f - i * 0.1f)), at, new Vector2(dot), dot * 0.5f);
        }

        return ring;
    }

    /// <summary>
    /// The colour every shop item type keeps across the store and the shop, in the player's palette
    /// (the game's own is the suits' trim colour).
    /// </summary>
    public static Color TypeColor(ShopItemType type) => CuePalette.Of(KindCue(type));

    public static string DepartmentCaption(ShopDepartment department) => department switch
    {
        ShopDepartment.Body => "BODY",
        ShopDepartment.Hands => "HANDS",
        ShopDepartment.Legs => "LEGS",
        ShopDepartment.Helmet => "HELMET",
        _ => "ELEMENT",
    };

    /// <summary>A department's picture for its tab, about 80 pixels across, in <paramref name="color"/> with <paramref name="detail"/> for the cut-outs.</summary>
    public static void Department(Transform parent, ShopDepartment department, Color color, Color detail)
    {
        switch (department)
        {
            case ShopDepartment.Body:
                // A chest plate under broad shoulders, with a neck cut-out.
                UiShapes.Piece(parent, "Shoulders", color, new Vector2(0f, 22f), new Vector2(82f, 26f), 13f);
                UiShapes.Piece(parent, "Chest", color, new Vector2(0f, -6f), new Vector2(56f, 60f), 16f);
                UiShapes.Piece(parent, "Neck", detail, new Vector2(0f, 30f), new Vector2(22f, 14f), 7f);
                break;
            case ShopDepartment.Hands:
                // A glove: palm, four fingers and the thumb.
                UiShapes.Piece(parent, "Palm", color, new Vector2(0f, -12f), new Vector2(46f, 48f), 15f);
                for (var i = 0; i < 4; i++)
                {
                    UiShapes.Piece(parent, "Finger", color, new Vector2(-16.5f + i * 11f, 20f + (i is 1 or 2 ? 4f : 0f)), new Vector2(10f, 32f), 5f);
                }

                UiShapes.Piece(parent, "Thumb", color, new Vector2(-28f, -4f), new Vector2(12f, 30f), 6f, 35f);
                break;
            case ShopDepartment.Legs:
                // Trunks over two legs in boots.
                UiShapes.Piece(parent, "Hips", color, new Vector2(0f, 28f), new Vector2(54f, 20f), 8f);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    UiShapes.Piece(parent, "Leg", color, new Vector2(side * 14f, 4f), new Vector2(20f, 50f), 9f);
                    UiShapes.Piece(parent, "Boot", color, new Vector2(side * 18f, -26f), new Vector2(32f, 18f), 9f);
                }

                break;
            case ShopDepartment.Helmet:
                // A round dome with a dark visor and a brim.
                UiShapes.Piece(parent, "Dome", color, new Vector2(0f, 6f), new Vector2(70f, 62f), 31f);
                UiShapes.Piece(parent, "Visor", detail, new Vector2(0f, 0f), new Vector2(48f, 20f), 10f);
                UiShapes.Piece(parent, "Brim", color, new Vector2(0f, -26f), new Vector2(80f, 14f), 7f);
                break;
            default:
                // A cut gem with a shine: the element's power core.
                UiShapes.Piece(parent, "Gem", color, Vector2.Zero, new Vector2(54f, 54f), 10f, 45f);
                UiShapes.Piece(parent, "Facet", detail, new Vector2(-8f, 8f), new Vector2(16f, 16f), 4f, 45f);
                break;
        }
    }
}
