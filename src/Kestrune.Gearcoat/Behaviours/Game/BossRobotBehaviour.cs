using Kestrune.Engine.Animation;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The boss robot waiting in the arena: its health and its fall state for the fight, the burst its
/// blows are met with, and the hips the knockout will fling. The level controller builds one per
/// level into the boss slot; the fight and the knockout drive it.
/// </summary>
public sealed class BossRobotBehaviour : Engine.Objects.Behaviour
{
    /// <summary>Played when the robot's blow lands on the boss.</summary>
    public ParticleEffect? hitEffect;

    /// <summary>The hips of the boss's ragdoll, flung at the knockout.</summary>
    public Rigidbody? hipsRigidbody;

    private Animator? _animator;
    private float _defaultFixedDeltaTime;
    private Camera? _mainCamera;

    /// <summary>The animation controller on the boss's own object.</summary>
    public Animator? Animator => _animator;

    /// <summary>1 at the start of the fight; the robot's blows lower it.</summary>
    public float Health { get; set; } = 1f;

    /// <summary>Set once the boss's health has run out.</summary>
    public bool IsDead { get; set; }

    internal float DefaultFixedDeltaTime => _defaultFixedDeltaTime;

    internal Camera? MainCamera => _mainCamera;

    /// <summary>Plays the burst of a landed blow from its start.</summary>
    public void PlayHitEffect() => hitEffect?.Play();

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _defaultFixedDeltaTime = Host.Time.FixedDeltaTime;
        _mainCamera = Camera.Main;
    }
}
