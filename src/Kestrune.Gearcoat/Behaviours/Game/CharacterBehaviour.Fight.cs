using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Managers;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Gearcoat.Behaviours.Game;

// The arena: the complete robot walks in and fights the boss. The boss attacks on its own every
// 0.6 s; every tap on the screen is one of the robot's blows. Whoever runs out of health first
// decides the level, and either way the robot is used up.
public sealed partial class CharacterBehaviour
{
    /// <summary>Seconds between two of the boss's attempts to attack.</summary>
    public const float BossAttackInterval = 0.6f;

    /// <summary>How hard a blow shakes the view with calm motion on (1 without it).</summary>
    public const float ReducedMotionShakeStrength = 0f;

    /// <summary>From this level on the boss hits harder.</summary>
    public const int HardBossLevel = 20;

    private static readonly Vector3 FightCameraPosition = new(10.06f, 4.01f, 10.29f);
    private static readonly Vector3 FightCameraAngles = new(8.4f, -69.6f, 0f);
    private static readonly Vector3 RobotTurnIntoArena = new(0f, -171f, 0f);

    private Action _walkIntoArena = null!;
    private Action _fightBegins = null!;
    private Action _onTapFight = null!;
    private Action _bossAttempt = null!;
    private Action _bossBlowLands = null!;
    private Action _robotBlowLands = null!;
    private Action _raiseFightLost = null!;
    private bool _fightStarted;

    /// <summary>The robots are fighting: taps count as blows and no outcome is decided yet.</summary>
    public bool FightInProgress => _fightStarted && !_levelCompletedRaised && !_levelFailedRaised;

    /// <summary>The outcome has been decided by the boss's knockout.</summary>
    internal bool LevelCompletedRaised => _levelCompletedRaised;

    /// <summary>The outcome has been decided by the robot's defeat.</summary>
    internal bool LevelFailedRaised => _levelFailedRaised;

    private void CreateFinaleDelegates()
    {
        _raiseLevelCompleted = RaiseLevelCompleted;
        _afterLevelEndPause = AfterLevelEndPause;
        _afterRobotAssembledPause = AfterRobotAssembledPause;
        _startArenaFighting = StartArenaFighting;
        _finalUnloadCheck = FinalUnloadCheck;
        _flyNextPiece = FlyNextPiece;
        _nextPieceArrived = NextPieceArrived;
        _arriveAtLoadingSpot = ArriveAtLoadingSpot;
        _unloadSuitParts = UnloadSuitParts;
        _walkIntoArena = WalkIntoArena;
        _fightBegins = FightBegins;
        _onTapFight = OnTapFight;
        _bossAttempt = BossAttempt;
        _bossBlowLands = BossBlowLands;
        _robotBlowLands = RobotBlowLands;
        _raiseFightLost = RaiseLevelFailed;
    }

    /// <summary>The arena opens and the robot walks in to its place facing the boss.</summary>
    public void StartArenaFighting()
    {
        _finalArena?.OpenDoors();
        var robot = _characterRobot;
        robot?.Transform.RotateBy(RobotTurnIntoArena, 0.5f, Space.Self).SetTarget(this);
        _topUIBehaviour?.HideAssemblyBar();
        _topUIBehaviour?.HideSettings(instantly: false);
        _topUIBehaviour?.HideCoinsBar();
        robot?.Animator?.SetBool("Walking", true);
        Host.Tweens.DelayedCall(0.4f, _walkIntoArena, realTime: true).SetTarget(this);
    }

    private void WalkIntoArena()
    {
        if (_characterRobot is not null && _fightingSpot is not null)
        {
            _characterRobot.Transform.MoveTo(_fightingSpot.Transform.Position, 2f).SetTarget(this);
        }

        if (_mainCamera is not null)
        {
            var cameraTransform = _mainCamera.Transform;
            cameraTransform.LocalMoveTo(FightCameraPosition, 2f).SetEase(Ease.InOutSine);
            cameraTransform.LocalRotateTo(FightCameraAngles, 2f).SetEase(Ease.InOutSine);
        }

        Host.Tweens.DelayedCall(1.6f, _fightBegins, realTime: true).SetTarget(this);
    }

    private void FightBegins()
    {
        _topUIBehaviour?.ShowHealthBars();
        _topUIBehaviour?.ShowTapToFight();
        _characterRobot?.Animator?.SetBool("IdleFight", true);
        joystick?.OnPointerDownCallback(_onTapFight);
        _fightStarted = true;
        RobotStartsFighting();
    }

    /// <summary>The boss starts attacking on its own, one attempt every 0.6 s until the fight is decided.</summary>
    public void RobotStartsFighting()
    {
        _robotFightingTween = Host.Tweens.DelayedCall(BossAttackInterval, _bossAttempt, realTime: true)
            .SetLoops(-1)
            .SetTarget(this);
    }

    private void BossAttempt()
    {
        var boss = _bossRobot;
        if (boss?.Animator is not { } animator || !animator.IsInState(0, "IdleFight"))
        {
            return;
        }

        var random = Host.Random;
        string trigger;
        float hitTime;
        if (random.Value() > 0.75f)
        {
            trigger = "Punch";
            hitTime = 0.3f;
        }
        else if (random.Value() > 0.5f)
        {
            trigger = "Kick";
            hitTime = 0.5f;
        }
        else if (random.Value() > 0.25f)
        {
            trigger = "Kick2";
            hitTime = 0.4f;
        }
        else
        {
            trigger = "Punch2";
            hitTime = 0.5f;
        }

        animator.SetTrigger(trigger);
        Host.Tweens.DelayedCall(hitTime, _bossBlowLands, realTime: true).SetTarget(this);
    }

    /// <summary>What one of the boss's blows takes from the robot's health, given a uniform draw in [0, 1].</summary>
    public static float BossBlowDamage(float draw, int currentLevel) =>
        0.05f + 0.05f * draw + 0.1f * Math.Clamp(currentLevel / HardBossLevel, 0, 1);

    /// <summary>What one of the robot's blows takes from the boss's health, given a uniform draw in [0, 1].</summary>
    public static float RobotBlowDamage(float draw) => 0.15f + 0.15f * draw;

    private void BossBlowLands()
    {
        var robot = _characterRobot;
        var boss = _bossRobot;
        if (robot is null || boss is null || robot.IsDead || boss.IsDead || !GameManager.HasInstance)
        {
            return;
        }

        var data = GameManager.PlayerData;
        robot.Health -= BossBlowDamage(Host.Random.Value(), data.CurrentLevel);
        FeelBlow();
        robot.PlayHitEffect();
        GameManager.Audio.Play(AudioId.Punch);
        _topUIBehaviour?.UpdateCharHealthBar(robot.Health, true);
        if (robot.Health > 0f)
        {
            return;
        }

        robot.IsDead = true;
        _robotFightingTween.Kill();
        joystick?.GameObject.SetActive(false);
        // A robot beaten before the first tap leaves the prompt up, pointing at a stick that is gone,
        // under the fail screen: it goes with the stick.
        _topUIBehaviour?.HideTapToFight();
        UseUpRobot();
        boss.Animator?.SetTrigger("Dance");
        robot.Animator?.SetTrigger("Fall");
        if (!_levelCompletedRaised && !_levelFailedRaised)
        {
            _levelFailedRaised = true;
            Host.Tweens.DelayedCall(1f, _raiseFightLost, realTime: true).SetTarget(this);
        }
    }

    /// <summary>A tap during the fight: the robot strikes, unless it is still busy with its last blow.</summary>
    public void OnTapFight()
    {
        _topUIBehaviour?.HideTapToFight();
        var robot = _characterRobot;
        if (robot?.Animator is not { } animator || !animator.IsInState(0, "IdleFight"))
        {
            return;
        }

        var random = Host.Random;
        string trigger;
        float hitTime;
        if (random.Value() > 0.66f)
        {
            trigger = "Punch";
            hitTime = 0.7f;
        }
        else
        {
            trigger = random.Value() > 0.33f ? "Kick" : "Punch2";
            hitTime = 0.5f;
        }

        animator.SetTrigger(trigger);
        Host.Tweens.DelayedCall(hitTime, _robotBlowLands, realTime: true).SetTarget(this);
    }

    private void RobotBlowLands()
    {
        var robot = _characterRobot;
        var boss = _bossRobot;
        if (robot is null || boss is null || robot.IsDead || boss.IsDead || !GameManager.HasInstance)
        {
            return;
        }

        boss.Health -= RobotBlowDamage(Host.Random.Value());
        boss.PlayHitEffect();
        FeelBlow();
        GameManager.Audio.Play(AudioId.Punch);
        _topUIBehaviour?.UpdateBossHealthBar(boss.Health, true);
        if (boss.Health > 0f)
        {
            return;
        }

        boss.IsDead = true;
        _robotFightingTween.Kill();
        joystick?.GameObject.SetActive(false);
        boss.PlayDyingEffect();
        UseUpRobot();
        _levelCompletedRaised = true;
    }

    private void FeelBlow()
    {
        LightVibrationWithMinDelay(0.1f);
        // A calm camera keeps still; the buzz and the punch still say the blow landed. The shake still
        // runs, at no strength: it draws from the game's random numbers, and the knockout's fling
        // after it must come out the same with the setting on or off.
        var strength = CalmMotion.IsOn ? ReducedMotionShakeStrength : 1f;
        _mainCamera?.Transform.ShakeRotation(0.3f, strength, 3, 90f, fadeOut: true);
    }

    // Won or lost, the robot is spent: the next level builds a new one from nothing, in the next colours.
    private static void UseUpRobot()
    {
        var data = GameManager.PlayerData;
        data.RobotAssemblyProgress = 0f;
        // Held at the top rather than wrapped to a negative number, which would read as the first robot.
        data.CurrentRobotIndex = CoinPayout.Add(data.CurrentRobotIndex, 1);
    }
}
