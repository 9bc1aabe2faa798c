using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Audio;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Content.Sounds;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Bench.Managers;

/// <summary>
/// The per-frame cost of the core services once warmed up: one bus event reaching eight handlers,
/// and a busy frame of 100 pooled sounds (ten sounds, ten plays each, all finished and reclaimed by
/// the next frame). Both must allocate nothing. Also: making every sound at start-up.
/// </summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private static readonly AudioId[] Ids =
    [
        AudioId.ButtonClick, AudioId.Attack, AudioId.Attack2, AudioId.Attack3, AudioId.Punch,
        AudioId.CoinPickup, AudioId.WrenchPickup, AudioId.ArrowShot, AudioId.EnemyDie, AudioId.ApplySuit,
    ];

    private GameHost _host = null!;
    private EventsManager _events = null!;
    private AudioManager _audio = null!;
    private int _raised;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        var services = new GameObject("Services");
        _events = services.AddComponent<EventsManager>();
        for (var i = 0; i < 8; i++)
        {
            _events.LevelStarted += new Counter(this).OnLevelStarted;
        }

        var clip = SoundSynth.Tone(Waveform.Sine, 660f, 0.01f, 0.5f, "blip");
        var configs = new AudioConfig[Ids.Length];
        for (var i = 0; i < Ids.Length; i++)
        {
            configs[i] = new AudioConfig { audioId = Ids[i], audioClip = clip, volumeMin = 0.7f, volumeMax = 0.9f, pitchMin = 0.9f, pitchMax = 1.1f };
        }

        _audio = services.AddComponent<AudioManager>(a => a.audioConfigs = new AudioConfigs { configs = configs });
        for (var frame = 0; frame < 30; frame++)
        {
            FramePlaying100Sounds();
        }
    }

    [Benchmark]
    public int RaiseEventTo8Subscribers()
    {
        _events.RaiseLevelStarted();
        return _raised;
    }

    [Benchmark]
    public void FramePlaying100Sounds()
    {
        _host.Step(1f / 60f);
        for (var i = 0; i < 100; i++)
        {
            _audio.Play(Ids[i % Ids.Length]);
        }
    }

    [Benchmark]
    public AudioConfigs MakeAllSounds() => GameSounds.Create();

    private sealed class Counter(ServicesBenchmarks owner)
    {
        public void OnLevelStarted() => owner._raised++;
    }
}
