/*
 * Times one frame of two unrelated scenes, each on its own host, so sounds and particles never
 * share a figure with animation. Setup fills both hosts and steps them 120 frames (two seconds),
 * so the benchmarks begin with scenes already running. After that a benchmark only steps its host,
 * and the fighters also get a trigger at intervals through the kept animator list. Scene state
 * carries over from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Audio;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Gearcoat.Content.Animations;

namespace Kestrune.Bench.Engine;

/// <summary>
/// Headless frames of a busy arena: 100 playing sound sources and 20 looping particle effects, and
/// separately 20 animated fighters switching between their stance and blows. Each must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationAudioParticleBenchmarks
{
    private const float Dt = 1f / 60f;

    private GameHost _soundsAndEffects = null!;
    private GameHost _fighters = null!;
    private readonly List<Animator> _animators = new();
    /// <summary>
    /// Counts calls of Frame20Fighters and not the warm-up steps, so the first blow comes on the
    /// 20th call, then one every third of a second of game time.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _soundsAndEffects = new GameHost(1);
        var clip = SoundSynth.Tone(Waveform.Triangle, 330f, 0.4f, name: "blip");
        for (var i = 0; i < 100; i++)
        {
            // Half loop, half restart when done, so sources both wrap and stop in the measured frames.
            var source = new GameObject(_soundsAndEffects, "source").AddComponent<AudioSource>(s =>
            {
                // The callback captures the loop variable itself, so it must run before the loop
                // advances. Pitch goes from 0.8 to 1.196, different for each source.
                s.Clip = clip;
                s.Loop = i % 2 == 0;
                s.Pitch = 0.8f + 0.004f * i;
            });
            source.Play();
            source.GameObject.AddComponent<Replayer>();
        }

        for (var i = 0; i < 20; i++)
        {
            var effect = new GameObject(_soundsAndEffects, "effect").AddComponent<ParticleEffect>(e =>
            {
                // At 60 particles a second living up to 1.2 s, plus two overlapping bursts of 20,
                // about 72 + 40 = 112 can be alive, which fits in 128.
                e.Capacity = 128;
                e.Looping = true;
                e.Duration = 1f;
                e.RateOverTime = 60f;
                e.AddBurst(0f, 20);
                e.StartLifetime = new FloatRange(0.6f, 1.2f);
                e.StartSpeed = new FloatRange(1f, 3f);
                e.GravityModifier = 0.5f;
                e.EndSizeScale = 0f;
                e.Shape = i % 2 == 0 ? ParticleShape.Cone : ParticleShape.Sphere;
                e.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            });
            effect.Play();
        }

        _fighters = new GameHost(2);
        var controller = new AnimatorController("fighter");
        controller.AddBool("IdleFight");
        controller.AddTrigger("Punch");
        controller.AddState("Idle", AnimationClips.Idle);
        controller.AddState("IdleFight", AnimationClips.FightIdle);
        controller.AddTransition("Idle", "IdleFight", AnimatorCondition.If("IdleFight"));
        controller.AddOneShotState("Punch", AnimationClips.Punch, returnTo: "IdleFight");
        // Punch can only be entered from IdleFight and returns there, so a fighter still in Idle
        // has no transition that answers the trigger.
        controller.AddTransition("IdleFight", "Punch", AnimatorCondition.If("Punch"));
        for (var i = 0; i < 20; i++)
        {
            var body = new GameObject(_fighters, "fighter");
            HumanoidSkeleton.Build(body.Transform);
            var animator = body.AddComponent<Animator>(a => a.Controller = controller);
            // Parameters are set per animator although all 20 share one controller; this one moves
            // the fighter out of Idle during the warm-up.
            animator.SetBool("IdleFight", true);
            _animators.Add(animator);
        }

        _soundsAndEffects.StepFrames(120, Dt);
        _fighters.StepFrames(120, Dt);
    }

    [Benchmark]
    public void Frame100SourcesAnd20Effects() => _soundsAndEffects.Step(Dt);

    [Benchmark]
    public void Frame20Fighters()
    {
        // A blow every 20 frames keeps transitions and cross-fades in the measured work.
        if (++_frame % 20 == 0)
        {
            for (var i = 0; i < _animators.Count; i++)
            {
                _animators[i].SetTrigger("Punch");
            }
        }

        _fighters.Step(Dt);
    }

    private sealed class Replayer : Behaviour
    {
        private AudioSource? _source;

        protected internal override void Start() => _source = GetComponent<AudioSource>();

        protected internal override void Update()
        {
            // The pattern is also false when no source was found, so a null source is skipped.
            if (_source is { IsPlaying: false })
            {
                _source.Play();
            }
        }
    }
}
