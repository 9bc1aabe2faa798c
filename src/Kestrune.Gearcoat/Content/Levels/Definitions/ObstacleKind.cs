namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>The loose obstacles of the track.</summary>
public enum ObstacleKind
{
    /// <summary>A wooden crate, <see cref="LevelLayout.CrateSize"/> on each side.</summary>
    Crate = 0,

    /// <summary>A barrel, <see cref="LevelLayout.BarrelDiameter"/> across and <see cref="LevelLayout.BarrelHeight"/> tall.</summary>
    Barrel = 1,
}
