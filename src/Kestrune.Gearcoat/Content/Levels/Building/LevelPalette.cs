/*
 * Fixed colours for the level's art, each parsed once from its own hex string when the class is
 * first used. The scenery builder writes them into mesh vertices, so pieces of many colours can
 * share one material, while the lawn and the beach each get a material made from a single colour.
 * No entry is derived from another, so their order is free, and shades that match do so only
 * because their hex strings are equal.
 */
using Kestrune.Engine.Mathematics;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// The colours of what stands in a level. The road is a warm light cream so the child and the suit
/// read on it; everything that hurts is red (spikes, arrows) and every enemy wears one crimson
/// family with a dark trim, their weapons in steel and wood so the four kinds read by shape; coins
/// are gold, wrenches steel-blue, rare finds violet (as in the shop), the lawn a bright green.
/// </summary>
public static class LevelPalette
{
    public static readonly Color Road = Color.FromHex("#FFE9C2");
    public static readonly Color RoadStripe = Color.FromHex("#FFD994");
    public static readonly Color RoadEdge = Color.FromHex("#E8B77A");
    /// <summary>
    /// Also paints the step from the road out to the plaza and the backstop at the runway's end, so
    /// a change here reaches the finale too.
    /// </summary>
    public static readonly Color Border = Color.FromHex("#FF8A3D");
    public static readonly Color BorderCap = Color.FromHex("#FFFFFF");
    public static readonly Color Plank = Color.FromHex("#C98B4F");
    public static readonly Color PlankDark = Color.FromHex("#A86E3A");
    public static readonly Color PlankLight = Color.FromHex("#D69A5C");
    public static readonly Color Rope = Color.FromHex("#F2E2C4");
    /// <summary>
    /// Fills the lawn material of the ground boxes, which carry no vertex colours of their own.
    /// </summary>
    public static readonly Color Lawn = Color.FromHex("#7ED957");
    public static readonly Color LawnDark = Color.FromHex("#62C646");
    /// <summary>
    /// The beach box is wider than the lawn box and its top lies 0.15 lower (centre 0.65 against
    /// 0.5 below lawn height, both 1 high), so this shows only as a rim around the green.
    /// </summary>
    public static readonly Color Sand = Color.FromHex("#FFE0A3");

    public static readonly Color Coin = Color.FromHex("#FFC928");
    public static readonly Color CoinRim = Color.FromHex("#F59E0B");
    public static readonly Color Wrench = Color.FromHex("#5B8DEF");
    public static readonly Color WrenchGrip = Color.FromHex("#2F5BB7");
    public static readonly Color Rare = Color.FromHex("#A855F7");
    public static readonly Color RareGlow = Color.FromHex("#E9D5FF");
    public static readonly Color Pedestal = Color.FromHex("#F3F0FF");

    public static readonly Color Trap = Color.FromHex("#F03A3A");
    public static readonly Color TrapBase = Color.FromHex("#B91C1C");
    public static readonly Color Spike = Color.FromHex("#F1F5F9");
    public static readonly Color WallStone = Color.FromHex("#B9A58C");
    public static readonly Color WallStoneDark = Color.FromHex("#9C876E");
    /// <summary>
    /// Equal to Trap but a separate literal; shift both to keep one danger red.
    /// </summary>
    public static readonly Color Arrow = Color.FromHex("#F03A3A");
    public static readonly Color ButtonTop = Color.FromHex("#FF4D4D");
    public static readonly Color ButtonBase = Color.FromHex("#6B7280");

    public static readonly Color Enemy = Color.FromHex("#D7263D");
    public static readonly Color EnemyDark = Color.FromHex("#5A1020");
    public static readonly Color EnemySkin = Color.FromHex("#F4C7A1");
    public static readonly Color Steel = Color.FromHex("#D9E2EC");
    public static readonly Color Wood = Color.FromHex("#8B5A2B");

    public static readonly Color Crate = Color.FromHex("#E9A15B");
    public static readonly Color CrateFrame = Color.FromHex("#B86B2E");
    public static readonly Color Barrel = Color.FromHex("#3FB6E8");
    public static readonly Color BarrelHoop = Color.FromHex("#1F6F99");

    public static readonly Color PalmTrunk = Color.FromHex("#B5793F");
    public static readonly Color PalmLeaf = Color.FromHex("#2FBF71");
    public static readonly Color Rock = Color.FromHex("#A7B3C2");
    public static readonly Color Bush = Color.FromHex("#4CC95B");
    public static readonly Color Flower = Color.FromHex("#FF6FA8");
    public static readonly Color Metal = Color.FromHex("#4B5563");
    public static readonly Color MetalLight = Color.FromHex("#9CA3AF");
    public static readonly Color Buoy = Color.FromHex("#FF5A3C");

    /// <summary>
    /// Takes the chequer squares where column plus row is even, and the letters of both signs, so
    /// it must stand out from FinishBanner and ArenaPost behind them.
    /// </summary>
    public static readonly Color FinishWhite = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Besides the odd chequer squares, this bands the gantry's uprights, in boxes 0.32 wide around
    /// 0.3 posts so the bands stay visible.
    /// </summary>
    public static readonly Color FinishBlack = Color.FromHex("#1F2937");
    /// <summary>
    /// Shared by the arch's posts, its banner and the loading spot's ring on the plaza floor.
    /// </summary>
    public static readonly Color FinishBanner = Color.FromHex("#3A86FF");
    public static readonly Color Plaza = Color.FromHex("#E6EEF8");
    public static readonly Color ArenaFloor = Color.FromHex("#5B6BFF");
    public static readonly Color ArenaRing = Color.FromHex("#FFFFFF");
    public static readonly Color ArenaWall = Color.FromHex("#2D3A8C");
    /// <summary>
    /// Covers more than the rope posts: wall caps, door frames, the sign board and the balls on the
    /// finish posts.
    /// </summary>
    public static readonly Color ArenaPost = Color.FromHex("#FFC233");
    public static readonly Color ArenaDoor = Color.FromHex("#FF7A45");
    public static readonly Color Runway = Color.FromHex("#FFF4D6");
    public static readonly Color Gate = Color.FromHex("#3CCFB4");
    public static readonly Color GateSecond = Color.FromHex("#FF5C8A");
    public static readonly Color GateActive = Color.FromHex("#FFD23F");
    public static readonly Color GateLabel = Color.FromHex("#1F2A44");

    public static readonly Color RobotFrame = Color.FromHex("#8A94A6");
    public static readonly Color RobotJoint = Color.FromHex("#6B7280");
    public static readonly Color RobotVisor = Color.FromHex("#7DF9FF");
    public static readonly Color Boss = Color.FromHex("#B3122E");
    public static readonly Color BossTrim = Color.FromHex("#1F1F2E");
    /// <summary>
    /// Same value as ArenaPost, held separately, so the assembly bay can be recoloured without
    /// touching the arena.
    /// </summary>
    public static readonly Color Gantry = Color.FromHex("#FFC233");
}
