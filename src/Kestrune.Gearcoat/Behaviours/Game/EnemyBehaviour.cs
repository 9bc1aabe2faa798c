using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Engine.Tweening;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// An enemy standing in the level with one weapon. It idles until the child first enters its range;
/// from then on it faces the child and either chases it or, in reach, attacks every
/// <see cref="ShotDelay"/> seconds. One strike of the child kills it: it greys out, is knocked back
/// and shrinks away.
/// </summary>
public sealed class EnemyBehaviour : Behaviour
{
    /// <summary>Units per second while chasing.</summary>
    public const float MovementSpeed = 6.0f;

    /// <summary>Seconds between attacks.</summary>
    public const float ShotDelay = 3.0f;

    /// <summary>How close a dagger or hammer enemy has to be to strike.</summary>
    public const float MeleeReach = 1.5f;

    /// <summary>How far a projectile flies in the horizontal plane.</summary>
    public const float ProjectileDistance = 40f;

    /// <summary>Each of the projectile's spin turns lasts this long.</summary>
    public const float ProjectileSpinSeconds = 0.15f;

    /// <summary>The grey a struck-down enemy's body fades to.</summary>
    public static readonly Color DeadColor = new(0.22f, 0.22f, 0.22f, 1f);

    public WeaponType weaponType;

    /// <summary>Where projectiles are launched from.</summary>
    public GameObject? shurikenStartSlot;

    /// <summary>The projectile (shuriken or arrow) thrown by ranged enemies.</summary>
    public Template? shurikenPrefab;

    /// <summary>The body, whose material greys out on death. Enemies share their material: grey
    /// this renderer's own copy (<see cref="MeshRenderer.Material"/>), not the shared one.</summary>
    public MeshRenderer? bodyRenderer;

    public ParticleEffect? receiveDamageEffect;

    private const string RunningBool = "Running";
    private const string FallingBool = "Falling";

    private Transform _transform = null!;
    private CharacterController? _characterController;
    private Animator? _animator;
    private CharacterBehaviour? _target;
    private bool _targetInRange;
    private float _timeOfLastShot;
    private bool _isDead;

    // Made once so that attacks and the death never build a closure.
    private Action _throwProjectile = null!;
    private Action _strikeTarget = null!;
    private Action _destroySelf = null!;

    // The body's own material for the fade to grey, made with the enemy so that its death makes none.
    private Material? _deadMaterial;

    public bool IsDead => _isDead;

    /// <summary>Raised after each melee blow has been dealt to the child (a seam for tests and tools).</summary>
    internal event Action<CharacterBehaviour>? StruckCharacter;

    /// <summary>The child, once it has entered the range; never cleared.</summary>
    public CharacterBehaviour? Target => _target;

    /// <summary>The child is inside the range trigger now.</summary>
    public bool TargetInRange => _targetInRange;

    /// <summary>Game time at which the last attack started (0 before the first).</summary>
    public float TimeOfLastShot => _timeOfLastShot;

    /// <summary>Shuriken and bow throw projectiles; dagger and hammer strike up close.</summary>
    public static bool IsRanged(WeaponType weapon) => weapon is WeaponType.Shuriken or WeaponType.Bow;

    /// <summary>The animator trigger that starts the weapon's attack.</summary>
    public static string AttackTrigger(WeaponType weapon) => weapon switch
    {
        WeaponType.Shuriken => "ShurikenThrow",
        WeaponType.Bow => "BowAttack",
        WeaponType.Dagger => "DaggerAttack",
        _ => "HammerAttack",
    };

    /// <summary>Real seconds from the start of the attack to the throw or the strike.</summary>
    public static float AttackDelay(WeaponType weapon) => weapon switch
    {
        WeaponType.Shuriken => 0.65f,
        WeaponType.Bow => 0.85f,
        WeaponType.Dagger => 0.25f,
        _ => 0.35f,
    };

    /// <summary>Seconds a projectile of the weapon takes over its whole flight.</summary>
    public static float FlightSeconds(WeaponType weapon) => weapon == WeaponType.Bow ? 5f : 8f;

    /// <summary>The projectile's turn per spin: a star spins flat, an arrow rolls about its shaft.</summary>
    public static Vector3 ProjectileSpin(WeaponType weapon) =>
        weapon == WeaponType.Bow ? new Vector3(0f, 0f, 360f) : new Vector3(0f, 360f, 0f);

    protected override void Awake()
    {
        _transform = Transform;
        _characterController = GetComponent<CharacterController>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _throwProjectile = ThrowProjectile;
        _strikeTarget = StrikeTarget;
        _destroySelf = GameObject.Destroy;
        _deadMaterial = bodyRenderer?.SharedMaterial?.Clone();
        bodyRenderer?.ReserveOwnMaterials();
        if (IsRanged(weaponType) && shurikenPrefab is not null)
        {
            // Each thrower brings its first star or arrow with the level; later throws mostly reuse landed ones.
            ProjectilePool.For(Host).AddSpare(Host, shurikenPrefab);
        }
    }

    protected override void Update()
    {
        var target = _target;
        if (target is null || _isDead || target.IsDead || target.IsDestroyed)
        {
            SetRunning(false);
            return;
        }

        var targetPosition = target.Transform.Position;
        _transform.LookAt(targetPosition);
        var now = (float)Host.Time.Time;
        var elapsed = now - _timeOfLastShot;
        var inReach = IsRanged(weaponType)
            ? _targetInRange
            : Vector3.Distance(targetPosition, _transform.Position) <= MeleeReach;
        if (inReach)
        {
            SetRunning(false);
            if (elapsed >= ShotDelay)
            {
                _timeOfLastShot = now;
                StartAttack();
            }

            return;
        }

        var step = MathUtil.NormalizedOrZero(targetPosition - _transform.Position) * (Host.Time.DeltaTime * MovementSpeed);
        _characterController?.Move(step);
        SetRunning(true);
    }

    /// <summary>Kills the enemy (the character's strike or a trap). The knock-back is always straight
    /// away from the child the enemy was after, whatever <paramref name="direction"/> the blow came from.</summary>
    public void ApplyDamage(Vector3 direction)
    {
        if (_isDead)
        {
            return;
        }

        _isDead = true;
        if (_characterController is not null)
        {
            _characterController.Enabled = false;
        }

        receiveDamageEffect?.Play();
        _animator?.SetBool(FallingBool, true);
        if (bodyRenderer is not null)
        {
            (_deadMaterial is null ? bodyRenderer.Material : bodyRenderer.TakeOwnMaterial(_deadMaterial)).ColorTo(DeadColor, 0.5f);
        }
        if (_target is not null)
        {
            var position = _transform.Position;
            var away = MathUtil.NormalizedOrZero(_target.Transform.Position - position);
            var distance = Host.Random.Range(3f, 6f);
            _transform.MoveTo(position - away * distance, 0.5f);
        }

        _transform.ScaleTo(0f, 0.5f).SetDelay(1f).OnComplete(_destroySelf);
    }

    /// <summary>The character came within the enemy's range.</summary>
    public void OnCharacterInRange(CharacterBehaviour character)
    {
        _target = character;
        _targetInRange = true;
    }

    /// <summary>The character left the enemy's range.</summary>
    public void OnCharacterOutOfRange() => _targetInRange = false;

    private void SetRunning(bool running) => _animator?.SetBool(RunningBool, running);

    private void StartAttack()
    {
        var weapon = weaponType;
        if (IsRanged(weapon))
        {
            SetRunning(false);
            _animator?.SetTrigger(AttackTrigger(weapon));
            Host.Tweens.DelayedCall(AttackDelay(weapon), _throwProjectile);
        }
        else
        {
            _animator?.SetTrigger(AttackTrigger(weapon));
            // Not tied to the enemy's life: a blow already swung lands even if its wielder falls meanwhile.
            Host.Tweens.DelayedCall(AttackDelay(weapon), _strikeTarget);
        }
    }

    // The melee blow lands where it was aimed: no second look at the distance, nor at the wielder.
    private void StrikeTarget()
    {
        if (_target is { IsDestroyed: false } target)
        {
            target.ApplyDamage();
            StruckCharacter?.Invoke(target);
        }
    }

    private void ThrowProjectile()
    {
        if (_isDead || IsDestroyed || _target is null || shurikenPrefab is null || shurikenStartSlot is null)
        {
            return;
        }

        var slot = shurikenStartSlot.Transform;
        var launch = slot.Position;
        // Stars and arrows that have landed are thrown again rather than made anew.
        var shuriken = ProjectilePool.For(Host).Take(shurikenPrefab, launch, slot.Rotation);
        var projectile = shuriken.GameObject;
        var spinner = projectile.GetComponentInChildren<MeshRenderer>();
        spinner?.Transform.RotateBy(ProjectileSpin(weaponType), ProjectileSpinSeconds, Space.Self)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);

        var toward = MathUtil.NormalizedOrZero(_target.Transform.Position - launch) * ProjectileDistance;
        var destination = new Vector3(launch.X + toward.X, launch.Y, launch.Z + toward.Z);
        projectile.Transform.MoveTo(destination, FlightSeconds(weaponType)).SetEase(Ease.OutSine).OnComplete(shuriken.Arrived);
    }
}
