using Kestrune.Engine.Mathematics;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The colours of every suit item. Each department cycles through its silhouettes, so neighbours in
/// the shop differ in shape, and every item has its own three colours. The type shows at a glance
/// and the same way in every department: advertisement items carry shining gold trim and warm
/// lamps, coin items bold magenta trim, rare finds a pearly, colour-shifting shell with teal trim
/// and more sparkle. Bodies put the colour that reads best as shorts under the suit in the material
/// slot the child copies for its underwear (slot 2 for body_2, 3, 4, 9, 10 and 12, slot 1 for
/// body_8, 15, 17, 18 and 20, slot 0 for the rest).
/// </summary>
public static class SuitPalette
{
    public const int BodyStyles = 5;
    public const int HandsStyles = 4;
    public const int LegsStyles = 4;
    public const int HelmetStyles = 4;

    // Named colours keep the tables readable.
    private static readonly Color Red = Color.FromHex("#FF4040");
    private static readonly Color Crimson = Color.FromHex("#E0243C");
    private static readonly Color Coral = Color.FromHex("#FF6B6B");
    private static readonly Color Orange = Color.FromHex("#FF8A1F");
    private static readonly Color Yellow = Color.FromHex("#FFD23F");
    private static readonly Color Lime = Color.FromHex("#B6FF3B");
    private static readonly Color Green = Color.FromHex("#27C26C");
    private static readonly Color DarkGreen = Color.FromHex("#0E6A3E");
    private static readonly Color Mint = Color.FromHex("#5CF2B0");
    private static readonly Color Teal = Color.FromHex("#0FA3A3");
    private static readonly Color Sky = Color.FromHex("#53C7FF");
    private static readonly Color Cyan = Color.FromHex("#1EC8FF");
    private static readonly Color Blue = Color.FromHex("#2F6BFF");
    private static readonly Color Navy = Color.FromHex("#1F2F66");
    private static readonly Color Purple = Color.FromHex("#7B3CFF");
    private static readonly Color Pink = Color.FromHex("#FF5FA2");
    private static readonly Color White = Color.FromHex("#F4F6FF");
    private static readonly Color Steel = Color.FromHex("#9AA8BD");
    private static readonly Color Graphite = Color.FromHex("#3A4152");
    private static readonly Color Black = Color.FromHex("#262936");

    // The rare shells are pale so the sheen of their vertices shows; their panels are the rare teal.
    private static readonly Color PearlAqua = Color.FromHex("#E6FFFB");
    private static readonly Color PearlLilac = Color.FromHex("#F1E9FF");
    private static readonly Color RareTeal = Color.FromHex("#19C9B4");
    private static readonly Color RareViolet = Color.FromHex("#8A5CFF");
    private static readonly Color RarePink = Color.FromHex("#FF7AD9");

    private static readonly (Color Main, Color Second, Color Accent)[] Bodies =
    {
        (Red, White, Navy),                // 1, shorts in slot 0
        (Orange, Yellow, Teal),            // 2, slot 2
        (Blue, White, Crimson),            // 3, slot 2
        (Lime, Graphite, Yellow),          // 4, slot 2
        (Blue, Red, Yellow),               // 5
        (PearlAqua, RareTeal, RareViolet), // 6
        (Pink, White, Purple),             // 7
        (Black, Lime, Orange),             // 8, slot 1
        (Yellow, Black, Cyan),             // 9, slot 2
        (Green, White, DarkGreen),         // 10, slot 2
        (PearlAqua, RareTeal, RarePink),   // 11
        (Sky, White, Coral),               // 12, slot 2
        (Purple, Cyan, White),             // 13
        (Orange, Steel, Black),            // 14
        (White, Crimson, Navy),            // 15, slot 1
        (PearlLilac, RareTeal, RareViolet),// 16
        (Mint, Teal, Yellow),              // 17, slot 1
        (Red, Black, Steel),               // 18, slot 1
        (Navy, Yellow, White),             // 19
        (Orange, Black, Yellow),           // 20, slot 1
    };

    private static readonly (Color Main, Color Second, Color Accent)[] Hands =
    {
        (Blue, White, Yellow), (Red, Black, White), (Green, Yellow, Navy), (Orange, Steel, Black),
        (Purple, White, Cyan), (PearlAqua, RareTeal, RarePink), (Yellow, Black, Red), (Cyan, Navy, Orange),
        (Pink, White, Purple), (Black, Lime, White), (PearlLilac, RareTeal, RareViolet), (White, Red, Blue),
    };

    private static readonly (Color Main, Color Second, Color Accent)[] Legs =
    {
        (Red, White, Navy), (Blue, Orange, White), (Yellow, Graphite, Red), (Green, Black, Lime),
        (PearlAqua, RareTeal, RareViolet), (Orange, White, Teal), (Purple, Yellow, Black), (Sky, White, Coral),
        (PearlLilac, RareTeal, RarePink), (Black, Red, Steel), (White, Blue, Yellow), (Crimson, Black, Yellow),
    };

    private static readonly (Color Main, Color Second, Color Accent)[] Helmets =
    {
        (Red, White, Navy), (Blue, Yellow, White), (Green, Black, Orange), (PearlAqua, RareTeal, RarePink),
        (Orange, White, Black), (Purple, Cyan, White), (Yellow, Black, Red), (White, Red, Blue),
        (PearlLilac, RareTeal, RareViolet), (Sky, Navy, Yellow), (Black, Lime, White), (Pink, White, Purple),
    };

    // Each element kind: its body colour, a second colour for its inner parts and the colour it glows.
    private static readonly (Color Main, Color Second, Color Glow)[] Elements =
    {
        (Color.FromHex("#FF3FA4"), Color.FromHex("#FF9AD2"), Color.FromHex("#FFC2E4")), // Gem: pink crystal
        (Color.FromHex("#FF5A1F"), Color.FromHex("#FFB020"), Color.FromHex("#FFE45C")), // Fire: flame
        (Color.FromHex("#FFD60A"), Color.FromHex("#FFF27A"), Color.FromHex("#FFFBD0")), // Lightning: bolt
        (Color.FromHex("#8FE9FF"), Color.FromHex("#D8F8FF"), Color.FromHex("#E8FCFF")), // Ice: snowflake
        (Color.FromHex("#3FD24B"), Color.FromHex("#A6F04A"), Color.FromHex("#D4FF8A")), // Five: leaf
        (Color.FromHex("#2F7BFF"), Color.FromHex("#6FB8FF"), Color.FromHex("#A8E4FF")), // Six: water drop
        (Color.FromHex("#FFC93C"), Color.FromHex("#FFE98A"), Color.FromHex("#FFF7C2")), // Seven: star
        (Color.FromHex("#8B5CF6"), Color.FromHex("#B99BFF"), Color.FromHex("#E2D4FF")), // Eight: crescent moon
        (Color.FromHex("#FF2D55"), Color.FromHex("#FF7A93"), Color.FromHex("#FFB3C1")), // Nine: heart
        (Color.FromHex("#00D9B8"), Color.FromHex("#7AF5E0"), Color.FromHex("#B5FFF3")), // Ten: atom
        (Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"), Color.FromHex("#FFF0A0")), // Eleven: sun
        (Color.FromHex("#9FF0D8"), Color.FromHex("#E2FFF6"), Color.FromHex("#FFFFFF")), // Twelve: whirlwind
        (Color.FromHex("#A86F3C"), Color.FromHex("#6E4526"), Color.FromHex("#FF7A2E")), // Thirteen: lava rock
        (Color.FromHex("#8796B3"), Color.FromHex("#C5CEDC"), Color.FromHex("#6FF3FF")), // Fourteen: gear
    };

    /// <summary>The trim and lamp colours of a type: gold and warm light, magenta, teal.</summary>
    public static (Color Trim, Color TrimEmission, Color Glow) TypeColors(ShopItemType type) => type switch
    {
        ShopItemType.Vip => (Color.FromHex("#FFC83D"), Color.FromHex("#6B4A00"), Color.FromHex("#FFE27A")),
        ShopItemType.Epic => (Color.FromHex("#E040FB"), Color.FromHex("#4A0052"), Color.FromHex("#FF6AF0")),
        _ => (Color.FromHex("#1DE9C6"), Color.FromHex("#00483F"), Color.FromHex("#8FFFF1")),
    };

    /// <summary>The silhouettes a department cycles through (an element's style is its kind).</summary>
    public static int StyleCount(ShopDepartment department) => department switch
    {
        ShopDepartment.Body => BodyStyles,
        ShopDepartment.Hands => HandsStyles,
        ShopDepartment.Legs => LegsStyles,
        ShopDepartment.Helmet => HelmetStyles,
        _ => Elements.Length,
    };

    /// <summary>How many items of a department the palette colours.</summary>
    public static int ItemCount(ShopDepartment department) => Table(department).Length;

    /// <summary>The element kind of element item <paramref name="number"/>: element_1 is a gem, element_14 the fourteenth.</summary>
    public static ElementType ElementOf(int number) => (ElementType)((number - 1) % Elements.Length);

    /// <summary>The look of a catalogue item; items past a department's table take its colours again from the start.</summary>
    public static SuitLook For(ShopItemConfig item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!ShopItemIds.TryParse(item.id, out var department, out var number))
        {
            department = item.department;
            number = 1;
        }

        var table = Table(department);
        var (main, second, accent) = table[(number - 1) % table.Length];
        var (trim, trimEmission, glow) = TypeColors(item.type);
        if (department == ShopDepartment.Element)
        {
            // The core keeps its own glow: a fire core must shine orange whatever its price.
            glow = accent;
            accent = trim;
        }

        var style = (number - 1) % StyleCount(department);
        return new SuitLook(item.id, department, number, item.type, style, main, second, accent, trim, trimEmission, glow);
    }

    private static (Color, Color, Color)[] Table(ShopDepartment department) => department switch
    {
        ShopDepartment.Body => Bodies,
        ShopDepartment.Hands => Hands,
        ShopDepartment.Legs => Legs,
        ShopDepartment.Helmet => Helmets,
        _ => Elements,
    };
}
