using Kestrune.Engine.Mathematics;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class UIBehaviourTests
{
    [Fact]
    public void ApplyFogColor_SetsTheFogImagesColour_AlphaIncluded()
    {
        using var game = new LevelGame();
        var tint = new Color(0.2f, 0.4f, 0.6f, 0.3f);

        game.UI.ApplyFogColor(tint);

        Assert.Equal(tint, game.UI.fog!.Color);
    }

    [Fact]
    public void LevelEndCard_OpensHalfASecondLater_InRealTime_EvenWhenTheGameStandsStill()
    {
        using var game = new LevelGame();
        game.Host.Time.TimeScale = 0f;

        game.UI.ProcessLevelCompleted(0, 1f, []);
        game.StepSeconds(0.4f);
        Assert.False(game.UI.levelEndPanel!.ActiveSelf);
        game.StepSeconds(0.2f);

        Assert.True(game.UI.levelEndPanel.ActiveSelf);
        Assert.Equal("LEVEL COMPLETE", game.UI.levelEndTitle!.Text);
        Assert.Equal("+0", game.UI.levelEndCoinsLabel!.Text);
    }

    [Fact]
    public void LevelFailedCard_ShowsNoCoins()
    {
        using var game = new LevelGame();
        game.UI.ProcessLevelFailed();
        game.StepSeconds(0.6f);

        Assert.Equal("LEVEL FAILED", game.UI.levelEndTitle!.Text);
        Assert.False(game.UI.levelEndCoinsLabel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CoinCounter_ShowsTheStoredTotal_Compactly()
    {
        using var game = new LevelGame(prepare: s => s.SetInt(nameof(PlayerDataManager.TotalCoins), 12_344));
        Assert.Equal("12.34k", game.UI.coinsLabel!.Text);

        game.Events.RaiseLevelStarted();
        game.Events.RaiseCoinCollected();
        Assert.Equal("12.35k", game.UI.coinsLabel.Text);
    }
}
