namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// The measures every level shares, so the generator, the content builder and the game scene agree:
/// the garage stands at the origin, the character leaves it to the start line, and the track runs
/// along +Z with its surface at y = 0.
/// </summary>
public static class LevelLayout
{
    public const int LevelCount = 82;

    /// <summary>Where the first stretch of track begins, under the garage so the two always meet.</summary>
    public const float TrackStartZ = -4f;

    /// <summary>Where the character stands when the run begins.</summary>
    public const float StartLineZ = 13f;

    public const float RoadWidth = 8f;

    public const float BridgeWidth = 5f;

    /// <summary>How far the track slab reaches below its surface.</summary>
    public const float TrackThickness = 0.6f;

    /// <summary>Height of the lawn's top; a little below the track so the road's edge shows.</summary>
    public const float LawnHeight = -0.3f;

    /// <summary>Height of the background water's surface.</summary>
    public const float WaterHeight = -0.7f;

    public const float BorderHeight = 0.9f;

    public const float BorderThickness = 0.5f;

    public const float CrateSize = 1.2f;

    public const float BarrelDiameter = 1f;

    public const float BarrelHeight = 1.2f;

    /// <summary>The plaza behind the finish, where the robot waits.</summary>
    public const float PlazaWidth = 12f;

    public const float PlazaLength = 11f;

    public const float ArenaLength = 16f;

    public const float ArenaWidth = 15f;

    /// <summary>The opening of the arena's front doors, across.</summary>
    public const float ArenaDoorway = 4f;

    public const float RunwayWidth = 10f;

    /// <summary>Distance between two multiplier gates.</summary>
    public const float GateSpacing = 4f;

    public const int GateCount = 13;

    /// <summary>
    /// How far beyond the boss's place the first gate stands. The knocked-out boss lands some 71 to 77
    /// units along and slides on to rest between 88 and 125 (a hundred seeded knockouts), so the row
    /// spans the slide: the nearest gates are passed every time, the last only by the longest slides.
    /// </summary>
    public const float FirstGateBeyondBoss = 76f;

    /// <summary>
    /// How far the runway goes on past the last gate, to the wall that closes it: close enough that a
    /// boss stopped by the wall still has the last gate's label in the chase camera's view.
    /// </summary>
    public const float RunwayBeyondLastGate = 8f;

    /// <summary>Height of the runway's side guards: a tumbling boss rolls over a kerb's height and drops into the sea.</summary>
    public const float RunwayGuardHeight = 2.5f;

    /// <summary>Height of the wall closing the runway: a knocked-out boss tumbling along it stops there, in the chase camera's view.</summary>
    public const float RunwayBackstopHeight = 8f;

    /// <summary>Height of the gates' trigger volumes: the flung boss flies high.</summary>
    public const float GateTriggerHeight = 30f;

    /// <summary>The scene (and content template) name of a level: "Level_7".</summary>
    public static string SceneName(int number) => string.Concat("Level_", number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
