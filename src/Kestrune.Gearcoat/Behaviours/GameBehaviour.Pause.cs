using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours;

// Going to the background and coming back.
public sealed partial class GameBehaviour
{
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
