using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Tweening;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

// The attack dash: a lunge along the last direction with the reach pushed forward, the element's
// trails and burst, a swing sound and the camera thrown up and back. Slow motion lives here too,
// since the dash is what ends it.
public sealed partial class CharacterBehaviour
{
    /// <summary>How far one dash carries the character.</summary>
    public const float DashDistance = 5f;

    /// <summary>How long one dash lasts.</summary>
    public const float DashSeconds = 0.45f;

    /// <summary>How far forward the reach is pushed during a dash.</summary>
    public const float AttackReachPush = 1.5f;

    private Vector3 _dashTarget;
    private Vector3 _dashApplied;
    private float _dashProgress;
    private Func<float> _getDashProgress = null!;
    private Action<float> _setDashProgress = null!;
    private Action _dashStep = null!;
    private Action _dashDone = null!;
    private Action _reachBack = null!;
    private Func<float> _getCameraTweenDelay = null!;
    private Action<float> _setCameraTweenDelay = null!;
    private Func<float> _getCameraCorrectionY = null!;
    private Action<float> _setCameraCorrectionY = null!;
    private Func<float> _getCameraCorrectionZ = null!;
    private Action<float> _setCameraCorrectionZ = null!;
    private Func<float> _getTimeScale = null!;
    private Action<float> _setTimeScale = null!;

    /// <summary>Lunges <see cref="DashDistance"/> along the last direction; walls stop the lunge.</summary>
    public void Attack()
    {
        EnsureDashDelegates();
        _dashTarget = MathUtil.NormalizedOrZero(_lastDirection) * DashDistance;
        _dashApplied = Vector3.Zero;
        _dashProgress = 0f;
        _isAttacking = true;
        var tweens = Host.Tweens;
        tweens.Kill(_transform);
        Host.Haptics.Medium();

        // A strike cuts any slow motion short: the player's own move should feel immediate.
        KillAll(_timeScaleTweens);
        SetTimeScale(1f);

        if (attackCollider is not null)
        {
            var reach = attackCollider.Transform;
            tweens.Kill(reach);
            reach.LocalPosition = Vector3.Zero;
            reach.LocalMoveZ(AttackReachPush, DashSeconds).SetEase(Ease.OutSine).OnComplete(_reachBack);
        }

        _currentAttackTrails[0]?.Play();
        _currentAttackTrails[1]?.Play();
        _currentAttackEffect?.Play();
        PlaySwingSound();

        tweens.To(_getDashProgress, _setDashProgress, 1f, DashSeconds)
            .SetEase(Ease.OutSine)
            .SetTarget(_transform)
            .OnUpdate(_dashStep)
            .OnComplete(_dashDone);

        // The camera jumps up and back, trails the lunge with a lag, then settles over a second.
        KillAll(_cameraTweens);
        _cameraTweenDelay = DashSeconds;
        _cameraTweens.Add(tweens.To(_getCameraTweenDelay, _setCameraTweenDelay, 0f, 0.35f).SetDelay(0.5f).SetEase(Ease.Linear).SetTarget(this));
        // A calm camera only trails the lunge: the same tweens run, from no lift at all.
        var lift = CalmMotion.IsOn ? 0f : 1f;
        _cameraCorrectionY = 3f * lift;
        _cameraCorrectionZ = -2f * lift;
        _cameraTweens.Add(tweens.To(_getCameraCorrectionY, _setCameraCorrectionY, 0f, 1f).SetDelay(0.6f).SetEase(Ease.InOutSine).SetTarget(this));
        _cameraTweens.Add(tweens.To(_getCameraCorrectionZ, _setCameraCorrectionZ, 0f, 1f).SetDelay(0.6f).SetEase(Ease.InOutSine).SetTarget(this));
    }

    /// <summary>
    /// A light haptic pulse, unless one was given less than <paramref name="minDelay"/> seconds of game
    /// time ago: fittings, pickups and hits in quick succession then buzz once rather than in a blur.
    /// </summary>
    public void LightVibrationWithMinDelay(float minDelay)
    {
        var now = (float)Host.Time.Time;
        if (now - _timeOfLastVibration > minDelay)
        {
            _timeOfLastVibration = now;
            Host.Haptics.Light();
        }
    }

    private void PlaySwingSound()
    {
        var random = Host.Random;
        var id = random.Value() > 0.66f ? AudioId.Attack : random.Value() > 0.33f ? AudioId.Attack2 : AudioId.Attack3;
        if (GameManager.HasInstance)
        {
            GameManager.Audio.Play(id);
        }
    }

    /// <summary>
    /// Dips the time scale to <paramref name="low"/> and brings it back; the physics step follows the
    /// scale so bodies keep moving smoothly instead of stepping in coarse jumps.
    /// </summary>
    private void StartSlowMotion(float low)
    {
        EnsureDashDelegates();
        PruneFinished(_timeScaleTweens);
        var tweens = Host.Tweens;
        _timeScaleTweens.Add(tweens.To(_getTimeScale, _setTimeScale, low, 0.1f).SetEase(Ease.OutSine).SetTarget(this));
        _timeScaleTweens.Add(tweens.To(_getTimeScale, _setTimeScale, 1f, 0.2f).SetDelay(0.3f).SetEase(Ease.OutSine).SetTarget(this));
    }

    private void SetTimeScale(float scale)
    {
        var time = Host.Time;
        time.TimeScale = scale;
        if (_defaultFixedDeltaTime > 0f)
        {
            time.FixedDeltaTime = _defaultFixedDeltaTime * scale;
        }
    }

    private static void KillAll(List<TweenHandle> tweens)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].Kill();
        }

        tweens.Clear();
    }

    // The lists only empty on a strike; a child hit again and again without striking would grow them.
    // One pass, keeping the order: the camera's list is pruned every frame of a strike's lag.
    private static void PruneFinished(List<TweenHandle> tweens)
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive)
            {
                tweens[kept++] = tween;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private void EnsureDashDelegates()
    {
        if (_dashStep is not null)
        {
            return;
        }

        _getDashProgress = () => _dashProgress;
        _setDashProgress = value => _dashProgress = value;
        _dashStep = DashStep;
        _dashDone = DashDone;
        _reachBack = ReachBack;
        _getCameraTweenDelay = () => _cameraTweenDelay;
        _setCameraTweenDelay = value => _cameraTweenDelay = value;
        _getCameraCorrectionY = () => _cameraCorrectionY;
        _setCameraCorrectionY = value => _cameraCorrectionY = value;
        _getCameraCorrectionZ = () => _cameraCorrectionZ;
        _setCameraCorrectionZ = value => _cameraCorrectionZ = value;
        _getTimeScale = () => Host.Time.TimeScale;
        _setTimeScale = SetTimeScale;
        _startHitSlowMotion = StartHitSlowMotion;
        _raiseLevelFailed = RaiseLevelFailed;
        _afterFall = AfterFall;
    }

    private void DashStep()
    {
        _isAttacking = true;
        var step = _dashTarget * _dashProgress - _dashApplied;
        _dashApplied += step;
        _characterController?.Move(step);
    }

    private void DashDone()
    {
        _isAttacking = false;
        _currentAttackTrails[0]?.Stop();
        _currentAttackTrails[1]?.Stop();
    }

    private void ReachBack()
    {
        if (attackCollider is not null)
        {
            attackCollider.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
