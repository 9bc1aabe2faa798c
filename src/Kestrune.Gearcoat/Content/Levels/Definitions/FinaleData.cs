namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// The end of the level behind the finish: the plaza with the loading spot and the player's robot,
/// the arena (from <see cref="ArenaStart"/> to <see cref="ArenaEnd"/> along Z) with its doors, the
/// fighting spot and the boss's slot, the end door, and the multiplier gates down the runway.
/// </summary>
public sealed class FinaleData
{
    public LevelPointData LoadingSpot { get; set; } = new();

    public LevelPointData Robot { get; set; } = new();

    /// <summary>Heading of the player's robot in degrees; 180 faces back down the track.</summary>
    public float RobotYaw { get; set; } = 180f;

    public LevelPointData FightingSpot { get; set; } = new();

    public LevelPointData BossSlot { get; set; } = new();

    public float ArenaStart { get; set; }

    public float ArenaEnd { get; set; }

    public float ArenaWidth { get; set; }

    /// <summary>Z of the multiplier gates, nearest first.</summary>
    public List<float> Gates { get; set; } = new();

    /// <summary>Width of the runway the gates span.</summary>
    public float RunwayWidth { get; set; }

    /// <summary>Z where the runway (and the island) ends.</summary>
    public float RunwayEnd { get; set; }
}
