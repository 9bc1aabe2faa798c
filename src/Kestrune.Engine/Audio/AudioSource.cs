using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Audio;

/// <summary>
/// Plays one clip at a time. The source keeps its own clock even without a sound device: while
/// playing, <see cref="Time"/> advances by the real (unscaled) frame time × <see cref="Pitch"/> at
/// the start of each frame; a non-looping source stops at its clip's end, a looping one wraps. So
/// pools that reuse finished sources behave the same in tests as with speakers attached.
/// A disabled source, or one on an inactive object, cannot play, and stops when it is disabled.
/// All members are for the main thread; setting them allocates nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The highest pitch a source plays at; higher values are clamped to it.</summary>
    public const float MaximumPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private float _time;
    private AudioSystem? _system;

    internal int PlayingIndex { get; set; } = -1;

    internal bool Dirty { get; set; }

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
            _time = 0f;
        }
    }

    /// <summary>Loudness in [0, 1]; other values are clamped (a non-number reads as 0).</summary>
    public float Volume
    {
        get => _volume;
        set => SetAndMark(ref _volume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Playback rate: 2 plays twice as fast and an octave higher. Clamped to [0, <see cref="MaximumPitch"/>]; a non-number reads as 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set => SetAndMark(ref _pitch, float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaximumPitch));
    }

    /// <summary>When set, the clip wraps at its end instead of stopping.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop != value)
            {
                _loop = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Silences the source without stopping it: time goes on while muted.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute != value)
            {
                _mute = value;
                MarkDirty();
            }
        }
    }

    /// <summary>When set, the source starts playing each time it is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => PlayingIndex >= 0;

    /// <summary>Playback position in seconds of the clip, in [0, clip length]; setting it seeks.</summary>
    public float Time
    {
        get => _time;
        set
        {
            var length = _clip?.Length ?? 0f;
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_time != clamped)
            {
                _time = clamped;
                MarkDirty();
            }
        }
    }

    /// <summary>Free for the audio backend to keep its voice or stream state in; the engine never reads it.</summary>
    public object? BackendData { get; set; }

    /// <summary>Starts the clip from the beginning (restarting it if it already plays). Ignored
    /// without a clip or while the source is disabled or its object inactive.</summary>
    public void Play()
    {
        if (_clip is null || _system is null || !IsActiveAndEnabled)
        {
            return;
        }

        _time = 0f;
        _system.StartPlaying(this);
    }

    /// <summary>Stops playback and rewinds to the start. Harmless when not playing.</summary>
    public void Stop()
    {
        if (IsPlaying)
        {
            _system?.StopPlaying(this);
        }

        _time = 0f;
    }

    protected internal override void Awake() => _system = AudioSystem.For(Host);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        _system?.Release(this);
    }

    /// <summary>Moves the clock on by <paramref name="realSeconds"/>; returns false when a non-looping clip ran out.</summary>
    internal bool Advance(float realSeconds)
    {
        var length = _clip?.Length ?? 0f;
        _time += realSeconds * _pitch;

        // Frame times summed in floats fall a hair short of the true end; within half a sample
        // of it there is nothing left to hear.
        var end = _clip is null ? 0f : length - 0.5f / _clip.SampleRate;
        if (_time < end)
        {
            return true;
        }

        if (_loop && length > 0f)
        {
            _time %= length;
            return true;
        }

        _time = 0f;
        return false;
    }

    private void SetAndMark(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
        }
    }

    private void MarkDirty()
    {
        if (IsPlaying)
        {
            _system?.MarkDirty(this);
        }
    }
}
