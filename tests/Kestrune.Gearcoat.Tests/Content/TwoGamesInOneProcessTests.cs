using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Gearcoat.Content.Themes;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Content;

/// <summary>
/// Two games in one process, each on its own thread with its own host and data folder, booted and
/// played at the same time. Everything the game reaches through static accessors and caches (the
/// hub and its services, the count of games started, meshes, materials, the log) must be each game's own.
/// </summary>
public sealed class TwoGamesInOneProcessTests
{
    private const int FramesPlayedTogether = 600;

    private static readonly Color Original = GameColorThemes.Create().configs[0].water1Material!.Color;

    [Fact]
    public void TwoGames_PlayedSideBySide_NeverSeeEachOthersState()
    {
        using var bothInTheGameScene = new Barrier(2);
        using var bothHaveWritten = new Barrier(2);
        var first = new Player("first", coins: 111, level: 4, newGames: 1, waterColor: Color.Red);
        var second = new Player("second", coins: 7, level: 2, newGames: 0, waterColor: null);

        RunTogether(
            () => first.Play(bothInTheGameScene, bothHaveWritten),
            () => second.Play(bothInTheGameScene, bothHaveWritten));

        // What each wrote through the static accessors is what each reads back, after the other's writes.
        Assert.Equal((111, 4), (first.Coins, first.Level));
        Assert.Equal((7, 2), (second.Coins, second.Level));
        Assert.Equal(3, first.GamesStarted);
        Assert.Equal(1, second.GamesStarted);

        // The caches are per game: the renamed mesh and the recoloured material stay in the game that changed them.
        Assert.Equal("first's coin", first.CoinMeshName);
        Assert.Equal("coin", second.CoinMeshName);
        Assert.Equal(Color.Red, first.WaterColor);
        Assert.Equal(Original, second.WaterColor);
        Assert.NotEmpty(first.Meshes);
        Assert.NotEmpty(second.Meshes);
        Assert.Empty(first.Meshes.Intersect(second.Meshes));
        Assert.Empty(first.Materials.Intersect(second.Materials));

        // Each log caught its own game's lines only, and each data folder holds its own game's events.
        Assert.Contains("hello from first", first.LogLines);
        Assert.DoesNotContain("hello from second", first.LogLines);
        Assert.Contains("hello from second", second.LogLines);
        Assert.DoesNotContain("hello from first", second.LogLines);
        Assert.Equal(1, first.LoadingStartedEvents);
        Assert.Equal(1, second.LoadingStartedEvents);
    }

    private static void RunTogether(params Action[] games)
    {
        var errors = new Exception?[games.Length];
        var threads = new Thread[games.Length];
        for (var i = 0; i < games.Length; i++)
        {
            var index = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    games[index]();
                }
                catch (Exception exception)
                {
                    errors[index] = exception;
                }
            });
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "a game thread did not end");
        }

        foreach (var error in errors)
        {
            if (error is not null)
            {
                throw new AggregateException(error);
            }
        }
    }

    private sealed class Player(string name, int coins, int level, int newGames, Color? waterColor)
    {
        public int Coins { get; private set; }

        public int Level { get; private set; }

        public int GamesStarted { get; private set; }

        public string CoinMeshName { get; private set; } = "";

        public Color WaterColor { get; private set; }

        public HashSet<Mesh> Meshes { get; } = new(ReferenceEqualityComparer.Instance);

        public HashSet<Material> Materials { get; } = new(ReferenceEqualityComparer.Instance);

        public List<string> LogLines { get; } = new();

        public int LoadingStartedEvents { get; private set; }

        public void Play(Barrier bothInTheGameScene, Barrier bothHaveWritten)
        {
            try
            {
                PlayUntilTheEnd(bothInTheGameScene, bothHaveWritten);
            }
            catch
            {
                // A game that failed stops counting at the barriers, so the other is not kept waiting.
                bothInTheGameScene.RemoveParticipant();
                bothHaveWritten.RemoveParticipant();
                throw;
            }
        }

        private void PlayUntilTheEnd(Barrier bothInTheGameScene, Barrier bothHaveWritten)
        {
            using var game = new BootedGame();
            Log.For(game.Host).AddListener((_, message) => LogLines.Add(message));
            StepUntilTheLevelIsUp(game);
            var patience = TimeSpan.FromMinutes(1);
            Assert.True(bothInTheGameScene.SignalAndWait(patience));

            // Both play the first level throughout, so both draw the same level's scenery.
            for (var i = 0; i < newGames; i++)
            {
                var before = game.Host.FindObjectOfType<GameBehaviour>();
                GameManager.StartNewGame();
                StepUntilTheLevelIsUp(game, before);
            }

            GameManager.PlayerData.TotalCoins = coins;
            GameManager.PlayerData.CurrentLevel = level;
            if (name == "first")
            {
                PropMeshes.Coin.Value.Name = "first's coin";
            }

            if (waterColor is { } color)
            {
                GameColorThemes.Shared.configs[0].water1Material!.Color = color;
            }

            Log.Warning("hello from " + name);
            Assert.True(bothHaveWritten.SignalAndWait(patience));
            game.Step(FramesPlayedTogether);

            Coins = GameManager.PlayerData.TotalCoins;
            Level = GameManager.PlayerData.CurrentLevel;
            GamesStarted = GameManager.NumberOfGamesStarted;
            CoinMeshName = PropMeshes.Coin.Value.Name;
            WaterColor = GameColorThemes.Shared.configs[0].water1Material!.Color;
            foreach (var renderer in game.Host.FindObjectsOfType<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Mesh is { } mesh)
                {
                    Meshes.Add(mesh);
                }

                foreach (var material in renderer.SharedMaterials)
                {
                    Materials.Add(material);
                }
            }

            LoadingStartedEvents = game.AnalyticsEventNames().Count(n => n == "game_loading_started");
        }

        private static void StepUntilTheLevelIsUp(BootedGame game, GameBehaviour? previousGame = null) =>
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == GameScene.SceneName
                && game.Host.FindObjectOfType<GameBehaviour>() is { LevelContent: not null } current
                && !ReferenceEquals(current, previousGame));
    }
}
