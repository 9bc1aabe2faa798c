using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

// The finish, for now: the run stops there and the level is completed. Unloading the suit into
// the robot and the arena fight take this place once the finale exists.
public sealed partial class CharacterBehaviour
{
    /// <summary>Seconds of real time between reaching the finish and the level's completion.</summary>
    public const float FinishSeconds = 1f;

    private Action _afterFinish = null!;
    private Action _raiseLevelCompleted = null!;

    /// <summary>The attack's reach touched the finish: the run is over, won.</summary>
    public void InitiateGameEndSuccess()
    {
        if (_levelCompleted)
        {
            return;
        }

        _levelCompleted = true;
        _isDead = true;
        if (_animator is not null)
        {
            _animator.SetBool("Running", false);
        }

        SetAttackBools(false);
        joystick?.GameObject.SetActive(false);
        _afterFinish ??= AfterFinish;
        Host.Tweens.DelayedCall(FinishSeconds, _afterFinish, realTime: true).SetTarget(this);
    }

    private void AfterFinish()
    {
        if (!GameManager.HasInstance)
        {
            return;
        }

        _raiseLevelCompleted ??= GameManager.Events.RaiseLevelCompleted;
        if (GameManager.PlayerData.CurrentLevel < 2)
        {
            _raiseLevelCompleted();
        }
        else
        {
            GameManager.Ads.ShowInterstitialAndThen(_raiseLevelCompleted, AdPlacement.GameEndSuccess);
        }
    }
}
