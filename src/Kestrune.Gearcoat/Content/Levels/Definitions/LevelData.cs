namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// Everything that stands in one level, as the level generator writes it: the track along +Z, what
/// lies on it, the scenery and the finale (robot, arena, multiplier gates). Positions are in world
/// units with the track surface at y = 0 and the garage at the origin.
/// </summary>
public sealed class LevelData
{
    /// <summary>The level's number, 1 to <see cref="LevelLayout.LevelCount"/>.</summary>
    public int Number { get; set; }

    /// <summary>The seed the generator drew this level from.</summary>
    public int Seed { get; set; }

    /// <summary>Z of the finish line.</summary>
    public float FinishZ { get; set; }

    public List<TrackSegmentData> Segments { get; set; } = new();

    public List<LevelPointData> Coins { get; set; } = new();

    public List<LevelPointData> Wrenches { get; set; } = new();

    public List<RareItemData> RareItems { get; set; } = new();

    public List<EnemyData> Enemies { get; set; } = new();

    public List<TrapData> Traps { get; set; } = new();

    public List<ArrowWallData> ArrowWalls { get; set; } = new();

    public List<ObstacleData> Obstacles { get; set; } = new();

    public List<DecorData> Decor { get; set; } = new();

    public List<WaterData> Water { get; set; } = new();

    public FinaleData Finale { get; set; } = new();
}
