using System.Runtime.InteropServices;
using Kestrune.Engine.Audio;
using Kestrune.Engine.Hosting;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib's device. A short clip becomes one device sound
/// made from its float samples; each source plays through its own alias of that sound, so many
/// sources can share a clip and still start, stop and change pitch on their own. Looping sources are
/// restarted when their sound runs out (raylib sounds do not loop by themselves). A long clip (the
/// music) is streamed instead: a device sound would hold a four-byte stereo copy of every sample at
/// the device's rate, some 13 MB for the 34 s music, where a stream of its own for each playing source
/// is fed from the clip's samples themselves, a chunk at a time once a frame, and copies nothing else.
/// raylib adds every playing sound into one buffer for the device; that sum goes through our mix bus
/// (a look-ahead limiter at −1 dBFS) on raylib's audio thread, so a punch landing on a hurt, or a
/// door's crash on an explosion, is held in instead of clipping.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IEngineSystem, IDisposable
{
    /// <summary>Clips at least this long are streamed rather than made into a device sound.</summary>
    public const float StreamedClipSeconds = 10f;

    /// <summary>
    /// Frames in each half of a stream's buffer: about 170 ms at 48 kHz, so a stream refilled once a
    /// frame plays on through the slowest frames of a level's build without a gap.
    /// </summary>
    public const int StreamBufferFrames = 8192;

    /// <summary>The rate the mix bus is tuned for: what most devices run at.</summary>
    public const int MixSampleRate = 48000;

    /// <summary>raylib mixes in stereo.</summary>
    public const int MixChannels = 2;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _looping = new();
    private readonly List<Voice> _streaming = new();
    private readonly List<Voice> _voices = new();
    private readonly float[] _chunk = new float[StreamBufferFrames];
    private readonly PeakLimiter _bus;
    private readonly AudioCallback<float> _busCallback;
    private bool _disposed;
    private bool _paused;

    private RaylibAudioBackend()
    {
        // raylib hands the processor its stereo mix at the device's rate; raylib does not say
        // which rate it opened, and at 44.1 kHz instead of 48 the look-ahead is 1.6 ms, not 1.5.
        _bus = PeakLimiter.ForMix(MixSampleRate, MixChannels);
        _busCallback = _bus.Process;
        Raylib.AttachAudioMixedProcessor(_busCallback);
    }

    /// <summary>Sounds made from clips so far.</summary>
    public int SoundCount => _sounds.Count;

    /// <summary>Whether a clip is streamed rather than made into a device sound.</summary>
    public static bool IsStreamed(AudioClip clip) => clip.Length >= StreamedClipSeconds;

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

        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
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
        if (voice is null)
        {
            return;
        }

        Apply(source, voice);
        if (voice.Streamed)
        {
            // From the start, or from where the source's clock says (a resumed source); both halves of
            // the buffer are filled before it starts.
            Raylib.StopAudioStream(voice.Stream);
            voice.Position = (int)Math.Clamp(source.Time * clip.SampleRate, 0f, clip.SampleCount);
            voice.Looping = source.Loop;
            Refill(voice);
            Raylib.PlayAudioStream(voice.Stream);
            voice.Playing = true;
            SetStreaming(voice, true);
            return;
        }

        Raylib.PlaySound(voice.Sound);
        voice.Playing = true;
        SetLooping(voice, source.Loop);
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendData is Voice voice)
        {
            StopVoice(voice);
        }
    }

    public void Update(AudioSource source)
    {
        if (source.BackendData is Voice voice)
        {
            Apply(source, voice);
            if (voice.Streamed)
            {
                voice.Looping = source.Loop;
                return;
            }

            SetLooping(voice, voice.Playing && source.Loop);
        }
    }

    public void Release(AudioSource source)
    {
        if (source.BackendData is Voice voice)
        {
            Unload(voice);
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

    /// <summary>
    /// Holds every playing sound where it is (the window went to the background); the game is not
    /// stepped meanwhile, so nothing starts or stops until <see cref="ResumeAll"/>.
    /// </summary>
    public void PauseAll()
    {
        if (_paused || _disposed)
        {
            return;
        }

        _paused = true;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Playing)
            {
                continue;
            }

            if (voice.Streamed)
            {
                Raylib.PauseAudioStream(voice.Stream);
            }
            else
            {
                Raylib.PauseSound(voice.Sound);
            }
        }
    }

    /// <summary>Goes on with the sounds <see cref="PauseAll"/> held, from where they were.</summary>
    public void ResumeAll()
    {
        if (!_paused || _disposed)
        {
            return;
        }

        _paused = false;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Playing)
            {
                continue;
            }

            if (voice.Streamed)
            {
                Raylib.ResumeAudioStream(voice.Stream);
            }
            else
            {
                Raylib.ResumeSound(voice.Sound);
            }
        }
    }

    /// <summary>After the frame's updates: streams are refilled, and a looping voice whose sound ran out starts again.</summary>
    void IEngineSystem.AfterUpdate(GameHost host)
    {
        // A stream that does not loop plays silence past its clip's end until the engine, which keeps
        // the source's clock, stops it.
        for (var i = 0; i < _streaming.Count; i++)
        {
            Refill(_streaming[i]);
        }

        for (var i = 0; i < _looping.Count; i++)
        {
            var voice = _looping[i];
            if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }
    }

    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (source.BackendData is Voice voice && ReferenceEquals(voice.Clip, clip))
        {
            return voice;
        }

        if (source.BackendData is Voice old)
        {
            Unload(old);
            source.BackendData = null;
        }

        if (IsStreamed(clip))
        {
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                return null;
            }

            voice = new Voice(clip, stream);
        }
        else
        {
            voice = new Voice(clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        }

        _voices.Add(voice);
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

    // Every half of the stream's buffer that has been played is filled again from the clip; at most
    // both halves at a time, so a device that drains faster than real time cannot hold the frame.
    private void Refill(Voice voice)
    {
        for (var half = 0; half < 2 && Raylib.IsAudioStreamProcessed(voice.Stream); half++)
        {
            voice.Position = ClipStreaming.Fill(voice.Clip.Samples, voice.Position, voice.Looping, _chunk);
            fixed (float* chunk = _chunk)
            {
                Raylib.UpdateAudioStream(voice.Stream, chunk, _chunk.Length);
            }
        }
    }

    private static void Apply(AudioSource source, Voice voice)
    {
        // raylib ignores a pitch of 0; the engine's clock then stands still and the sound goes quiet.
        var pitched = source.Pitch > 0.01f;
        var volume = source.Mute || !pitched ? 0f : source.Volume;
        if (voice.Streamed)
        {
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            if (pitched)
            {
                Raylib.SetAudioStreamPitch(voice.Stream, source.Pitch);
            }

            return;
        }

        Raylib.SetSoundVolume(voice.Sound, volume);
        if (pitched)
        {
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
        }
    }

    private void StopVoice(Voice voice)
    {
        voice.Playing = false;
        if (voice.Streamed)
        {
            Raylib.StopAudioStream(voice.Stream);
            SetStreaming(voice, false);
            return;
        }

        Raylib.StopSound(voice.Sound);
        SetLooping(voice, false);
    }

    private void Unload(Voice voice)
    {
        StopVoice(voice);
        _voices.Remove(voice);
        if (voice.Streamed)
        {
            Raylib.UnloadAudioStream(voice.Stream);
        }
        else
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    private void SetStreaming(Voice voice, bool streaming)
    {
        var index = _streaming.IndexOf(voice);
        if (streaming && index < 0)
        {
            _streaming.Add(voice);
        }
        else if (!streaming && index >= 0)
        {
            _streaming.RemoveAt(index);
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
        Raylib.DetachAudioMixedProcessor(_busCallback);
        _looping.Clear();
        _streaming.Clear();
        _voices.Clear();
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

        public Voice(AudioClip clip, AudioStream stream)
        {
            Clip = clip;
            Stream = stream;
            Streamed = true;
        }

        public AudioClip Clip { get; }

        public Sound Sound { get; }

        public AudioStream Stream { get; }

        public bool Streamed { get; }

        /// <summary>A stream's next sample to read from the clip.</summary>
        public int Position { get; set; }

        public bool Playing { get; set; }

        public bool Looping { get; set; }
    }
}
