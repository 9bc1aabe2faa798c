namespace Kestrune.Engine.Audio;

/// <summary>
/// The sound output the desktop app plugs into <see cref="AudioSystem.Backend"/>. The engine keeps
/// every source's clock itself, so the backend only mirrors what it is told: a source started,
/// stopped, changed its volume, pitch, mute or loop flag, or went away. It may play each source's
/// clip through a device sound, or mix all playing sources into one stream reading
/// <see cref="AudioSource.Time"/>. Every call comes from the main thread during a frame; the
/// backend must not call back into the engine or throw.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The source started playing its clip from <see cref="AudioSource.Time"/> (0 after <see cref="AudioSource.Play"/>).</summary>
    void Play(AudioSource source);

    /// <summary>The source stopped (asked to, reached its clip's end, or was disabled).</summary>
    void Stop(AudioSource source);

    /// <summary>Volume, pitch, mute, loop or the playing position changed; sent once at the end of the frame.</summary>
    void Update(AudioSource source);

    /// <summary>The source was destroyed: free whatever was kept for it.</summary>
    void Release(AudioSource source);

    /// <summary>The master volume in [0, 1] that scales every source.</summary>
    void SetMasterVolume(float volume);
}
