using Kestrune.Engine.Audio;
using Kestrune.Gearcoat.Content.Sounds;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.SoundCheck;

/// <summary>
/// Measures every clip the game makes against its role's target, and the loudest pairs of
/// effects, and the busiest moments of a fight, through the mix bus. The limits: an effect's loudest 400 ms within 1 LU of its
/// target, the music's integrated loudness likewise; every true peak at or under −1 dBTP; under
/// 1 % of an effect's energy below 30 Hz and at most 75 % below 150 Hz (what a laptop cannot
/// play); an effect's ends within 0.001 of silence.
/// </summary>
public static class SoundCheck
{
    public const float LoudnessTolerance = 1f;
    public const float TruePeakLimitDbtp = -1f;
    public const double Below30Limit = 0.01;
    public const double Below150Limit = 0.75;
    public const float EndLimit = 0.001f;

    /// <summary>
    /// raylib's pan law at the centre: each channel gets 0.5 · p · (3 − p²) with p = 0.5 of a mono
    /// sound's volume.
    /// </summary>
    public const float CentrePan = 0.6875f;

    /// <summary>The pairs that met hardest before there was a mix bus, and the busiest moments of a fight.</summary>
    public static readonly AudioId[][] WorstOverlaps =
    [
        [AudioId.Punch, AudioId.ReceiveDamage],
        [AudioId.DoorDestroy, AudioId.Explosion],
        [AudioId.Explosion, AudioId.EnemyDie],
        [AudioId.Punch, AudioId.ReceiveDamage, AudioId.EnemyDie],
        [AudioId.DoorDestroy, AudioId.Explosion, AudioId.Punch],
        [AudioId.Attack, AudioId.Punch, AudioId.EnemyDie, AudioId.ReceiveDamage],
    ];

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

    /// <summary>What is wrong with <paramref name="row"/> against <paramref name="level"/>; empty when nothing is.</summary>
    public static List<string> Faults(ClipFigures row, SoundLevel level)
    {
        var faults = new List<string>();
        var music = level.Role == SoundRole.Music;
        var loudness = music ? row.IntegratedLufs : row.MomentaryLufs;
        if (MathF.Abs(loudness - level.TargetLufs) > LoudnessTolerance)
        {
            faults.Add($"loudness {loudness:0.0} LUFS, target {level.TargetLufs:0.0}");
        }

        if (row.TruePeakDb > TruePeakLimitDbtp)
        {
            faults.Add($"true peak {row.TruePeakDb:0.00} dBTP over {TruePeakLimitDbtp:0.0}");
        }

        if (!music && row.Below30 > Below30Limit)
        {
            faults.Add($"{row.Below30:P1} of the energy under 30 Hz");
        }

        if (!music && row.Below150 > Below150Limit)
        {
            faults.Add($"{row.Below150:P1} of the energy under 150 Hz");
        }

        // The music loops, so its ends meet each other rather than silence.
        if (!music && row.EndLevel > EndLimit)
        {
            faults.Add($"ends {row.EndLevel:0.0000} from silence");
        }

        return faults;
    }

    /// <summary>
    /// <paramref name="ids"/> at their loudest volumes, every one after the first started 0 to 100 ms
    /// after it, mixed as raylib mixes them and through the mix bus: the worst offset's figures.
    /// </summary>
    public static OverlapFigures Overlap(AudioConfigs sounds, params AudioId[] ids)
    {
        var configs = ids.Select(id => sounds.Find(id)!).ToArray();
        var rate = configs[0].audioClip!.SampleRate;
        var longest = configs.Max(c => c.audioClip!.SampleCount);
        var sum = new float[longest + rate / 10 + 1];
        OverlapFigures? worst = null;
        for (var offsetMs = 0; offsetMs <= 100; offsetMs++)
        {
            var offset = offsetMs * rate / 1000;
            var length = configs.Select((c, i) => (i == 0 ? 0 : offset) + c.audioClip!.SampleCount).Max();
            var span = sum.AsSpan(0, length);
            span.Clear();
            for (var i = 0; i < configs.Length; i++)
            {
                Add(span, configs[i].audioClip!.Samples, i == 0 ? 0 : offset, configs[i].volumeMax);
            }

            var peak = 0f;
            var over = 0;
            foreach (var s in span)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
                over += MathF.Abs(s) > 1f ? 1 : 0;
            }

            if (worst is not null && TruePeak.Decibels(peak) <= worst.SumPeakDb)
            {
                continue;
            }

            // The bus runs on raylib's mix, followed by its own look-ahead's worth of silence.
            var bus = PeakLimiter.ForMix(rate, 1);
            var output = new float[length + bus.LatencyFrames];
            for (var i = 0; i < length; i++)
            {
                output[i] = span[i] * CentrePan;
            }

            var deepest = 1f;
            for (var i = 0; i < output.Length; i++)
            {
                bus.Process(output.AsSpan(i, 1));
                deepest = MathF.Min(deepest, bus.Gain);
            }

            var busPeak = 0f;
            foreach (var s in output)
            {
                busPeak = MathF.Max(busPeak, MathF.Abs(s));
            }

            worst = new OverlapFigures(ids, offsetMs, TruePeak.Decibels(peak), over, TruePeak.Decibels(peak * CentrePan), TruePeak.Decibels(busPeak), TruePeak.MeasureDb(output), TruePeak.Decibels(deepest));
        }

        return worst!;
    }

    private static void Add(Span<float> target, ReadOnlySpan<float> source, int offset, float gain)
    {
        for (var i = 0; i < source.Length; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }
}
