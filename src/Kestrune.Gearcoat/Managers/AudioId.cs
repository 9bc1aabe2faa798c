/*
 * Identifies each sound to AudioManager, which keys its source pools and config lookups by these
 * values; one without a config plays nothing.
 */
namespace Kestrune.Lanternfall.Managers;

/// <summary>The game's sounds, by what they accompany.</summary>
public enum AudioId
{
    ButtonClick = 0,
    LevelCompleted = 1,
    LevelFailed = 2,
    UpgradeSuccess = 3,
    Attack = 4,
    ButtonInactive = 5,
    CoinPickup = 6,
    WrenchPickup = 7,
    NewItemPickup = 8,
    Fight = 9,
    ReceiveDamage = 10,
    ApplySuit = 11,
    /// <summary>
    /// Looping comes from AudioManager.PlayMusic, not from this value: Play runs it once.
    /// </summary>
    Music = 12,
    ArrowShot = 13,
    CharacterDie = 14,
    Explosion = 15,
    Attack2 = 16,
    Attack3 = 17,
    ArrowButton = 18,
    EnemyDie = 19,
    RobotAssembled = 20,
    DoorDestroy = 21,
    DoorOpen = 22,
    Punch = 23,
}
