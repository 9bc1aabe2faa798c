using Kestrune.Engine.Audio;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Configs;

/// <summary>One sound: its clip and the ranges its playback volume and pitch are drawn from.</summary>
public sealed class AudioConfig
{
    public AudioId audioId;

    public AudioClip? audioClip;

    public float volumeMin = 1f;

    public float volumeMax = 1f;

    public float pitchMin = 1f;

    public float pitchMax = 1f;

    public override string ToString() => audioId.ToString();
}
