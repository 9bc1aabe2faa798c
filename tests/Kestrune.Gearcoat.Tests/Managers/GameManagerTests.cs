using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class GameManagerTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private GameManager Manager => _game.Host.FindObjectOfType<GameManager>(includeInactive: true)!;

    private bool GameSceneActive => _game.Host.Scenes.ActiveScene.Name == GameScene.SceneName;

    [Fact]
    public void Launch_LoadsTheGameSceneOnce_BehindTheLoadingScreen()
    {
        Assert.True(GameManager.HasInstance);
        Assert.Equal(0, GameManager.NumberOfGamesStarted);
        _game.Step();
        Assert.Equal(1, GameManager.NumberOfGamesStarted);
        Assert.True(Manager.loadingScreen!.GameObject.ActiveInHierarchy);
        Assert.False(Manager.Enabled);

        _game.StepUntil(() => GameSceneActive);
        _game.Step(120);
        Assert.Equal(1, GameManager.NumberOfGamesStarted);
        Assert.False(Manager.loadingScreen!.GameObject.ActiveSelf);
        Assert.Equal(1f, Manager.progressBar!.Value, 4);
        Assert.Equal(1, _game.AnalyticsEventNames().Count(n => n == "game_loading_finished"));
        Assert.Equal(1, _game.AnalyticsEventNames().Count(n => n == "game_loading_started"));
    }

    [Fact]
    public void Load_HoldsAtPointNine_ThenKillsTheFillAndFinishesFromWhereItStood()
    {
        _game.Host.Step(0f);
        var bar = Manager.progressBar!;
        Assert.Equal(0.01f, bar.Value, 3);

        // The game scene is ready within a few frames, long before the 2 s fill reaches 0.75.
        _game.StepUntil(() => GameSceneActive, 2f);
        var atActivation = bar.Value;
        Assert.InRange(atActivation, 0.01f, 0.74f);
        Assert.Equal(1, _game.Host.Tweens.CountFor(bar));

        _game.Step((int)(0.25f / BootedGame.FrameTime) + 2);
        Assert.Equal(1f, bar.Value, 4);
    }

    [Fact]
    public void GameScene_ActivatesOnTheFrameAfterItsLoadBegins()
    {
        // The load begins 0.1 s of real time after the first frame; the scene is built whole at
        // activation, so it waits no longer than the one frame the routine needs to let it in.
        _game.Step();
        var frames = 1;
        while (!GameSceneActive && frames < 60)
        {
            _game.Step();
            frames++;
        }

        var loadBegins = (int)MathF.Ceiling(0.1f / BootedGame.FrameTime);
        Assert.InRange(frames, loadBegins + 1, loadBegins + 3);
    }

    [Fact]
    public void StartNewGame_CountsTwicePerGame_AndNeverSendsLoadingFinishedAgain()
    {
        _game.StepUntil(() => GameSceneActive);
        _game.Step(60);
        var firstGameScene = _game.Host.FindObjectOfType<GameBehaviour>()!.GameObject;

        GameManager.StartNewGame();
        Assert.Equal(3, GameManager.NumberOfGamesStarted);
        Assert.True(Manager.loadingScreen!.GameObject.ActiveSelf);
        Assert.Equal(1f, Manager.loadingScreen.GetComponentInChildren<Image>()!.Color.A);
        _game.StepUntil(() => firstGameScene.IsDestroyed);
        _game.Step(60);

        GameManager.StartNewGame();
        Assert.Equal(5, GameManager.NumberOfGamesStarted);
        _game.Step(120);
        Assert.Equal(1, _game.AnalyticsEventNames().Count(n => n == "game_loading_finished"));
        Assert.Equal(2, _game.Store.FlushCount);
    }

    [Fact]
    public void Hub_SurvivesReloads_WhileTheGameSceneIsReplaced()
    {
        _game.StepUntil(() => GameSceneActive);
        var events = GameManager.Events;
        GameManager.StartNewGame();
        _game.Step(120);
        Assert.Same(events, GameManager.Events);
        Assert.False(events.IsDestroyed);
        Assert.Single(_game.Host.FindObjectsOfType<GameManager>(includeInactive: true));
    }

    [Fact]
    public void SecondManager_DestroysItsOwnObject_AndStartsNoLoad()
    {
        _game.Step();
        var duplicate = new GameObject("Duplicate");
        duplicate.AddComponent<GameManager>();
        _game.Step(3);
        Assert.True(duplicate.IsDestroyed);
        Assert.Equal(1, GameManager.NumberOfGamesStarted);
    }

    [Fact]
    public void FadeOut_HidesEveryGraphicAndThenTheScreen()
    {
        _game.StepUntil(() => GameSceneActive);
        _game.StepUntil(() => !Manager.loadingScreen!.GameObject.ActiveSelf, 3f);
        foreach (var image in Manager.loadingScreen!.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            Assert.Equal(0f, image.Color.A, 3);
        }
    }

    [Fact]
    public void NextNewGame_ShowsTheLoadingTextAndImagesAtFullAlpha_AfterTheyFaded()
    {
        var screen = Manager.loadingScreen!.GameObject;
        var labels = screen.GetComponentsInChildren<Label>(includeInactive: true);
        var images = screen.GetComponentsInChildren<Image>(includeInactive: true);
        Assert.NotEmpty(labels);
        _game.StepUntil(() => GameSceneActive);
        _game.StepUntil(() => !screen.ActiveSelf, 3f);
        Assert.All(labels, l => Assert.Equal(0f, l.Color.A, 3));

        GameManager.StartNewGame();

        Assert.All(labels, l => Assert.Equal(1f, l.Color.A));
        Assert.All(images, i => Assert.Equal(1f, i.Color.A));
    }

    [Fact]
    public void IsLoading_HoldsFromTheLoadsStartUntilTheBarIsFull_ForEveryNewGame()
    {
        var host = _game.Host;
        _game.Step();
        Assert.True(GameManager.IsLoading(host));
        _game.StepUntil(() => GameSceneActive);
        Assert.True(GameManager.IsLoading(host));
        _game.StepUntil(() => Manager.progressBar!.Value >= 1f, 1f);
        Assert.False(GameManager.IsLoading(host));

        GameManager.StartNewGame();
        Assert.True(GameManager.IsLoading(host));
        _game.Step(120);
        Assert.False(GameManager.IsLoading(host));
    }

    [Fact]
    public void FirstFill_RisesTowardsThreeQuarters_WhileTheGameSceneLoads()
    {
        _game.Host.Step(0f);
        var bar = Manager.progressBar!;
        _game.Step(3);

        // Out-quart from 0.01 towards 0.75 over 2 s; three frames in it has already climbed.
        var t = 3 * BootedGame.FrameTime / 2f;
        var expected = 0.01f + (0.75f - 0.01f) * (1f - MathF.Pow(1f - t, 4));
        Assert.Equal(expected, bar.Value, 3);
    }

    [Theory]
    [InlineData("Gearcoat", 0.01f, "<color=#1B87DD>Gearcoat")]
    [InlineData("Gearcoat", 0.5f, "Gear<color=#1B87DD>coat")]
    [InlineData("Gearcoat", 1f, "Gearcoat<color=#1B87DD>")]
    [InlineData("Ge<color=#1B87DD>arcoat<color=#1B87DD>", 0.25f, "Ge<color=#1B87DD>arcoat")]
    [InlineData("", 0.6f, "<color=#1B87DD>")]
    public void PlaceLoaderMarker_MovesTheOneMarkerToTheProgressPoint(string text, float progress, string expected) =>
        Assert.Equal(expected, GameManager.PlaceLoaderMarker(text, progress));
}
