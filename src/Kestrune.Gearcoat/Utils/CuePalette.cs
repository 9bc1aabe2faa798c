using Kestrune.Engine.Mathematics;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Utils;

/// <summary>
/// The colours that carry a meaning, in two sets: the game's own, and a colour-blind-safe set built
/// on Okabe and Ito's palette (orange, sky blue, vermillion) with a deep violet and pale grey, chosen
/// so that every pair the game tells apart stays apart under protanopia, deuteranopia and tritanopia.
/// Which set is in use is the player's choice (<see cref="PlayerDataManager.ColourBlindPalette"/>),
/// read where a colour is put on, never cached; a scene without the service hub (a behaviour tested
/// on its own) keeps the game's own colours.
/// </summary>
public static class CuePalette
{
    private static readonly Color[] Own =
    {
        Color.FromHex("#FFC83D"), // advertisement gold
        Color.FromHex("#E040FB"), // coin magenta
        Color.FromHex("#1DE9C6"), // rare teal
        Color.FromHex("#7F8FB3"), // regular rim
        Color.FromHex("#FFC93C"), // VIP rim
        Color.FromHex("#2EC4B6"), // robot green
        Color.FromHex("#E63946"), // boss red
        Color.FromHex("#3CCFB4"), // gate teal
        Color.FromHex("#FF5C8A"), // gate pink
        Color.FromHex("#FFD23F"), // lit gate yellow
    };

    private static readonly Color[] Safe =
    {
        Color.FromHex("#E69F00"), // orange
        Color.FromHex("#5E2CA5"), // deep violet: dark where the others are light
        Color.FromHex("#56B4E9"), // sky blue
        Color.FromHex("#7F8FB3"), // the regular rim is already a neutral grey-blue
        Color.FromHex("#E69F00"), // orange, as the advertisement items
        Color.FromHex("#56B4E9"), // sky blue, light on the dark track
        Color.FromHex("#D55E00"), // vermillion
        Color.FromHex("#56B4E9"), // sky blue
        Color.FromHex("#E0E0E0"), // pale grey; the dark value reads on both
        Color.FromHex("#D55E00"), // vermillion: under the sun and its glow an orange gate washed out to a pale yellow
    };

    /// <summary>Whether the player chose the colour-blind-safe set.</summary>
    public static bool IsSafe => GameManager.HasInstance && GameManager.PlayerData is { ColourBlindPalette: true };

    /// <summary>The colour of <paramref name="cue"/> in the set in use.</summary>
    public static Color Of(ColourCue cue) => Of(cue, IsSafe);

    /// <summary>The colour of <paramref name="cue"/> in the safe set or in the game's own.</summary>
    public static Color Of(ColourCue cue, bool safe) => (safe ? Safe : Own)[(int)cue];
}
