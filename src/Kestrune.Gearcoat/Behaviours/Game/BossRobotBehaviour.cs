using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The boss robot waiting in the arena: its health and its fall state for the fight, the burst its
/// blows are met with, and the knockout: deep slow motion, the body handed to its ragdoll and flung
/// along the runway through the gates while the camera chases it; once it has come to rest the
/// level is completed. The level controller builds one per level into the boss slot.
/// </summary>
public sealed class BossRobotBehaviour : Engine.Objects.Behaviour
{
    /// <summary>Played when the robot's blow lands on the boss.</summary>
    public ParticleEffect? hitEffect;

    /// <summary>The hips of the boss's ragdoll, flung at the knockout.</summary>
    public Rigidbody? hipsRigidbody;

    /// <summary>The camera stays this far behind the flying hips.</summary>
    internal const float ChaseDistance = 16f;

    /// <summary>The chase camera's side offset from the loading spot it hangs under.</summary>
    internal const float ChaseCameraX = -1.3f;

    /// <summary>Real seconds after the launch before a boss at rest ends the level.</summary>
    internal const float RestDelay = 3f;

    /// <summary>The hips moving along the track no faster than this count as at rest.</summary>
    internal const float RestSpeed = 1f;

    /// <summary>Real seconds after the launch when the level ends even though the boss never came to
    /// rest. A ragdoll that blew apart or slipped past the runway's edge falls for ever, still moving
    /// along the track, and the player would be left watching an empty sky.</summary>
    internal const float LongestFlight = 10f;

    private static readonly Vector3 KnockoutCameraRotation = new(42.2f, 0f, 0f);

    private readonly List<Rigidbody> _ragdoll = new();
    private Animator? _animator;
    private float _defaultFixedDeltaTime;
    private Camera? _mainCamera;
    private bool _isGameEndShowed;
    private float _timeOfAddingForce;
    private Action? _launch;
    private Action? _raiseLevelCompleted;
    private Func<float>? _getTimeScale;
    private Action<float>? _setTimeScale;

    /// <summary>The animation controller on the boss's own object.</summary>
    public Animator? Animator => _animator;

    /// <summary>1 at the start of the fight; the robot's blows lower it.</summary>
    public float Health { get; set; } = 1f;

    /// <summary>Set once the boss's health has run out.</summary>
    public bool IsDead { get; set; }

    internal float DefaultFixedDeltaTime => _defaultFixedDeltaTime;

    internal Camera? MainCamera => _mainCamera;

    /// <summary>True once the level end has been scheduled (the boss came to rest).</summary>
    internal bool IsGameEndShowed => _isGameEndShowed;

    /// <summary>True once the ragdoll has been flung: the animator is off and physics has the body.</summary>
    internal bool IsLaunched => IsDead && _animator is { Enabled: false };

    /// <summary>Plays the burst of a landed blow from its start.</summary>
    public void PlayHitEffect() => hitEffect?.Play();

    /// <summary>
    /// The knockout, once the boss's health has run out: the camera swings up behind the arena, the
    /// game drops to a tenth of its speed, and 0.03 real seconds later the ragdoll takes the body and
    /// is flung up and along the track while time eases back to normal. Call it once, outside
    /// physics callbacks.
    /// </summary>
    public void PlayDyingEffect()
    {
        var tweens = Host.Tweens;
        // A boss built before the camera was switched on takes the one that films the fight.
        _mainCamera ??= Camera.Main;
        if (_mainCamera is not null)
        {
            var cameraTransform = _mainCamera.Transform;
            tweens.Kill(_mainCamera);
            tweens.Kill(cameraTransform);
            if (CalmMotion.IsOn)
            {
                // A cut to the chase view rather than a slow-motion swoop up to it.
                cameraTransform.LocalEulerAngles = KnockoutCameraRotation;
                var local = cameraTransform.LocalPosition;
                cameraTransform.LocalPosition = new Vector3(ChaseCameraX, 16f, local.Z);
            }
            else
            {
                cameraTransform.LocalRotateTo(KnockoutCameraRotation, 0.3f);
                cameraTransform.LocalMoveX(ChaseCameraX, 0.3f);
                cameraTransform.LocalMoveY(16f, 0.3f);
            }
        }

        SetTimeScale(0.1f);
        _launch ??= Launch;
        tweens.DelayedCall(0.03f, _launch, realTime: true).SetTarget(this);
    }

    /// <summary>Raises <c>LevelCompleted</c> one real second from now.</summary>
    public void ShowGameEnd()
    {
        _raiseLevelCompleted ??= RaiseLevelCompleted;
        Host.Tweens.DelayedCall(1f, _raiseLevelCompleted, realTime: true).SetTarget(this);
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _defaultFixedDeltaTime = Host.Time.FixedDeltaTime;
        _mainCamera = Camera.Main;
        GameObject.GetComponentsInChildren(_ragdoll, includeInactive: true);
    }

    protected override void FixedUpdate()
    {
        if (!IsLaunched || hipsRigidbody is null)
        {
            return;
        }

        var hips = hipsRigidbody.Position;
        if (_mainCamera is not null)
        {
            var cameraTransform = _mainCamera.Transform;
            if (hips.Z - cameraTransform.Position.Z >= ChaseDistance)
            {
                cameraTransform.MoveZ(hips.Z - ChaseDistance, 0.1f).SetEase(Ease.Linear);
            }
        }

        var flight = (float)Host.Time.UnscaledTime - _timeOfAddingForce;
        if (((hipsRigidbody.Velocity.Z <= RestSpeed && flight > RestDelay) || flight > LongestFlight)
            && !_isGameEndShowed)
        {
            _isGameEndShowed = true;
            ShowGameEnd();
        }
    }

    private void Launch()
    {
        if (_animator is not null)
        {
            _animator.Enabled = false;
            _animator.Rig = null;
        }

        // The bones were the animator's; from here the ragdoll's bodies carry them.
        for (var i = 0; i < _ragdoll.Count; i++)
        {
            _ragdoll[i].IsKinematic = false;
        }

        hipsRigidbody?.AddImpulse(new Vector3(0f, 860f, Host.Random.RangeInclusive(1750, 1899)));
        _timeOfAddingForce = (float)Host.Time.UnscaledTime;
        _getTimeScale ??= () => Host.Time.TimeScale;
        _setTimeScale ??= SetTimeScale;
        Host.Tweens.To(_getTimeScale, _setTimeScale, 1f, 0.9f).SetDelay(0.1f).SetEase(Ease.OutSine).SetTarget(this);
    }

    private void SetTimeScale(float scale)
    {
        Host.Time.TimeScale = scale;
        Host.Time.FixedDeltaTime = _defaultFixedDeltaTime * scale;
    }

    private void RaiseLevelCompleted()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseLevelCompleted();
        }
    }
}
