using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Configs;

/// <summary>The game's sounds, one record per sound identifier.</summary>
public sealed class AudioConfigs
{
    public AudioConfig[] configs = [];

    /// <summary>The first record of <paramref name="audioId"/>, or null.</summary>
    public AudioConfig? Find(AudioId audioId)
    {
        foreach (var config in configs)
        {
            if (config.audioId == audioId)
            {
                return config;
            }
        }

        return null;
    }
}
