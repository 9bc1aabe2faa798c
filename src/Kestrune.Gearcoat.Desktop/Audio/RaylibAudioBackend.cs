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
/// the device's rate, some 13 MB for the 34 s music, where its 16-bit file in memory is 3 MB and
/// each playing source reads it through a stream of its own, refilled once a frame.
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

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, StreamFile> _streamFiles = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _looping = new();
    private readonly List<Voice> _streaming = new();
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Sounds made from clips so far.</summary>
    public int SoundCount => _sounds.Count;

    /// <summary>Long clips written out for streaming so far.</summary>
    public int StreamedClipCount => _streamFiles.Count;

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
            // From the start, or from where the source's clock says (a resumed source).
            Raylib.StopMusicStream(voice.Music);
            voice.Music.Looping = source.Loop;
            Raylib.PlayMusicStream(voice.Music);
            if (source.Time > 0f && source.Time < clip.Length)
            {
                Raylib.SeekMusicStream(voice.Music, source.Time);
            }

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
                voice.Music.Looping = source.Loop;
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

    /// <summary>After the frame's updates: streams are refilled, and a looping voice whose sound ran out starts again.</summary>
    void IEngineSystem.AfterUpdate(GameHost host)
    {
        for (var i = _streaming.Count - 1; i >= 0; i--)
        {
            var voice = _streaming[i];
            Raylib.UpdateMusicStream(voice.Music);
            if (!Raylib.IsMusicStreamPlaying(voice.Music))
            {
                // A stream that is not looping came to its end.
                voice.Playing = false;
                _streaming.RemoveAt(i);
            }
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
            var file = StreamFileFor(clip);
            Music music;
            fixed (byte* fileType = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, file.Data, file.Size);
            }

            if (!Raylib.IsMusicValid(music))
            {
                return null;
            }

            voice = new Voice(clip, music);
        }
        else
        {
            voice = new Voice(clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        }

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

    // A stream reads its file where it lies for as long as it plays, so the file lives until the
    // backend closes; the sources of one clip share it.
    private StreamFile StreamFileFor(AudioClip clip)
    {
        if (_streamFiles.TryGetValue(clip, out var file))
        {
            return file;
        }

        var size = PcmWave.SizeFor(clip.SampleCount);
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        PcmWave.Write(clip.Samples, clip.SampleRate, new Span<byte>(data, checked((int)size)));
        file = new StreamFile(data, (int)size);
        _streamFiles.Add(clip, file);
        return file;
    }

    private static void Apply(AudioSource source, Voice voice)
    {
        var volume = source.Mute ? 0f : source.Volume;
        // raylib ignores a pitch of 0; the engine's clock then stands still and the sound goes quiet.
        var pitch = source.Pitch;
        if (pitch <= 0.01f)
        {
            volume = 0f;
        }

        if (voice.Streamed)
        {
            Raylib.SetMusicVolume(voice.Music, volume);
            if (pitch > 0.01f)
            {
                Raylib.SetMusicPitch(voice.Music, pitch);
            }

            return;
        }

        Raylib.SetSoundVolume(voice.Sound, volume);
        if (pitch > 0.01f)
        {
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    private void StopVoice(Voice voice)
    {
        voice.Playing = false;
        if (voice.Streamed)
        {
            Raylib.StopMusicStream(voice.Music);
            SetStreaming(voice, false);
            return;
        }

        Raylib.StopSound(voice.Sound);
        SetLooping(voice, false);
    }

    private void Unload(Voice voice)
    {
        StopVoice(voice);
        if (voice.Streamed)
        {
            Raylib.UnloadMusicStream(voice.Music);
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
        _looping.Clear();
        // Streams still open belong to sources that outlived the game; they stop reading before their files go.
        foreach (var voice in _streaming)
        {
            Raylib.StopMusicStream(voice.Music);
        }

        _streaming.Clear();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
        foreach (var file in _streamFiles.Values)
        {
            NativeMemory.Free(file.Data);
        }

        _streamFiles.Clear();
    }

    private readonly struct StreamFile
    {
        public StreamFile(byte* data, int size)
        {
            Data = data;
            Size = size;
        }

        public byte* Data { get; }

        public int Size { get; }
    }

    private sealed class Voice
    {
        private Music _music;

        public Voice(AudioClip clip, Sound sound)
        {
            Clip = clip;
            Sound = sound;
        }

        public Voice(AudioClip clip, Music music)
        {
            Clip = clip;
            _music = music;
            Streamed = true;
        }

        public AudioClip Clip { get; }

        public Sound Sound { get; }

        /// <summary>The stream; a reference so that its loop flag, which raylib reads from the value passed each call, can be set.</summary>
        public ref Music Music => ref _music;

        public bool Streamed { get; }

        public bool Playing { get; set; }

        public bool Looping { get; set; }
    }
}
