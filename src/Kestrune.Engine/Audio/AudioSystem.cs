using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Audio;

/// <summary>
/// Keeps the clocks of the host's playing sources and tells the <see cref="Backend"/> (if any)
/// what changed. Playing time advances at the start of each frame, before input, by the real
/// frame time; changes made during the frame reach the backend once, after the after-frame updates.
/// Stepping allocates nothing: the playing sources live in one list with swap-removal.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioSource> _dirty = new();
    private IAudioBackend? _backend;
    private float _masterVolume = 1f;

    /// <summary>Sources playing now.</summary>
    public int PlayingCount => _playing.Count;

    /// <summary>The sound output; null in tests and without a device. Setting one starts the sources already playing on it.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(_backend, value))
            {
                return;
            }

            _backend = value;
            if (value is null)
            {
                return;
            }

            value.SetMasterVolume(_masterVolume);
            for (var i = 0; i < _playing.Count; i++)
            {
                value.Play(_playing[i]);
            }
        }
    }

    /// <summary>Scales every source, in [0, 1] (a non-number reads as 1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            _backend?.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>The host's audio system, added to it if it has none yet.</summary>
    public static AudioSystem For(GameHost host) => host.GetOrAddSystem<AudioSystem>();

    /// <summary>Stops every playing source of this host.</summary>
    public void StopAll()
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            _playing[i].Stop();
        }
    }

    void IEngineSystem.BeforeUpdate(GameHost host) => Advance(host.Time.UnscaledDeltaTime);

    void IEngineSystem.AfterUpdate(GameHost host) => FlushChanges();

    internal void Advance(float realSeconds)
    {
        // Walk backwards so a source that ends can be swap-removed without skipping another.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            if (!source.Advance(realSeconds))
            {
                StopPlaying(source);
            }
        }
    }

    internal void FlushChanges()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var source = _dirty[i];
            source.Dirty = false;
            if (source.IsPlaying)
            {
                _backend?.Update(source);
            }
        }

        _dirty.Clear();
    }

    internal void StartPlaying(AudioSource source)
    {
        if (source.PlayingIndex < 0)
        {
            source.PlayingIndex = _playing.Count;
            _playing.Add(source);
        }

        _backend?.Play(source);
    }

    internal void StopPlaying(AudioSource source)
    {
        var index = source.PlayingIndex;
        if (index < 0)
        {
            return;
        }

        var last = _playing.Count - 1;
        var moved = _playing[last];
        _playing[index] = moved;
        moved.PlayingIndex = index;
        _playing.RemoveAt(last);
        source.PlayingIndex = -1;
        _backend?.Stop(source);
    }

    internal void MarkDirty(AudioSource source)
    {
        if (_backend is null || source.Dirty)
        {
            return;
        }

        source.Dirty = true;
        _dirty.Add(source);
    }

    internal void Release(AudioSource source)
    {
        if (source.Dirty)
        {
            _dirty.Remove(source);
            source.Dirty = false;
        }

        _backend?.Release(source);
    }
}
