using Kestrune.Engine.Audio;
using Kestrune.Engine.Objects;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// Plays the game's sounds and music by identifier from one <see cref="AudioPool"/> per sound, so a
/// sound can overlap itself and finished sources are reused. Every playback draws its volume and
/// pitch from the sound's ranges with the host's seeded random, so repeats never sound identical
/// and runs still repeat exactly. Lives on the persistent boot object; its pools outlive reloads.
/// Main thread only; once the pools have grown, playing allocates nothing.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>How long a slow stop takes to fade a sound to silence, in game seconds.</summary>
    public const float SlowStopSeconds = 5f;

    /// <summary>Clip and ranges per identifier; set before the manager is created.</summary>
    public AudioConfigs? audioConfigs;

    private readonly List<Fade> _fades = new();
    private Dictionary<AudioId, AudioPool>? _audioMap;
    private bool _mute;

    /// <summary>Whether sources started from now on are muted.</summary>
    public bool IsMuted => _mute;

    /// <summary>Sounds fading out after a slow stop.</summary>
    public int FadingCount => _fades.Count;

    /// <summary>Plays the sound once from a pooled source; returns at once. Sounds overlap.</summary>
    public void Play(AudioId audioId) => Start(audioId, loop: false);

    /// <summary>Plays the sound looping from a pooled source.</summary>
    public void PlayMusic(AudioId audioId) => Start(audioId, loop: true);

    /// <summary>
    /// Stops every handed-out source of the sound at once, or fades each to silence over
    /// <see cref="SlowStopSeconds"/> while it keeps playing (a looping one then plays silently until
    /// stopped). Stopped sources return to their pool at its next reclaim pass.
    /// </summary>
    public void Stop(AudioId audioId, bool slowly)
    {
        if (_audioMap is null || !_audioMap.TryGetValue(audioId, out var pool))
        {
            return;
        }

        foreach (var source in pool.InUse)
        {
            if (slowly)
            {
                BeginFade(source);
            }
            else
            {
                CancelFade(source);
                source.Stop();
            }
        }
    }

    /// <summary>Stops every sound at once.</summary>
    public void StopAll()
    {
        if (_audioMap is null)
        {
            return;
        }

        foreach (var audioId in _audioMap.Keys)
        {
            Stop(audioId, false);
        }
    }

    /// <summary>Stops every sound at once but <paramref name="spared"/>, which plays on.</summary>
    public void StopAllExcept(AudioId spared)
    {
        if (_audioMap is null)
        {
            return;
        }

        foreach (var audioId in _audioMap.Keys)
        {
            if (audioId != spared)
            {
                Stop(audioId, false);
            }
        }
    }

    /// <summary>Mutes the sources started from now on; sounds already playing keep their state.</summary>
    public void Mute(bool mute) => _mute = mute;

    /// <summary>Makes room for <paramref name="count"/> plays of a sound at once (see <see cref="AudioPool.Reserve"/>).</summary>
    public void Reserve(AudioId audioId, int count) => GetPool(audioId)?.Reserve(count);

    /// <summary>The pool of a sound, or null when the sound has no config.</summary>
    public AudioPool? GetPool(AudioId audioId) =>
        _audioMap is not null && _audioMap.TryGetValue(audioId, out var pool) ? pool : null;

    protected override void Awake()
    {
        var configs = audioConfigs?.configs;
        if (configs is null || configs.Length == 0)
        {
            return;
        }

        _audioMap = new Dictionary<AudioId, AudioPool>(configs.Length);
        foreach (var config in configs)
        {
            // Each sound is configured once; a second record of the same sound is never played
            // (the first record is the one playback reads), so it gets no pool of its own.
            _audioMap.TryAdd(config.audioId, new AudioPool(config.audioClip, Transform));
        }
    }

    protected override void Update()
    {
        var delta = Host.Time.DeltaTime;
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            var fade = _fades[i];
            fade.Elapsed += delta;
            var t = Math.Min(1f, fade.Elapsed / SlowStopSeconds);
            // Out-quad, like our tweens by default: most of the drop early, a soft tail.
            var remaining = (1f - t) * (1f - t);
            if (fade.Source.IsDestroyed || !fade.Source.IsPlaying)
            {
                RemoveFadeAt(i);
                continue;
            }

            fade.Source.Volume = fade.From * remaining;
            if (t >= 1f)
            {
                RemoveFadeAt(i);
            }
            else
            {
                _fades[i] = fade;
            }
        }
    }

    private void Start(AudioId audioId, bool loop)
    {
        // A sound without a config is a content mistake; it stays silent instead of stopping the game.
        var config = audioConfigs?.Find(audioId);
        if (config is null || _audioMap is null || !_audioMap.TryGetValue(audioId, out var pool))
        {
            return;
        }

        var source = pool.Get();
        CancelFade(source);
        source.Mute = _mute;
        source.Volume = Host.Random.Range(config.volumeMin, config.volumeMax);
        source.Pitch = Host.Random.Range(config.pitchMin, config.pitchMax);
        if (loop)
        {
            source.Loop = true;
        }

        source.Play();
    }

    private void BeginFade(AudioSource source)
    {
        CancelFade(source);
        _fades.Add(new Fade { Source = source, From = source.Volume });
    }

    private void CancelFade(AudioSource source)
    {
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_fades[i].Source, source))
            {
                RemoveFadeAt(i);
            }
        }
    }

    private void RemoveFadeAt(int index)
    {
        var last = _fades.Count - 1;
        _fades[index] = _fades[last];
        _fades.RemoveAt(last);
    }

    private struct Fade
    {
        public AudioSource Source;
        public float From;
        public float Elapsed;
    }
}
