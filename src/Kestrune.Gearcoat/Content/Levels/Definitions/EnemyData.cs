using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>An enemy waiting on the track.</summary>
public sealed class EnemyData
{
    public WeaponType Weapon { get; set; }

    public float X { get; set; }

    public float Z { get; set; }

    /// <summary>Heading in degrees about +Y; 180 faces the oncoming character.</summary>
    public float Yaw { get; set; } = 180f;
}
