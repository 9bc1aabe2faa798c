using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Tweening;

namespace Kestrune.Gearcoat.Behaviours.Game;

// The attack dash: a lunge along the last direction. Striking enemies and obstacles, slow motion
// and the camera's shake-back join it with the combat work.
public sealed partial class CharacterBehaviour
{
    /// <summary>How far one dash carries the character.</summary>
    public const float DashDistance = 5f;

    /// <summary>How long one dash lasts.</summary>
    public const float DashSeconds = 0.45f;

    private Vector3 _dashTarget;
    private Vector3 _dashApplied;
    private float _dashProgress;
    private Func<float> _getDashProgress = null!;
    private Action<float> _setDashProgress = null!;
    private Action _dashStep = null!;
    private Action _dashDone = null!;

    /// <summary>Lunges <see cref="DashDistance"/> along the last direction; walls stop the lunge.</summary>
    public void Attack()
    {
        EnsureDashDelegates();
        _dashTarget = MathUtil.NormalizedOrZero(_lastDirection) * DashDistance;
        _dashApplied = Vector3.Zero;
        _dashProgress = 0f;
        _isAttacking = true;
        Host.Tweens.Kill(_transform);
        Host.Tweens.To(_getDashProgress, _setDashProgress, 1f, DashSeconds)
            .SetEase(Ease.OutSine)
            .SetTarget(_transform)
            .OnUpdate(_dashStep)
            .OnComplete(_dashDone);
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

    private void EnsureDashDelegates()
    {
        if (_dashStep is not null)
        {
            return;
        }

        _getDashProgress = () => _dashProgress;
        _setDashProgress = value => _dashProgress = value;
        _dashStep = DashStep;
        _dashDone = () => _isAttacking = false;
    }

    private void DashStep()
    {
        _isAttacking = true;
        var step = _dashTarget * _dashProgress - _dashApplied;
        _dashApplied += step;
        _characterController?.Move(step);
    }
}
