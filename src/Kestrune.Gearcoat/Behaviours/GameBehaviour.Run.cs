using Kestrune.Lanternfall.Utils;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours;

// The run on the event bus: start, pickups, the finish multiplier, success and failure, and a run
// left when the app goes to the background.
public sealed partial class GameBehaviour
{
    private bool _levelStarted;
    private int _coinsCollected;
    private List<string> _itemsCollected = null!;
    private float _multiplierEarned;
    private float _levelStartTime;
    private float _levelProgress;

    // The run is under way: from the start of the run until it is won or lost. Only then is a
    // pause an abandoned run; a pause on the level-end screen is not.
    private bool _levelRunning;

    /// <summary>Coins picked up in this level; after completion, the amount with the finish multiplier.</summary>
    public int CoinsCollected => _coinsCollected;

    /// <summary>The last finish multiplier reached (1 until a gate is passed).</summary>
    public float MultiplierEarned => _multiplierEarned;

    /// <summary>Shop item ids picked up in this level, in pick-up order.</summary>
    public IReadOnlyList<string> ItemsCollected => _itemsCollected;

    /// <summary>True from the start of the run on.</summary>
    public bool LevelStarted => _levelStarted;

    /// <summary>True while the run is under way (started, neither won nor lost yet).</summary>
    public bool LevelRunning => _levelRunning;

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

        // Saved at once: the player may sit on the end screen (or watch an advertisement) for a long
        // time, and a crash or a kill there must not cost the level and its coins.
        playerData.ForceSave();
        _uiBehaviour?.ProcessLevelCompleted(_coinsCollected, _multiplierEarned, _itemsCollected);
    }

    private void OnLevelFailed()
    {
        if (!EndRun())
        {
            return;
        }

        var playerData = GameManager.PlayerData;
        _levelProgress = CalculateProgress();
        ReportLevelFinish(GameTime - _levelStartTime, _levelProgress, LevelResult.Lose);

        // A lost run keeps the coins it picked up: saved now, like a won one.
        playerData.ForceSave();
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

    /// <summary>
    /// While a run is under way, a pause records it as possibly abandoned (progress and time so
    /// far) and a resume takes that back; if the app is closed in between, the next level load
    /// reports the run as left. Outside a run a pause only makes sure everything is saved.
    /// </summary>
    private void OnApplicationPause(bool paused)
    {
        if (!GameManager.HasInstance)
        {
            return;
        }

        var playerData = GameManager.PlayerData;
        if (!_levelRunning)
        {
            if (paused)
            {
                playerData.ForceSave();
            }

            return;
        }

        playerData.LastQuitWasDuringGameplay = paused;
        if (!paused)
        {
            return;
        }

        _levelProgress = CalculateProgress();
        playerData.UnfinishedLevelProgress = _levelProgress;
        playerData.UnfinishedLevelTimeSpent = GameTime - _levelStartTime;
        playerData.ForceSave();
    }
}
