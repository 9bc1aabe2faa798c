using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Engine.Particles;

/// <summary>
/// A CPU particle effect: bursts and a steady rate over an emission cycle of <see cref="Duration"/>
/// seconds (repeating when <see cref="Looping"/>), each particle with its own lifetime, speed, size
/// and colour over life, under gravity and drag, born from a <see cref="Shape"/>. Particles live in
/// a fixed-capacity pool, so an effect allocates nothing once built; the renderer reads
/// <see cref="Particles"/> (positions are in world space, or in the effect's local space to be
/// transformed by its <see cref="Transform.LocalToWorldMatrix"/>, as <see cref="SimulationSpace"/> says).
/// <list type="bullet">
/// <item><see cref="Play"/> starts the cycle over (bursts fire again), keeping live particles;</item>
/// <item><see cref="Stop"/> stops emitting and lets live particles finish; <see cref="Clear"/> removes them;</item>
/// <item>switching the effect off stops and clears it; <see cref="PlayOnEnable"/> plays it when switched on;</item>
/// <item>play, stop and clear reach the effects on child objects too, unless told otherwise.</item>
/// </list>
/// Effects step once per frame after the animated bones have moved, on game time unless
/// <see cref="UseUnscaledTime"/>. Randomness is seeded from the host when the effect is created
/// (or from <see cref="RandomSeed"/>). Settings are for building time; the controls are for any
/// time on the main thread.
/// </summary>
public sealed partial class ParticleEffect : Behaviour
{
    /// <summary>Gravity at modifier 1, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _capacity = 64;
    private int _count;
    private bool _sized;
    private XorShiftRandom _random;
    private bool _seeded;
    private RenderList<ParticleEffect>? _renderList;

    /// <summary>The most particles alive at once; more are not emitted. Setting it clears the effect.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(0, value);
            _particles = Array.Empty<Particle>();
            _sized = false;
            _count = 0;
        }
    }

    /// <summary>
    /// How many plays of the effect can be alive at once: one played again before its last particles
    /// are gone (a strike's burst, a trap that bites again, a piece arriving every fifth of a second)
    /// keeps room for that many up front, so the replay finds its room ready (at most
    /// <see cref="Capacity"/>). Set it before the effect wakes. 1 by default.
    /// </summary>
    public int PlaysAtOnce { get; set; } = 1;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether the cycle repeats until stopped.</summary>
    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Particles per second emitted steadily through the cycle.</summary>
    public float RateOverTime { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Diameter at birth, in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the size at birth.</summary>
    public float EndSizeScale { get; set; } = 1f;

    public ParticleCurve SizeCurve { get; set; } = ParticleCurve.Linear;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public ParticleCurve ColorCurve { get; set; } = ParticleCurve.Linear;

    /// <summary>When set, each particle is born in one of these colours (confetti) and keeps its hue,
    /// fading to <see cref="EndColor"/>'s alpha over its life.</summary>
    public Color[]? Palette { get; set; }

    /// <summary>Multiples of <see cref="Gravity"/> pulling particles down the world's −Y.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of this effect's randomness; 0 (the default) draws one from the host's random source when created.</summary>
    public int RandomSeed { get; set; }

    /// <summary>The bursts of one cycle, in time order.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>Whether the effect was played and has not stopped: emitting, or a finished one-shot whose particles still live.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether new particles are still being emitted.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsRunning => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime { get; private set; }

    /// <summary>The live particles, for drawing. Valid until the effect next steps or is changed.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Particles there is room for before the array must grow (at most <see cref="Capacity"/>).</summary>
    internal int ReservedParticles => _particles.Length;

    /// <summary>Adds a burst of <paramref name="count"/> particles <paramref name="time"/> seconds into each cycle.</summary>
    public ParticleEffect AddBurst(float time, int count)
    {
        var burst = new ParticleBurst(Math.Max(0f, time), Math.Max(0, count));
        var index = _bursts.Count;
        while (index > 0 && _bursts[index - 1].Time > burst.Time)
        {
            index--;
        }

        _bursts.Insert(index, burst);
        return this;
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts the emission cycle from its beginning (bursts fire again); live particles stay.
    /// Ignored while the effect is switched off.</summary>
    public void Play(bool withChildren = true)
    {
        if (IsActiveAndEnabled)
        {
            EnsureReady();
            IsPlaying = true;
            IsEmitting = true;
            CycleTime = 0f;
            _nextBurst = 0;
            _emitCarry = 0f;
            _firstStep = true;
        }

        if (withChildren)
        {
            ForChildren(Transform, static e => e.Play(false));
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
        {
            _count = 0;
        }

        if (withChildren)
        {
            ForChildren(Transform, clear ? static e => e.Stop(false, true) : static e => e.Stop(false, false));
        }
    }

    /// <summary>Removes every live particle; emission goes on if the effect is playing.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForChildren(Transform, static e => e.Clear(false));
        }
    }

    protected internal override void Awake() => EnsureReady();

    protected internal override void OnEnable()
    {
        _renderList ??= Host.Rendering.For<ParticleEffect>();
        _renderList.Add(this);
        ParticleEffectSystem.For(Host).Register(this);
        if (PlayOnEnable)
        {
            Play(withChildren: false);
        }
    }

    protected internal override void OnDisable()
    {
        _renderList?.Remove(this);
        ParticleEffectSystem.For(Host).Unregister(this);
        Stop(withChildren: false, clear: true);
    }

    private static void ForChildren(Transform node, Action<ParticleEffect> action)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var effect = child.GameObject.GetComponent<ParticleEffect>();
            if (effect is not null && !effect.IsDestroyed)
            {
                action(effect);
            }

            ForChildren(child, action);
        }
    }

    /// <summary>
    /// The most particles the current settings can keep alive at once: every burst of a cycle, times the
    /// cycles a particle can outlive when looping, plus the steady rate over a lifetime, plus one.
    /// Changed settings only cost an array that grows (up to <see cref="Capacity"/>) the first time.
    /// </summary>
    private int MostAlive()
    {
        long burst = 0;
        for (var i = 0; i < _bursts.Count; i++)
        {
            burst += Math.Max(0, _bursts[i].Count);
        }

        var lifetime = Math.Max(0f, Math.Max(StartLifetime.Min, StartLifetime.Max));
        var cycles = Looping ? (long)MathF.Ceiling(lifetime / Math.Max(Duration, 1e-3f)) + 1 : 1;
        var steady = (long)MathF.Ceiling(Math.Max(0f, RateOverTime) * lifetime) + 1;
        return (int)Math.Min(int.MaxValue, burst * cycles + steady);
    }

    private void EnsureReady()
    {
        if (!_sized)
        {
            // Room for what the effect as set up can have alive at once, not the whole capacity: a
            // level holds a couple of hundred effects, most of them a burst of a dozen sparks, and
            // their arrays at full capacity were a fifth of what a level's load allocated.
            _sized = true;
            _particles = new Particle[(int)Math.Min(_capacity, (long)MostAlive() * Math.Max(1, PlaysAtOnce))];
            _count = 0;
        }

        if (!_seeded)
        {
            _seeded = true;
            var seed = RandomSeed != 0 ? RandomSeed : Host.Random.RangeInclusive(1, int.MaxValue - 1);
            _random = new XorShiftRandom(seed);
        }
    }
}
