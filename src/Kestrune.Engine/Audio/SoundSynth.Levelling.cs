namespace Kestrune.Engine.Audio;

// Levelling a finished clip to how loud it should sound rather than to how high its loudest
// sample reaches: two clips with the same peak can differ by 10 LU when one is a dense buzz and
// the other a click.
public static partial class SoundSynth
{
    /// <summary>
    /// Scales <paramref name="fresh"/>'s own samples so its loudest 400 ms, played at
    /// <paramref name="playbackVolume"/>, reads <paramref name="targetLufs"/>; where that would take
    /// its true peak over <paramref name="ceilingDbtp"/>, the few peaks over it are held in by a
    /// look-ahead limiter (a hit's first milliseconds give way, its body keeps its level), and if
    /// a peak is still over after that the whole clip comes down to fit. Returns the same clip.
    /// </summary>
    public static AudioClip LevelInPlace(AudioClip fresh, float targetLufs, float playbackVolume, float ceilingDbtp)
    {
        var samples = fresh.Buffer;
        var ceiling = MathF.Pow(10f, ceilingDbtp / 20f);
        // Holding peaks in takes a little loudness away, so a limited clip is made up and held in
        // once more; a round or two lands within 0.4 LU.
        for (var round = 0; round < 4; round++)
        {
            var reading = Loudness.Measure(samples, fresh.SampleRate, playbackVolume).MomentaryMax;
            if (reading <= Loudness.Silent || (round > 0 && MathF.Abs(targetLufs - reading) < 0.4f))
            {
                break;
            }

            Scale(samples, MathF.Pow(10f, (targetLufs - reading) / 20f));
            var truePeak = TruePeak.Measure(samples);
            if (truePeak <= ceiling)
            {
                return fresh;
            }

            // The limiter holds sample values; what a converter draws between them can rise a
            // little higher, so it aims as far under the ceiling as the clip's own overshoot was.
            var overshoot = truePeak / Math.Max(fresh.Peak, 1e-6f);
            new PeakLimiter(fresh.SampleRate, 1, ceiling / overshoot, lookAheadSeconds: 0.002f, releaseSeconds: 0.05f).ProcessClip(samples);
        }

        var final = TruePeak.Measure(samples);
        if (final > ceiling)
        {
            Scale(samples, ceiling / final);
        }

        return fresh;
    }

    private static void Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
