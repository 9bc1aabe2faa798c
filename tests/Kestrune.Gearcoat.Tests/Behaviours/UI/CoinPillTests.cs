using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Managers;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

/// <summary>The interface's coin pill follows the coins the child really picks up in a level.</summary>
public sealed class CoinPillTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pill_CountsEachCoinTheChildRunsThrough_WithTheSoundOnOrOff(bool soundEnabled)
    {
        using var game = new LevelGame(level: 3, prepare: s => s.SetInt(nameof(PlayerDataManager.TotalCoins), 998));
        game.PlayerData.SoundEnabled = soundEnabled;
        game.Step(5);
        var label = game.UI.topUiBehaviour!.coinsLabel!;
        Assert.Equal("998", label.Text);

        // Three of the level's coins brought to where the child stands, one after the other.
        var character = game.Host.FindObjectOfType<CharacterBehaviour>()!;
        var coins = game.Game!.LevelContent!.GetComponentsInChildren<CoinBehaviour>();
        for (var i = 0; i < 3; i++)
        {
            coins[i].Transform.Position = character.Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f);
            game.Step(10);
        }

        Assert.Equal(soundEnabled, character.pickupCoinSfx!.IsPlaying);

        // The counter counts up to the new total over a second and a half.
        game.StepSeconds(1.6f);

        Assert.Equal(3, game.Game.CoinsCollected);
        Assert.Equal(1001, game.PlayerData.TotalCoins);
        Assert.Equal(1001.FormatNumber(), label.Text);
        Assert.NotEqual("998", label.Text);
    }
}
