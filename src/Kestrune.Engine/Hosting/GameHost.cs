using Kestrune.Engine.Input;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Engine.Scenes;
using Kestrune.Engine.Timing;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Hosting;

/// <summary>
/// Owns the scenes, clocks, tweens, routines, systems and backends, and advances the game one frame
/// at a time. <see cref="Step"/> runs, in this order:
/// <list type="number">
/// <item>the clocks advance (real delta clipped to <see cref="GameTime.MaximumDeltaTime"/>, then scaled);</item>
/// <item>first-frame callbacks (<see cref="Behaviour.Start"/>) of behaviours enabled since the last frame;</item>
/// <item>systems' <see cref="IEngineSystem.BeforeUpdate"/>: input events and pointer routing;</item>
/// <item>fixed physics steps for the scaled time that has built up: behaviours' FixedUpdate, then each
/// system's <see cref="IEngineSystem.FixedStep"/> (the physics world steps and delivers contacts);</item>
/// <item>per-frame updates (<see cref="Behaviour.Update"/>);</item>
/// <item>routines, resumed once each;</item>
/// <item>delayed calls and tweens (game time or real time);</item>
/// <item>after-frame updates (<see cref="Behaviour.LateUpdate"/>);</item>
/// <item>systems' <see cref="IEngineSystem.AfterUpdate"/>;</item>
/// <item>asynchronous scene operations advance (activation and unloads happen here);</item>
/// <item>delayed and requested destroys take effect (disabled, then destroyed callbacks);</item>
/// <item>the render backend draws, if one is attached.</item>
/// </list>
/// A host without backends is the headless host that tests step with a fixed delta.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>Fixed steps run at most this often per frame; a longer backlog is dropped.</summary>
    public const int MaximumFixedStepsPerFrame = 8;

    [ThreadStatic]
    private static GameHost? _current;

    private readonly List<IEngineSystem> _systems = new();
    private float _fixedAccumulator;
    private PlatformServices? _platform;
    private RenderSettings? _renderSettings;

    public GameHost(int seed = 12345)
    {
        Random = new Rand(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        AddSystem(EventSystem = new UI.EventSystem(this));
        AddSystem(new Audio.AudioSystem());
        AddSystem(new Animation.AnimationSystem());
        AddSystem(new Particles.ParticleEffectSystem());
        AddSystem(Physics = new PhysicsWorld(this));
        _current = this;
    }

    /// <summary>The host of this thread: the one stepping now, else the one created last.</summary>
    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host exists on this thread.");

    public static bool HasCurrent => _current is not null;

    public GameTime Time { get; } = new();

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; } = new();

    public RoutineRunner Routines { get; }

    public TweenManager Tweens { get; }

    /// <summary>The physics world: colliders, rigid bodies, triggers and queries, stepped with the fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The game's seeded random source.</summary>
    public Rand Random { get; }

    /// <summary>Keyboard and pointer state, and the queue the desktop app (or a test) feeds.</summary>
    public InputState Input { get; } = new();

    /// <summary>Routes pointer and keyboard input to UI and 3D objects; lays out and lists the UI for drawing.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>This frame's immediate-mode texts.</summary>
    public ImmediateGuiQueue ImmediateGui { get; } = new();

    /// <summary>The window's drawing area; set by the backend, 1080 × 2160 when headless.</summary>
    public Display Display { get; } = new();

    /// <summary>Sky, fog, ambient light and quality switches, shared by all scenes.</summary>
    public RenderSettings RenderSettings => _renderSettings ??= new RenderSettings(Time);

    /// <summary>Enabled cameras, lights, renderers and effects, kept up to date by the components themselves.</summary>
    public RenderRegistry Rendering { get; } = new();

    public IRenderBackend? Renderer { get; set; }

    /// <summary>The platform services of this host (headless until the desktop plugs in its own pieces).</summary>
    public PlatformServices Platform => _platform ??= new PlatformServices(this);

    /// <summary>The haptics of <see cref="Platform"/>.</summary>
    public Haptics Haptics => Platform.Haptics;

    /// <summary>This host's values of every <see cref="HostLocal{T}"/>, by slot; grown as they are made.</summary>
    internal object?[] LocalValues { get; set; } = [];

    /// <summary>When true (the default, for tests) an exception from a game callback propagates out of
    /// <see cref="Step"/>; when false it is logged and the frame goes on, so one faulty component
    /// never takes the game down.</summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Exceptions caught from game callbacks since the host started.</summary>
    public int ExceptionCount { get; private set; }

    public void MakeCurrent() => _current = this;

    public void AddSystem(IEngineSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    public void RemoveSystem(IEngineSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The host's system of type <typeparamref name="T"/>, added to it if it has none yet. Any phase.</summary>
    public T GetOrAddSystem<T>() where T : class, IEngineSystem, new()
    {
        var system = GetSystem<T>();
        if (system is null)
        {
            system = new T();
            AddSystem(system);
        }

        return system;
    }

    /// <summary>Advances one frame of <paramref name="deltaSeconds"/> real seconds (see the class summary for the order).</summary>
    public void Step(float deltaSeconds)
    {
        var previous = _current;
        _current = this;
        try
        {
            Time.BeginFrame(deltaSeconds);
            RunPendingStarts();
            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].BeforeUpdate(this);
            }

            RunFixedSteps();
            RunUpdates();
            Routines.Step();
            Tweens.Step(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
            RunLateUpdates();
            for (var i = 0; i < _systems.Count; i++)
            {
                _systems[i].AfterUpdate(this);
            }

            Scenes.Step();
            ProcessDestroys();
            Renderer?.Render(this);
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    /// <summary>
    /// Draws the game as it stands without advancing anything: no clock, input, update or tween
    /// moves (the window of a paused game still has to show something). Between frames only.
    /// </summary>
    public void Redraw()
    {
        var previous = _current;
        _current = this;
        try
        {
            Renderer?.Render(this);
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Steps frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        StepFrames(frames, deltaSeconds);
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MaximumFixedStepsPerFrame)
        {
            var step = Time.FixedDeltaTime;
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                RunFixedUpdates();
                for (var i = 0; i < _systems.Count; i++)
                {
                    _systems[i].FixedStep(this, step);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (steps == MaximumFixedStepsPerFrame && _fixedAccumulator >= Time.FixedDeltaTime)
        {
            _fixedAccumulator = 0f;
        }
    }
}
