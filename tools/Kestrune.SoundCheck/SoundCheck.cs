using Kestrune.Engine.Audio;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.SoundCheck;

/// <summary>Measures every clip the game makes.</summary>
public static class SoundCheck
{
    public static List<ClipFigures> Measure(AudioConfigs sounds)
    {
        var rows = new List<ClipFigures>();
        foreach (var config in sounds.configs)
        {
            rows.Add(Measure(config));
        }

        return rows;
    }

    public static ClipFigures Measure(AudioConfig config)
    {
        var clip = config.audioClip!;
        var samples = clip.Samples;
        var volume = (config.volumeMin + config.volumeMax) / 2f;
        var loudness = Loudness.Measure(samples, clip.SampleRate, volume);
        var low = Spectrum.ShareBelow(samples, clip.SampleRate, 30, 150);
        var ends = samples.Length == 0 ? 0f : MathF.Max(MathF.Abs(samples[0]), MathF.Abs(samples[^1]));
        return new ClipFigures(
            config.audioId,
            clip.Name,
            clip.Length,
            volume,
            TruePeak.Decibels(clip.Peak),
            TruePeak.MeasureDb(samples),
            loudness.MomentaryMax,
            loudness.Integrated,
            low[0],
            low[1],
            ends);
    }
}
