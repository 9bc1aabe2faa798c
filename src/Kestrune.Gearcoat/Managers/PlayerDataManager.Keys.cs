namespace Kestrune.Lanternfall.Managers;

public sealed partial class PlayerDataManager
{
    /// <summary>The level the player is on, from 1 without upper bound.</summary>
    public int CurrentLevel
    {
        get => GetAtLeast(nameof(CurrentLevel), 1, 1);
        set => _store.SetInt(nameof(CurrentLevel), value);
    }

    /// <summary>Levels ever started.</summary>
    public int NumberOfGameStarts
    {
        get => GetAtLeast(nameof(NumberOfGameStarts), 0, 0);
        set => _store.SetInt(nameof(NumberOfGameStarts), value);
    }

    /// <summary>The coin balance; never reads below 0.</summary>
    public int TotalCoins
    {
        get => GetAtLeast(nameof(TotalCoins), 0, 0);
        set => _store.SetInt(nameof(TotalCoins), value);
    }

    public bool VibrationEnabled
    {
        get => GetBool(nameof(VibrationEnabled), true);
        set => SetBool(nameof(VibrationEnabled), value);
    }

    public bool SoundEnabled
    {
        get => GetBool(nameof(SoundEnabled), true);
        set => SetBool(nameof(SoundEnabled), value);
    }

    /// <summary>
    /// Calmer camera for players whom motion makes ill: no shakes, no lift on the dash, a cut in
    /// place of the knockout's swing. Only how far things move changes, never when or how long.
    /// </summary>
    public bool ReducedMotion
    {
        get => GetBool(nameof(ReducedMotion), false);
        set => SetBool(nameof(ReducedMotion), value);
    }

    /// <summary>
    /// The colour-blind-safe palette for everything whose colour carries a meaning (the item kinds,
    /// the rack's rims, the health bars, the gates). Only colours change, never a rule.
    /// </summary>
    public bool ColourBlindPalette
    {
        get => GetBool(nameof(ColourBlindPalette), false);
        set => SetBool(nameof(ColourBlindPalette), value);
    }

    /// <summary>The player has once started dragging a suit part.</summary>
    public bool StoreTutorialShown
    {
        get => GetBool(nameof(StoreTutorialShown), false);
        set => SetBool(nameof(StoreTutorialShown), value);
    }

    public bool RateUsPopupShown
    {
        get => GetBool(nameof(RateUsPopupShown), false);
        set => SetBool(nameof(RateUsPopupShown), value);
    }

    public bool ConsentGiven
    {
        get => GetBool(nameof(ConsentGiven), false);
        set => SetBool(nameof(ConsentGiven), value);
    }

    public bool NoAdsPurchased
    {
        get => GetBool(nameof(NoAdsPurchased), false);
        set => SetBool(nameof(NoAdsPurchased), value);
    }

    /// <summary>The app was last paused in the middle of a level.</summary>
    public bool LastQuitWasDuringGameplay
    {
        get => GetBool(nameof(LastQuitWasDuringGameplay), false);
        set => SetBool(nameof(LastQuitWasDuringGameplay), value);
    }

    /// <summary>Progress, 0 to 1, of the level at the last pause.</summary>
    public float UnfinishedLevelProgress
    {
        get => GetFraction(nameof(UnfinishedLevelProgress));
        set => _store.SetFloat(nameof(UnfinishedLevelProgress), value);
    }

    /// <summary>Seconds spent in that level at the last pause.</summary>
    public float UnfinishedLevelTimeSpent
    {
        get => GetNonNegative(nameof(UnfinishedLevelTimeSpent));
        set => _store.SetFloat(nameof(UnfinishedLevelTimeSpent), value);
    }

    /// <summary>
    /// The owned items, in the stored format of <see cref="UnlockedItemsFormat"/>; test and add
    /// items with <see cref="IsItemUnlocked"/> and <see cref="UnlockItem"/>. A record with no item
    /// in it at all (emptied or overwritten with rubbish) reads as the starter items, so the
    /// dressing store always has something to offer.
    /// </summary>
    public string UnlockedItems
    {
        get
        {
            var stored = _store.GetString(nameof(UnlockedItems), UnlockedItemsFormat.Default);
            foreach (var _ in UnlockedItemsFormat.Enumerate(stored))
            {
                return stored;
            }

            return UnlockedItemsFormat.Default;
        }
        set => _store.SetString(nameof(UnlockedItems), value ?? "");
    }

    /// <summary>Assembly progress of the current robot, 0 to 1.</summary>
    public float RobotAssemblyProgress
    {
        get => GetFraction(nameof(RobotAssemblyProgress));
        set => _store.SetFloat(nameof(RobotAssemblyProgress), value);
    }

    /// <summary>Index of the robot being assembled; it picks the robot's colours.</summary>
    public int CurrentRobotIndex
    {
        get => GetAtLeast(nameof(CurrentRobotIndex), 0, 0);
        set => _store.SetInt(nameof(CurrentRobotIndex), value);
    }

    /// <summary>Rewarded advertisements watched per premium item; the shop owns the format.</summary>
    public string VipItemsProgress
    {
        get => _store.GetString(nameof(VipItemsProgress), "");
        set => _store.SetString(nameof(VipItemsProgress), value ?? "");
    }

    /// <summary>Developer switch: every shop item counts as unlocked.</summary>
    public bool UnlockAllItems
    {
        get => GetBool(nameof(UnlockAllItems), false);
        set => SetBool(nameof(UnlockAllItems), value);
    }
}
