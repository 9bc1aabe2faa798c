using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Autoplay;

/// <summary>
/// Whole levels played by the scripted player while something outside the game misbehaves (the ad
/// network) or the save was tampered with: the game must play on, level after level, and keep what
/// can be kept. The host rethrows, so any exception fails the test.
/// </summary>
public sealed class AutoplayedFaultTests
{
    public static TheoryData<string> AdNetworkFaults => ["never initialises", "every load fails", "every display fails", "slow to start and to load"];

    [Theory]
    [MemberData(nameof(AdNetworkFaults))]
    public void Levels_PlayOnToTheNextOne_WhateverTheAdNetworkDoes(string fault)
    {
        var ads = new LocalAdNetworkOptions { FillRate = 1f, Seed = 3 };
        switch (fault)
        {
            case "never initialises":
                ads.NeverInitializes = true;
                break;
            case "every load fails":
                ads.FillRate = 0f;
                break;
            case "every display fails":
                ads.ForcedDisplayFailures = int.MaxValue;
                break;
            default:
                ads.InitializationDelay = 40f;
                ads.MinimumLoadLatency = 30f;
                ads.MaximumLoadLatency = 90f;
                break;
        }

        // From level 2 on every level end asks for an advertisement.
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), 2);
        store.SetInt(nameof(PlayerDataManager.RateUsPopupShown), 1);
        using var game = new BootedGame(store: store, ads: ads);
        var outcomes = PlayLevels(game, 2);

        Assert.Equal(2, outcomes.Count);
        Assert.Equal(2 + outcomes.Count(won => won), GameManager.PlayerData.CurrentLevel);
        if (fault != "slow to start and to load")
        {
            // None was shown, so none was closed, and the game did not wait for one.
            Assert.DoesNotContain(game.AnalyticsEvents("video_ads_watch"), e => e["result"].GetString() == "watched");
        }
    }

    public static TheoryData<string, object, string, object> TamperedValues => new()
    {
        // key, the tampered value, what the game must make of it, the value that checks it
        { nameof(PlayerDataManager.CurrentLevel), -40, "at least 1", 1 },
        { nameof(PlayerDataManager.CurrentLevel), "level nine", "at least 1", 1 },
        { nameof(PlayerDataManager.CurrentLevel), 900_000, "as stored", 900_000 },
        { nameof(PlayerDataManager.TotalCoins), -500, "at least 0", 0 },
        { nameof(PlayerDataManager.TotalCoins), int.MaxValue, "as stored", int.MaxValue },
        { nameof(PlayerDataManager.TotalCoins), 12.5f, "at least 0", 0 },
        { nameof(PlayerDataManager.CurrentRobotIndex), int.MaxValue, "as stored", int.MaxValue },
        { nameof(PlayerDataManager.CurrentRobotIndex), -7, "at least 0", 0 },
        { nameof(PlayerDataManager.RobotAssemblyProgress), float.NaN, "a fraction", 0f },
        { nameof(PlayerDataManager.RobotAssemblyProgress), 1e30f, "a fraction", 1f },
        { nameof(PlayerDataManager.UnfinishedLevelProgress), float.NegativeInfinity, "a fraction", 0f },
        { nameof(PlayerDataManager.UnlockedItems), "body_999helmet_0zzz", "as stored", "body_999helmet_0zzz" },
        { nameof(PlayerDataManager.VipItemsProgress), "9x9-\u00e9\u00e9", "as stored", "9x9-\u00e9\u00e9" },
        { nameof(PlayerDataManager.SoundEnabled), 77, "not 1: off", 0 },
    };

    [Theory]
    [MemberData(nameof(TamperedValues))]
    public void TamperedSave_BootsAndPlaysALevel_ReadingSaneValues(string key, object stored, string expectation, object read)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), 3);
        store.SetInt(nameof(PlayerDataManager.TotalCoins), 250);
        switch (stored)
        {
            case int number:
                store.SetInt(key, number);
                break;
            case float fraction:
                store.SetFloat(key, fraction);
                break;
            default:
                store.SetString(key, (string)stored);
                break;
        }

        if (key == nameof(PlayerDataManager.CurrentRobotIndex))
        {
            // A robot all but built: this level's finale completes it and it fights, and is used up.
            store.SetFloat(nameof(PlayerDataManager.RobotAssemblyProgress), 0.99f);
        }

        using var game = new BootedGame(store: store);
        var outcomes = PlayLevels(game, 1);

        Assert.Single(outcomes);
        var data = GameManager.PlayerData;
        Assert.True(data.CurrentLevel >= 1);
        Assert.True(data.TotalCoins >= 0);
        Assert.InRange(data.RobotAssemblyProgress, 0f, 1f);
        Assert.False(string.IsNullOrEmpty(data.UnlockedItems), "the starter items are always owned");
        switch (expectation)
        {
            case "as stored" when read is int whole && key == nameof(PlayerDataManager.CurrentLevel):
                Assert.Equal(outcomes[0] ? whole + 1 : whole, data.CurrentLevel);
                break;
            case "as stored" when read is int whole && key == nameof(PlayerDataManager.TotalCoins):
                // Already at the most a balance can hold: the level's coins must not wrap it round to nothing.
                Assert.Equal(whole, data.TotalCoins);
                break;
            case "as stored" when read is int whole:
                // Used up, the robot's number stays at the top rather than wrapping round to the first robot.
                Assert.Equal(0f, data.RobotAssemblyProgress);
                Assert.Equal(whole, data.CurrentRobotIndex);
                break;
            case "as stored":
                // Kept as it was (ids this build does not know may be a newer build's), whatever was added after.
                Assert.StartsWith((string)read, store.GetString(key), StringComparison.Ordinal);
                break;
            case "at least 1" when key == nameof(PlayerDataManager.CurrentLevel):
                Assert.Equal(outcomes[0] ? 2 : 1, data.CurrentLevel);
                break;
            case "not 1: off":
                Assert.False(data.SoundEnabled);
                break;
        }
    }

    // Plays until that many levels have ended; returns won (true) or lost per level.
    private static List<bool> PlayLevels(BootedGame game, int levels)
    {
        var player = new GameObject(game.Host, "Autoplayer");
        game.Host.Scenes.DontDestroyOnLoad(player);
        player.AddComponent<Autoplayer>();
        game.StepUntil(() => GameManager.HasInstance, 5f);
        var outcomes = new List<bool>();
        var loads = 0;
        GameManager.Events.LevelCompleted += () => outcomes.Add(true);
        GameManager.Events.LevelFailed += () => outcomes.Add(false);
        GameManager.Events.LevelSceneLoaded += () => loads++;

        // Each level ends and the next one is loaded: nothing waits for an advertisement forever.
        game.StepUntil(() => outcomes.Count >= levels && loads > levels, 300f * levels);
        return outcomes;
    }
}
