namespace Kestrune.Engine.Platform;

/// <summary>The feedback patterns the game plays: short taps for pickups and hits, longer ones
/// for the end of a level.</summary>
public enum HapticPattern
{
    Light,
    Medium,
    Success,
    Failure,
}
