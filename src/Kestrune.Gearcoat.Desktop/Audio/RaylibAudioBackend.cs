using System.Runtime.InteropServices;
using Kestrune.Engine.Audio;
using Kestrune.Engine.Hosting;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib's device. Each clip becomes one device sound made
/// from its float samples; each source plays through its own alias of that sound, so many sources can
/// share a clip and still start, stop and change pitch on their own. Looping sources are restarted
/// when their sound runs out (raylib sounds do not loop by themselves).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IEngineSystem, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _looping = new();
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Sounds made from clips so far.</summary>
    public int SoundCount => _sounds.Count;

    /// <summary>
    /// Opens the sound device and returns a backend, or null when there is none (a machine without a
    /// sound card): the game then runs silent, its sources still keeping time. raylib's own complaints
    /// about the missing device are kept off the console.
    /// </summary>
    public static RaylibAudioBackend? Open()
    {
        var ready = false;
        QuietNativeErrors.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
            if (!ready)
            {
                Raylib.CloseAudioDevice();
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        });
        if (!ready)
        {
            Console.Error.WriteLine("gearcoat: no sound device; playing silent");
            return null;
        }

        return new RaylibAudioBackend();
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (_disposed || clip is null || clip.SampleCount == 0)
        {
            return;
        }

        var voice = VoiceFor(source, clip);
        Apply(source, voice);
        Raylib.PlaySound(voice.Sound);
        voice.Playing = true;
        SetLooping(voice, source.Loop);
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendData is Voice voice)
        {
            Raylib.StopSound(voice.Sound);
            voice.Playing = false;
            SetLooping(voice, false);
        }
    }

    public void Update(AudioSource source)
    {
        if (source.BackendData is Voice voice)
        {
            Apply(source, voice);
            SetLooping(voice, voice.Playing && source.Loop);
        }
    }

    public void Release(AudioSource source)
    {
        if (source.BackendData is Voice voice)
        {
            SetLooping(voice, false);
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            source.BackendData = null;
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed)
        {
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>After the frame's updates: a looping voice whose sound ran out starts again.</summary>
    void IEngineSystem.AfterUpdate(GameHost host)
    {
        for (var i = 0; i < _looping.Count; i++)
        {
            var voice = _looping[i];
            if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (source.BackendData is Voice voice && ReferenceEquals(voice.Clip, clip))
        {
            return voice;
        }

        if (source.BackendData is Voice old)
        {
            SetLooping(old, false);
            Raylib.StopSound(old.Sound);
            Raylib.UnloadSoundAlias(old.Sound);
        }

        voice = new Voice(clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        source.BackendData = voice;
        return voice;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // raylib frees a wave's data with free(), so the samples are copied into C-heap memory.
        var samples = clip.Samples;
        var data = (float*)NativeMemory.Alloc((nuint)(samples.Length * sizeof(float)));
        samples.CopyTo(new Span<float>(data, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds.Add(clip, sound);
        return sound;
    }

    private static void Apply(AudioSource source, Voice voice)
    {
        Raylib.SetSoundVolume(voice.Sound, source.Mute ? 0f : source.Volume);
        // raylib ignores a pitch of 0; the engine's clock then stands still and the sound goes quiet.
        if (source.Pitch > 0.01f)
        {
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, 0f);
        }
    }

    private void SetLooping(Voice voice, bool looping)
    {
        if (voice.Looping == looping)
        {
            return;
        }

        voice.Looping = looping;
        if (looping)
        {
            _looping.Add(voice);
        }
        else
        {
            _looping.Remove(voice);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _looping.Clear();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip, Sound sound)
        {
            Clip = clip;
            Sound = sound;
        }

        public AudioClip Clip { get; }

        public Sound Sound { get; }

        public bool Playing { get; set; }

        public bool Looping { get; set; }
    }
}
