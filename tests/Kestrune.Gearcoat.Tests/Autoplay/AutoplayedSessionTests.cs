using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Autoplay;

/// <summary>A whole session from boot, played by the scripted player the way the desktop's autoplay does:
/// dressing, the run, the finale, the advertisements and continue, level after level.</summary>
public sealed class AutoplayedSessionTests
{
    private static readonly string[] LevelFinishParameters =
        ["level_name", "level_count", "level_number", "result", "time", "progress", "level_loop"];

    [Fact]
    public void FirstThreeLevels_PlayOnFromBoot_AndTheirReportsMatchTheSavedProgress()
    {
        using var game = new BootedGame();
        var player = new GameObject(game.Host, "Autoplayer");
        game.Host.Scenes.DontDestroyOnLoad(player);
        var autoplayer = player.AddComponent<Autoplayer>();
        game.StepUntil(() => GameManager.HasInstance, 5f);
        var outcomes = new List<string>();
        GameManager.Events.LevelCompleted += () => outcomes.Add("win");
        GameManager.Events.LevelFailed += () => outcomes.Add("lose");

        game.StepUntil(() => outcomes.Count >= 3, 900f);
        // The level controller reports right after the outcome; give it its frame.
        game.Step(30);

        Assert.Equal(3, outcomes.Count);
        var finishes = game.AnalyticsEvents("level_finish");
        Assert.Equal(3, finishes.Count);
        var expectedLevel = 1;
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(LevelFinishParameters, finishes[i].Keys);
            Assert.Equal(outcomes[i], finishes[i]["result"].GetString());
            Assert.Equal(expectedLevel, finishes[i]["level_number"].GetInt32());
            if (outcomes[i] == "win")
            {
                Assert.Equal(100, finishes[i]["progress"].GetInt32());
            }

            expectedLevel += outcomes[i] == "win" ? 1 : 0;
        }

        Assert.Equal(3, game.AnalyticsEvents("level_start").Count);
        var data = GameManager.PlayerData;
        Assert.Equal(expectedLevel, data.CurrentLevel);
        if (outcomes.Contains("win"))
        {
            // Coins were run through and paid out; the suit's pieces went into the robot.
            Assert.True(data.TotalCoins > 0);
            Assert.True(data.RobotAssemblyProgress > 0f || data.CurrentRobotIndex > 0);
        }

        Assert.Equal(15, autoplayer.PartsFitted);
        // Advertisements are shown at level ends from level 2 on; the player closed each one.
        Assert.True(autoplayer.AdsClosed >= 1);
        if (expectedLevel >= 2 && outcomes[0] == "win")
        {
            // Level 2 asks for a rating over the garage; the player closed it without one and dressed on.
            var rating = Assert.Single(game.AnalyticsEvents("rate_us"));
            Assert.Equal(0, rating["rate_result"].GetInt32());
            Assert.True(autoplayer.PopupsClosed >= 1);
        }
    }

    [Fact]
    public void EveryLevelLoad_HoldsOnlyTheNewLevelsBodies_AndTheSameSubscriptions()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetInt(nameof(PlayerDataManager.CurrentLevel), 82);
        using var game = new BootedGame(store: store);
        var player = new GameObject(game.Host, "Autoplayer");
        game.Host.Scenes.DontDestroyOnLoad(player);
        player.AddComponent<Autoplayer>();
        game.StepUntil(() => GameManager.HasInstance, 5f);
        var loaded = false;
        GameManager.Events.LevelSceneLoaded += () => loaded = true;
        var censuses = new List<SessionCensus>();
        var colliders = new List<Engine.Physics.Collider>();
        var bodies = new List<Engine.Physics.Rigidbody>();

        // The busiest level, then the first levels of the endless cycle.
        while (censuses.Count < 3)
        {
            game.StepUntil(() => loaded, 300f);
            loaded = false;
            censuses.Add(SessionCensus.Take(game.Host));
            colliders.Clear();
            bodies.Clear();
            game.Host.FindObjectsOfType(colliders);
            game.Host.FindObjectsOfType(bodies);

            // Whatever the level before left in the physics world went with its scene.
            Assert.Equal(colliders.Count, game.Host.Physics.ColliderCount);
            Assert.Equal(bodies.Count, game.Host.Physics.RigidbodyCount);
            Assert.Equal(0, game.Host.Physics.TriggerPairCount);
        }

        // Every handler a level's objects put on the bus was taken off again with them.
        Assert.Equal(censuses[0].Subscriptions, censuses[1].Subscriptions);
        Assert.Equal(censuses[0].Subscriptions, censuses[2].Subscriptions);
    }
}
