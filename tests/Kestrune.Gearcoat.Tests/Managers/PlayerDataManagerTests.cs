using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class PlayerDataManagerTests
{
    private readonly GameHost _host = new();
    private readonly MemoryKeyValueStore _store = new();
    private readonly PlayerDataManager _data;

    public PlayerDataManagerTests()
    {
        _data = new GameObject("Services").AddComponent<PlayerDataManager>();
        _data.Store = _store;
    }

    [Fact]
    public void FirstLaunch_ReadsEveryDefault()
    {
        Assert.Equal(1, _data.CurrentLevel);
        Assert.Equal(0, _data.NumberOfGameStarts);
        Assert.Equal(0, _data.TotalCoins);
        Assert.True(_data.VibrationEnabled);
        Assert.True(_data.SoundEnabled);
        Assert.False(_data.StoreTutorialShown);
        Assert.False(_data.RateUsPopupShown);
        Assert.False(_data.ConsentGiven);
        Assert.False(_data.NoAdsPurchased);
        Assert.False(_data.LastQuitWasDuringGameplay);
        Assert.Equal(0f, _data.UnfinishedLevelProgress);
        Assert.Equal(0f, _data.UnfinishedLevelTimeSpent);
        Assert.Equal("body_1 hands_1 legs_1 helmet_1 element_1 element_2 element_3 element_4", _data.UnlockedItems);
        Assert.Equal(0f, _data.RobotAssemblyProgress);
        Assert.Equal(0, _data.CurrentRobotIndex);
        Assert.Equal("", _data.VipItemsProgress);
        Assert.False(_data.UnlockAllItems);
        Assert.False(_store.HasKey("CurrentLevel"));
    }

    [Fact]
    public void EveryKey_RoundTrips_UnderItsOwnName()
    {
        _data.CurrentLevel = 37;
        _data.NumberOfGameStarts = 80;
        _data.TotalCoins = 12_345;
        _data.UnfinishedLevelProgress = 0.25f;
        _data.UnfinishedLevelTimeSpent = 41.5f;
        _data.UnlockedItems = "body_1body_7";
        _data.RobotAssemblyProgress = 0.75f;
        _data.CurrentRobotIndex = 3;
        _data.VipItemsProgress = "body_3=2hands_2=1";

        Assert.Equal(37, _store.GetInt("CurrentLevel"));
        Assert.Equal(80, _store.GetInt("NumberOfGameStarts"));
        Assert.Equal(12_345, _store.GetInt("TotalCoins"));
        Assert.Equal(0.25f, _store.GetFloat("UnfinishedLevelProgress"));
        Assert.Equal(41.5f, _store.GetFloat("UnfinishedLevelTimeSpent"));
        Assert.Equal("body_1body_7", _store.GetString("UnlockedItems"));
        Assert.Equal(0.75f, _store.GetFloat("RobotAssemblyProgress"));
        Assert.Equal(3, _store.GetInt("CurrentRobotIndex"));
        Assert.Equal("body_3=2hands_2=1", _store.GetString("VipItemsProgress"));

        var reopened = new GameObject("Again").AddComponent<PlayerDataManager>();
        reopened.Store = _store;
        Assert.Equal(37, reopened.CurrentLevel);
        Assert.Equal(80, reopened.NumberOfGameStarts);
        Assert.Equal(12_345, reopened.TotalCoins);
        Assert.Equal(0.25f, reopened.UnfinishedLevelProgress);
        Assert.Equal(41.5f, reopened.UnfinishedLevelTimeSpent);
        Assert.Equal("body_1body_7", reopened.UnlockedItems);
        Assert.Equal(0.75f, reopened.RobotAssemblyProgress);
        Assert.Equal(3, reopened.CurrentRobotIndex);
        Assert.Equal("body_3=2hands_2=1", reopened.VipItemsProgress);
    }

    public static TheoryData<string> BooleanKeys => new()
    {
        "VibrationEnabled", "SoundEnabled", "StoreTutorialShown", "RateUsPopupShown", "ConsentGiven",
        "NoAdsPurchased", "LastQuitWasDuringGameplay", "UnlockAllItems",
    };

    [Theory]
    [MemberData(nameof(BooleanKeys))]
    public void Boolean_StoresOneOrZero_AndReadsOnlyOneAsTrue(string key)
    {
        var property = typeof(PlayerDataManager).GetProperty(key)!;

        property.SetValue(_data, true);
        Assert.Equal(1, _store.GetInt(key, -1));
        Assert.True((bool)property.GetValue(_data)!);

        property.SetValue(_data, false);
        Assert.Equal(0, _store.GetInt(key, -1));
        Assert.False((bool)property.GetValue(_data)!);

        _store.SetInt(key, 2);
        Assert.False((bool)property.GetValue(_data)!);
        _store.SetInt(key, -1);
        Assert.False((bool)property.GetValue(_data)!);
    }

    [Fact]
    public void Writes_AreSeenAtOnce_AndReachDiskOnlyOnForceSave()
    {
        _data.TotalCoins = 10;
        Assert.Equal(10, _data.TotalCoins);
        Assert.Equal(0, _store.FlushCount);

        _data.ForceSave();
        Assert.Equal(1, _store.FlushCount);
    }

    [Fact]
    public void UnlockItem_AppendsWithoutSeparator_AndOnlyOnce()
    {
        Assert.True(_data.UnlockItem("body_2"));
        Assert.True(_data.UnlockItem("body_3"));
        Assert.False(_data.UnlockItem("body_3"));
        Assert.False(_data.UnlockItem("element_1"));

        Assert.Equal(UnlockedItemsFormat.Default + "body_2body_3", _data.UnlockedItems);
    }

    [Fact]
    public void OwningALongerId_DoesNotOwnItsPrefix()
    {
        _data.UnlockItem("body_20");
        _data.UnlockItem("element_14");

        Assert.False(_data.IsItemUnlocked("body_2"));
        Assert.True(_data.IsItemUnlocked("body_20"));
        Assert.True(_data.IsItemUnlocked("element_1"));
        Assert.True(_data.UnlockItem("body_2"));
        Assert.True(_data.IsItemUnlocked("body_2"));
        Assert.Equal(UnlockedItemsFormat.Default + "body_20element_14body_2", _data.UnlockedItems);
    }

    [Theory]
    [InlineData("CurrentLevel", 0, 1)]
    [InlineData("CurrentLevel", -5, 1)]
    [InlineData("TotalCoins", -25_000, 0)]
    [InlineData("NumberOfGameStarts", -1, 0)]
    [InlineData("CurrentRobotIndex", -3, 0)]
    [InlineData("TotalCoins", int.MaxValue, int.MaxValue)]
    public void OutOfRangeInteger_ReadsAsNearestSensibleValue_WithoutRewriting(string key, int stored, int expected)
    {
        _store.SetInt(key, stored);

        Assert.Equal(expected, (int)typeof(PlayerDataManager).GetProperty(key)!.GetValue(_data)!);
        Assert.Equal(stored, _store.GetInt(key));
    }

    [Theory]
    [InlineData("RobotAssemblyProgress", float.NaN, 0f)]
    [InlineData("RobotAssemblyProgress", 1.5f, 1f)]
    [InlineData("UnfinishedLevelProgress", -0.5f, 0f)]
    [InlineData("UnfinishedLevelTimeSpent", float.PositiveInfinity, 0f)]
    [InlineData("UnfinishedLevelTimeSpent", -3f, 0f)]
    public void OutOfRangeFloat_ReadsAsNearestSensibleValue(string key, float stored, float expected)
    {
        _store.SetFloat(key, stored);

        Assert.Equal(expected, (float)typeof(PlayerDataManager).GetProperty(key)!.GetValue(_data)!);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\u0000garbage%%")]
    public void UnlockedItemsWithNoItemInIt_ReadsAsTheStarterItems(string stored)
    {
        _store.SetString("UnlockedItems", stored);

        Assert.Equal(UnlockedItemsFormat.Default, _data.UnlockedItems);
        Assert.True(_data.IsItemUnlocked("helmet_1"));
    }

    [Fact]
    public void UnlockedItemsWithRubbishAroundIds_KeepsTheIds()
    {
        _store.SetString("UnlockedItems", "body_1 ### hands_1body_9");

        Assert.True(_data.IsItemUnlocked("body_9"));
        Assert.False(_data.IsItemUnlocked("legs_1"));
    }
}
