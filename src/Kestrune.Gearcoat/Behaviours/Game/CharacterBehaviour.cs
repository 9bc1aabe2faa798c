using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Audio;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Input;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The child the player dresses in the garage, steers through the level and who brings the suit to
/// the robot at the end. This file holds the scene references and the lifecycle; movement, camera
/// follow and the attack live in the partial files beside it.
/// </summary>
public sealed partial class CharacterBehaviour : Behaviour
{
    /// <summary>Units per second at full deflection of the stick.</summary>
    public const float MovementSpeed = 7.5f;

    /// <summary>Remaining hits at the start of a level; they space out the loss of suit pieces.</summary>
    public const int StartingHitPoints = 20;

    // Scene references, set by the character's builder.
    public Joystick? joystick;
    public CapsuleCollider? attackCollider;
    public ParticleEffect? pickupWrenchEffect;
    public ParticleEffect? dyingEffect;
    public ParticleEffect? suitEngagedEffect;
    public ParticleEffect? receiveDamageEffect;
    public ParticleEffect? activationEffectTorso;
    public ParticleEffect? activationEffectLegs;
    public ParticleEffect? activationEffectHands;
    public ParticleEffect? activationEffectHelmet;
    public GameObject? elementSlot;
    public GameObject? helmetSlot;
    public GameObject? helmetCapSlot;
    public GameObject? torsoSlot;
    public GameObject? leftElbowSlot;
    public GameObject? rightElbowSlot;
    public GameObject? leftFootSlot;
    public GameObject? rightFootSlot;
    public GameObject? leftFingersSlot;
    public GameObject? rightFingersSlot;
    public GameObject? leftHandSlot;
    public GameObject? rightHandSlot;
    public GameObject? leftHipSlot;
    public GameObject? rightHipSlot;
    public GameObject? leftKneeSlot;
    public GameObject? rightKneeSlot;
    public GameObject? leftShoulderSlot;
    public GameObject? rightShoulderSlot;

    /// <summary>The body: material 0 is the skin, material 1 the underwear that the body item recolours.</summary>
    public MeshRenderer? skinnedMeshRenderer;

    public AudioSource? pickupCoinSfx;
    public AudioSource? pickupWrenchSfx;
    public AudioSource? receiveDamageSfx;

    // The suit, combat and finale phases fill in the fields they own; until then some are only declared.
#pragma warning disable CS0169, CS0649

    // Found at start-up or handed over by the level controller.
    private Camera? _mainCamera;
    private TopUIBehaviour? _topUIBehaviour;
    private GarageBehaviour? _garage;
    private GarageDoorBehaviour? _garageDoor;
    private StartBorderBehaviour? _startBorder;
    private CharacterRobotBehaviour? _characterRobot;
    private LoadingSpotBehaviour? _loadingSpot;
    private FinalArenaBehaviour? _finalArena;
    private BossRobotBehaviour? _bossRobot;
    private FightingSpotBehaviour? _fightingSpot;
    private Transform _transform = null!;
    private CharacterController? _characterController;
    private Animator? _animator;
    private float _defaultFixedDeltaTime;
    private Vector3 _cameraDelta;
    private Vector3 _cameraDefaultPosition;
    private float _cameraCorrectionY;
    private float _cameraCorrectionZ;
    private float _cameraTweenDelay;
    private readonly List<TweenHandle> _cameraTweens = new(CameraTweensCapacity);
    private bool _levelStarted;
    private bool _levelCompleted;
    private Vector3 _lastDirection;
    private Vector3 _cameraCorrection;
    private bool _isAttacking;
    private bool _movementStarted;
    // Each hit's slow motion adds two; finished ones are pruned, so a few hits close together fit.
    private readonly List<TweenHandle> _timeScaleTweens = new(16);
    private bool _isDead;
    private float _timeOfLastVibration;
    private float _timeOfLastHit;
    private TweenHandle _robotFightingTween;
    private bool _arenaSceneStarted;
    private bool _levelCompletedRaised;
    private bool _levelFailedRaised;

    private ElementType _elementType;
    private ParticleEffect? _currentAttackEffect;
    private ParticleEffect?[] _currentAttackTrails = new ParticleEffect?[2];
    private int _hitPoints = StartingHitPoints;
#pragma warning restore CS0169, CS0649

    private const int FightSoundsAtOnce = 8;

    private bool _subscribed;
    private bool _startedUp;

    /// <summary>Out of play: fallen or finished. Enemies stop chasing a dead character.</summary>
    public bool IsDead => _isDead;

    /// <summary>The run has begun (the character is out of the garage).</summary>
    public bool LevelStarted => _levelStarted;

    /// <summary>The finish has been reached.</summary>
    public bool LevelCompleted => _levelCompleted;

    /// <summary>An attack dash is running; the character cannot be hurt meanwhile.</summary>
    public bool IsAttacking => _isAttacking;

    /// <summary>The last non-zero step of the run; zero before the first move.</summary>
    public Vector3 LastDirection => _lastDirection;

    /// <summary>The camera's current look-ahead offset.</summary>
    public Vector3 CameraCorrection => _cameraCorrection;

    /// <summary>Remaining hits (see <see cref="StartingHitPoints"/>).</summary>
    public int HitPoints => _hitPoints;

    /// <summary>The visible model: its animator's transform, turned to face the motion.</summary>
    public Animator? Animator => _animator;

    public CharacterController? Controller => _characterController;

    /// <summary>The boss of this level's arena, handed over by the level controller.</summary>
    internal BossRobotBehaviour? BossRobot => _bossRobot;

    /// <summary>Called by the level controller once the level's content exists.</summary>
    public void InitReferences(
        CharacterRobotBehaviour? characterRobot,
        LoadingSpotBehaviour? loadingSpot,
        FinalArenaBehaviour? finalArena,
        FightingSpotBehaviour? fightingSpot,
        BossRobotBehaviour? bossRobot)
    {
        _characterRobot = characterRobot;
        _loadingSpot = loadingSpot;
        _finalArena = finalArena;
        _fightingSpot = fightingSpot;
        _bossRobot = bossRobot;
    }

    protected override void Awake()
    {
        _transform = Transform;
        CreateTweenDelegates();
        if (GameManager.HasInstance)
        {
            var events = GameManager.Events;
            events.LevelStarted += OnLevelStarted;
            events.SuitEngaged += OnSuitEngaged;
            _subscribed = true;
        }
    }

    // Start-up runs on the first frame, once the scene that built the character has wired it (the
    // stick, the camera's place) and the level's markers exist.
    protected override void Start() => StartUp(runStarting: false);

    // Once per level, on the first frame or, when the run is started before that frame, right
    // before the run takes over: then whoever started the run has already raised the barrier behind
    // the child, and it must stay up.
    private void StartUp(bool runStarting)
    {
        if (_startedUp)
        {
            return;
        }

        _startedUp = true;
        _transform = Transform;
        _characterController = GetComponent<CharacterController>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _mainCamera = Camera.Main;
        _topUIBehaviour = Host.FindObjectOfType<TopUIBehaviour>();
        CaptureCamera();
        _defaultFixedDeltaTime = Host.Time.FixedDeltaTime;
        FindLevelMarkers(lowerBarrier: !runStarting);
        _thrownCopies ??= new ThrownPieceCopies(Host, ThrownCopiesWarm);
        ReserveRunTweens(Host.Tweens);
        joystick?.GameObject.SetActive(false);
        if (GameManager.HasInstance)
        {
            var audio = GameManager.Audio;
            audio.PlayMusic(AudioId.Music);
            // Strikes in a row through a pack overlap their swings and punches.
            audio.Reserve(AudioId.Attack, FightSoundsAtOnce);
            audio.Reserve(AudioId.Attack2, FightSoundsAtOnce);
            audio.Reserve(AudioId.Attack3, FightSoundsAtOnce);
            audio.Reserve(AudioId.Punch, FightSoundsAtOnce);
        }
    }

    protected override void OnDestroy()
    {
        // Slow motion dies with its tweens; the next level must not inherit a slowed clock.
        if (_timeScaleTweens.Count > 0)
        {
            KillAll(_timeScaleTweens);
            SetTimeScale(1f);
        }

        if (_subscribed && GameManager.HasInstance)
        {
            var events = GameManager.Events;
            events.LevelStarted -= OnLevelStarted;
            events.SuitEngaged -= OnSuitEngaged;
        }

        _subscribed = false;
    }

    /// <summary>The run begins: the stick appears and the character takes orders from it.</summary>
    public void OnLevelStarted()
    {
        StartUp(runStarting: true);
        PrepareThrownCopies();
        _levelStarted = true;
        joystick?.GameObject.SetActive(true);
    }

    // Takes the camera's place as the offset the run keeps (also after the camera has been moved to
    // where the run begins).
    internal void CaptureCamera()
    {
        _mainCamera ??= Camera.Main;
        if (_mainCamera is null)
        {
            return;
        }

        _cameraDefaultPosition = _mainCamera.Transform.Position;
        _cameraDelta = _cameraDefaultPosition - _transform.Position;
    }

    private void FindLevelMarkers(bool lowerBarrier)
    {
        var host = Host;
        _garage = host.FindObjectOfType<GarageBehaviour>();
        _garageDoor = _garage?.GetComponentInChildren<GarageDoorBehaviour>(includeInactive: true);
        _startBorder = host.FindObjectOfType<StartBorderBehaviour>();
        if (lowerBarrier)
        {
            // The barrier stays down until the child is out of the garage.
            _startBorder?.GameObject.SetActive(false);
        }
    }
}
