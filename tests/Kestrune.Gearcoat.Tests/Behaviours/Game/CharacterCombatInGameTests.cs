using System.Numerics;
using Kestrune.Engine.Audio;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>The fight's side of the launched game: the punch sound, the damage sound's setting, the failed level after a fall.</summary>
public sealed class CharacterCombatInGameTests
{
    private static CharacterBehaviour Child(LevelGame game)
    {
        // Its start-up has run once a frame has passed.
        game.Step(2);
        return game.Host.FindObjectOfType<CharacterBehaviour>()!;
    }

    private static EnemyBehaviour EnemyAhead(LevelGame game, CharacterBehaviour child)
    {
        var model = child.Animator!.Transform;
        var go = new GameObject(game.Host, "Enemy");
        go.Transform.Position = model.Position + model.Forward;
        return go.AddComponent<EnemyBehaviour>();
    }

    // Punch sounds started since the last frame: a source plays from the start until the host steps.
    private static int PunchesStartedNow()
    {
        var clip = GameManager.Audio.audioConfigs!.Find(AudioId.Punch)!.audioClip;
        return GameManager.Audio.GameObject.GetComponentsInChildren<AudioSource>().Count(s => s.Clip == clip && s.IsPlaying && s.Time == 0f);
    }

    // Slow motion follows every strike, so the gaps are measured in game time as the rule is.
    private static void StepGameSeconds(LevelGame game, double seconds)
    {
        var until = game.Host.Time.Time + seconds;
        while (game.Host.Time.Time < until)
        {
            game.Step();
        }
    }

    [Fact]
    public void StrikesWithinATenthOfASecond_ShareOnePunch_CountedFromTheLastStrike()
    {
        using var game = new LevelGame(1);
        var child = Child(game);
        child.Attack();

        child.OnEnemyInRange(EnemyAhead(game, child));
        child.OnEnemyInRange(EnemyAhead(game, child));
        Assert.Equal(1, PunchesStartedNow());

        // Each strike renews the gap, so a chain of strikes 0.08 s apart stays one punch.
        for (var i = 0; i < 2; i++)
        {
            StepGameSeconds(game, 0.08);
            child.OnEnemyInRange(EnemyAhead(game, child));
            Assert.Equal(0, PunchesStartedNow());
        }

        StepGameSeconds(game, 0.12);
        child.OnEnemyInRange(EnemyAhead(game, child));
        Assert.Equal(1, PunchesStartedNow());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHit_CostsAPieceWhetherOrNotSoundIsOn_AndSoundsOnlyWhenItIs(bool soundEnabled)
    {
        using var game = new LevelGame(1);
        var child = Child(game);
        WholeSuit.Fit(child);
        game.PlayerData.SoundEnabled = soundEnabled;

        child.ApplyDamage();

        Assert.Equal(CharacterBehaviour.StartingHitPoints - 1, child.HitPoints);
        Assert.False(child.helmetSlot!.ActiveSelf);
        Assert.Equal(soundEnabled, child.receiveDamageSfx!.IsPlaying);
        Assert.True(child.receiveDamageEffect!.IsPlaying);
    }

    [Fact]
    public void AFallOnTheFirstLevel_FailsItOneAndAHalfSecondsLater_WithNoAdvertisement()
    {
        using var game = new LevelGame(1);
        var child = Child(game);
        var failedAt = new List<double>();
        game.Events.LevelFailed += () => failedAt.Add(game.Host.Time.UnscaledTime);
        // A hit just before slows the game down: the wait is real time all the same.
        WholeSuit.Fit(child);
        child.ApplyDamage();
        var start = game.Host.Time.UnscaledTime;

        child.InitiateGameOver();
        game.StepSeconds(1.45f);
        Assert.Empty(failedAt);
        game.StepSeconds(0.1f);

        Assert.Equal(CharacterBehaviour.FallSeconds, Assert.Single(failedAt) - start, 1);
        Assert.Null(((LocalAdNetwork)GameManager.Ads.Network).CurrentCard);
        Assert.True(child.IsDead);
    }

    [Fact]
    public void AFallFromTheSecondLevelOn_ShowsTheInterstitialFirst_AndFailsTheLevelWhenItCloses()
    {
        using var game = new LevelGame(2);
        var child = Child(game);
        var failed = 0;
        game.Events.LevelFailed += () => failed++;
        // The first interstitial of a session waits for twenty seconds of play.
        game.StepSeconds(21f);

        child.InitiateGameOver();
        game.StepSeconds(1.6f);

        var card = ((LocalAdNetwork)GameManager.Ads.Network).CurrentCard;
        Assert.NotNull(card);
        Assert.Equal(AdCardKind.Interstitial, card.Kind);
        Assert.Equal(0, failed);

        game.StepSeconds(card.SecondsLeft + 0.1f);
        Assert.True(card.Close());
        game.Step(2);
        Assert.Equal(1, failed);
        var watched = Assert.Single(game.Analytics("video_ads_watch"));
        Assert.Equal(AdPlacement.GameEndFail, watched["placement"].GetString());
    }
}
