using Kestrune.Lanternfall.Utils;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours;

// The level on the event bus: start, pickups, the finish multiplier, success and failure.
public sealed partial class GameBehaviour
{
    private void OnLevelStarted()
    {
        if (_levelRunning)
        {
            return;
        }

        var playerData = GameManager.PlayerData;
        playerData.NumberOfGameStarts = CoinPayout.Add(playerData.NumberOfGameStarts, 1);
        _levelStarted = true;
        _levelRunning = true;
        _levelStartTime = GameTime;
        GameManager.Analytics.LevelStarted(playerData.CurrentLevel, playerData.NumberOfGameStarts, _levelNumber, _levelLoop);
        _uiBehaviour?.ProcessLevelStarted();
    }

    /// <summary>Each coin is credited at once, so a run that is lost still keeps its coins.</summary>
    private void OnCoinCollected()
    {
        _coinsCollected = CoinPayout.Add(_coinsCollected, 1);
        var playerData = GameManager.PlayerData;
        playerData.TotalCoins = CoinPayout.Add(playerData.TotalCoins, 1);
        _uiBehaviour?.UpdateCoinsBar();
    }

    private void OnItemCollected(string itemId) => _itemsCollected.Add(itemId);

    /// <summary>The boss flies through the gates in order, so the last one announced is the farthest.</summary>
    private void OnMultiplierEarned(float multiplier) => _multiplierEarned = multiplier;

    private void OnStoreItemMoved()
    {
        GameManager.PlayerData.StoreTutorialShown = true;
        _uiBehaviour?.HideCallToActionStore();
    }

    private void OnLevelCompleted()
    {
        if (!EndRun())
        {
            return;
        }

        var playerData = GameManager.PlayerData;
        if (_multiplierEarned > 1f)
        {
            // The base coins were credited during the run; only the bonus is added now.
            var multiplied = CoinPayout.Multiply(_coinsCollected, _multiplierEarned);
            playerData.TotalCoins = CoinPayout.Add(playerData.TotalCoins, multiplied - _coinsCollected);
            _coinsCollected = multiplied;
        }

        ReportLevelFinish(GameTime - _levelStartTime, 1f, LevelResult.Win);
        playerData.CurrentLevel = CoinPayout.Add(playerData.CurrentLevel, 1);
        _uiBehaviour?.ProcessLevelCompleted(_coinsCollected, _multiplierEarned, _itemsCollected);
    }

    private void OnLevelFailed()
    {
        if (!EndRun())
        {
            return;
        }

        _levelProgress = CalculateProgress();
        ReportLevelFinish(GameTime - _levelStartTime, _levelProgress, LevelResult.Lose);
        _uiBehaviour?.ProcessLevelFailed();
    }

    /// <summary>
    /// Ends the run once: a level is won or lost only once, whatever else is raised afterwards. A
    /// pause record this run left behind goes with it, since the level was finished after all.
    /// </summary>
    private bool EndRun()
    {
        if (!_levelRunning)
        {
            return false;
        }

        _levelRunning = false;
        var playerData = GameManager.PlayerData;
        if (playerData.LastQuitWasDuringGameplay)
        {
            playerData.LastQuitWasDuringGameplay = false;
        }

        return true;
    }

    private void ReportLevelFinish(float timeSpent, float progress, string result)
    {
        var playerData = GameManager.PlayerData;
        GameManager.Analytics.LevelFinish(
            playerData.CurrentLevel, playerData.NumberOfGameStarts, _levelNumber, timeSpent, progress, _levelLoop, result);
    }
}
