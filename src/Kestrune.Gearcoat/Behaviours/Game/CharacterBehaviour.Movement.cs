using System.Numerics;
using Kestrune.Engine.Tweening;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

// The run: the stick becomes motion, facing and the running animation; lifting the finger after a
// move strikes.
public sealed partial class CharacterBehaviour
{
    private const float MinimumSquaredLength = 1e-10f;

    /// <summary>How far ahead of the character the model looks; far enough to read as a direction.</summary>
    private const float LookDistance = 10000f;

    private const float LookSeconds = 0.3f;

    /// <summary>The airborne character sinks at this steady speed instead of falling faster and faster.</summary>
    private const float SinkSpeed = 1f;

    private static readonly string[] AttackBools = { "Attack1", "Attack2", "Attack3", "Attack4", "Attack5" };

    protected override void Update()
    {
        if (_levelStarted && !_levelCompleted)
        {
            MovementStep();
        }
    }

    private void MovementStep()
    {
        if (_isDead)
        {
            return;
        }

        var deltaTime = Host.Time.DeltaTime;
        var direction = joystick is not null ? joystick.Direction : Vector2.Zero;
        var motion = new Vector3(direction.X, 0f, direction.Y) * deltaTime * MovementSpeed;
        if (motion.LengthSquared() >= MinimumSquaredLength)
        {
            Move(motion, deltaTime);
        }
        else
        {
            ReleaseToAttack();
        }
    }

    private void Move(Vector3 motion, float deltaTime)
    {
        if (!_movementStarted)
        {
            _movementStarted = true;
            if (GameManager.HasInstance)
            {
                GameManager.Events.RaiseMovementStarted();
            }
        }

        _lastDirection = motion;
        var controller = _characterController;
        controller?.Move(motion);
        if (_animator is not null)
        {
            // A point far along the motion from where the child stands: measured from the world's
            // origin instead, a gentle push far down the track would turn the model well off its path.
            _animator.Transform.LookTowards(_transform.Position + motion * LookDistance, LookSeconds);
        }

        if (controller is not null && !controller.IsGrounded)
        {
            controller.Move(new Vector3(0f, -deltaTime * SinkSpeed, 0f));
        }

        if (_animator is not null)
        {
            // The deflection plus a quarter, so even a gentle push keeps the legs going.
            _animator.Speed = motion.Length() / deltaTime / MovementSpeed + 0.25f;
            _animator.SetBool("Running", true);
        }

        SetAttackBools(false);
    }

    private void ReleaseToAttack()
    {
        if (joystick is not null && joystick.IsActive)
        {
            return;
        }

        if (_lastDirection.LengthSquared() < MinimumSquaredLength || AnyAttackBool())
        {
            return;
        }

        var attack = Host.Random.RangeInclusive(1, 5);
        if (_animator is not null)
        {
            _animator.SetBool("Running", false);
            _animator.SetBool(AttackBools[attack - 1], true);
        }
        else
        {
            _attackWithoutAnimator = true;
        }

        Attack();
    }

    // Without a model the attack bools cannot hold the "one strike per lift" rule, so a flag does.
    private bool _attackWithoutAnimator;

    private bool AnyAttackBool()
    {
        if (_animator is null)
        {
            return _attackWithoutAnimator;
        }

        for (var i = 0; i < AttackBools.Length; i++)
        {
            if (_animator.GetBool(AttackBools[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void SetAttackBools(bool value)
    {
        _attackWithoutAnimator = value;
        if (_animator is null)
        {
            return;
        }

        for (var i = 0; i < AttackBools.Length; i++)
        {
            _animator.SetBool(AttackBools[i], value);
        }
    }
}
