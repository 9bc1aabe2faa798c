namespace Kestrune.Engine.Audio;

// Helpers that shape or combine existing clips: envelopes, gain, filters, mixing and joining.
public static partial class SoundSynth
{
    /// <summary>The clip with <paramref name="envelope"/> laid over its whole length.</summary>
    public static AudioClip ApplyEnvelope(AudioClip clip, Envelope envelope)
    {
        var samples = new float[clip.SampleCount];
        EnvelopeInto(clip.Samples, samples, envelope, clip.SampleRate, clip.Length);
        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    /// <summary>The clip made louder or softer by <paramref name="gain"/>.</summary>
    public static AudioClip Gain(AudioClip clip, float gain)
    {
        var source = clip.Samples;
        var samples = new float[source.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = source[i] * gain;
        }

        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    /// <summary>The clip scaled so its loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static AudioClip Normalize(AudioClip clip, float peak = 1f)
    {
        var samples = clip.Samples.ToArray();
        ScaleToPeak(samples, peak);
        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    /// <summary>A one-pole low-pass: dulls everything above <paramref name="cutoffHz"/> (thuds, muffled noise).</summary>
    public static AudioClip LowPass(AudioClip clip, float cutoffHz)
    {
        var samples = new float[clip.SampleCount];
        LowPassInto(clip.Samples, samples, clip.SampleRate, cutoffHz);
        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    // Each output is written after its input is read, so source and target may be one array.
    private static void LowPassInto(ReadOnlySpan<float> source, Span<float> samples, int sampleRate, float cutoffHz)
    {
        var dt = 1f / sampleRate;
        var rc = 1f / (MathF.Tau * Math.Max(1f, cutoffHz));
        var alpha = dt / (rc + dt);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += alpha * (source[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>A one-pole high-pass: thins out everything below <paramref name="cutoffHz"/> (hiss, clicks).</summary>
    public static AudioClip HighPass(AudioClip clip, float cutoffHz)
    {
        var samples = new float[clip.SampleCount];
        HighPassInto(clip.Samples, samples, clip.SampleRate, cutoffHz);
        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    // Each output is written after its input is read, so source and target may be one array.
    private static void HighPassInto(ReadOnlySpan<float> source, Span<float> samples, int sampleRate, float cutoffHz)
    {
        var dt = 1f / sampleRate;
        var rc = 1f / (MathF.Tau * Math.Max(1f, cutoffHz));
        var alpha = rc / (rc + dt);
        var previousInput = 0f;
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var input = source[i];
            y = alpha * (y + input - previousInput);
            previousInput = input;
            samples[i] = y;
        }
    }

    // Each output is written after its input is read, so source and target may be one array.
    private static void EnvelopeInto(ReadOnlySpan<float> source, Span<float> samples, Envelope envelope, int sampleRate, float length)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = source[i] * envelope.GainAt((float)i / sampleRate, length);
        }
    }

    /// <summary>The clips played together from the start, summed; as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var length = 0;
        foreach (var clip in clips)
        {
            RequireDefaultRate(clip);
            length = Math.Max(length, clip.SampleCount);
        }

        var samples = new float[length];
        foreach (var clip in clips)
        {
            AddInto(samples, clip.Samples, 0, 1f);
        }

        return new AudioClip(name, samples);
    }

    /// <summary><paramref name="overlay"/> added onto <paramref name="baseClip"/> from <paramref name="offsetSeconds"/> on; the result grows to fit.</summary>
    public static AudioClip MixAt(AudioClip baseClip, AudioClip overlay, float offsetSeconds, float overlayGain = 1f)
    {
        RequireDefaultRate(baseClip);
        RequireDefaultRate(overlay);
        var offset = SampleCount(offsetSeconds);
        var samples = new float[Math.Max(baseClip.SampleCount, offset + overlay.SampleCount)];
        AddInto(samples, baseClip.Samples, 0, 1f);
        AddInto(samples, overlay.Samples, offset, overlayGain);
        return new AudioClip(baseClip.Name, samples);
    }

    /// <summary>The clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        var length = 0;
        foreach (var clip in clips)
        {
            RequireDefaultRate(clip);
            length += clip.SampleCount;
        }

        var samples = new float[length];
        var offset = 0;
        foreach (var clip in clips)
        {
            clip.Samples.CopyTo(samples.AsSpan(offset));
            offset += clip.SampleCount;
        }

        return new AudioClip(name, samples);
    }

    private static void AddInto(float[] target, ReadOnlySpan<float> source, int offset, float gain)
    {
        for (var i = 0; i < source.Length; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    private static void RequireDefaultRate(AudioClip clip)
    {
        if (clip.SampleRate != Rate)
        {
            throw new ArgumentException($"Clip '{clip.Name}' is at {clip.SampleRate} Hz; mixing needs {Rate} Hz clips.", nameof(clip));
        }
    }
}
