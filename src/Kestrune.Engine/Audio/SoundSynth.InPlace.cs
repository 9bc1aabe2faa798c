namespace Kestrune.Engine.Audio;

// The shaping steps again, working on the clip they are given instead of a copy. A sound made in a
// chain (noise, filtered, enveloped, levelled) would otherwise copy all its samples at every step;
// these give the same samples, bit for bit, with one array for the whole chain.
public static partial class SoundSynth
{
    /// <summary>
    /// <see cref="ApplyEnvelope"/> on <paramref name="fresh"/>'s own samples, which it returns. Pass only
    /// a clip just made by another synth helper and not yet handed to anyone: its samples change.
    /// </summary>
    public static AudioClip ApplyEnvelopeInPlace(AudioClip fresh, Envelope envelope)
    {
        EnvelopeInto(fresh.Buffer, fresh.Buffer, envelope, fresh.SampleRate, fresh.Length);
        return fresh;
    }

    /// <summary><see cref="LowPass"/> on <paramref name="fresh"/>'s own samples; the same rule as <see cref="ApplyEnvelopeInPlace"/>.</summary>
    public static AudioClip LowPassInPlace(AudioClip fresh, float cutoffHz)
    {
        LowPassInto(fresh.Buffer, fresh.Buffer, fresh.SampleRate, cutoffHz);
        return fresh;
    }

    /// <summary><see cref="HighPass"/> on <paramref name="fresh"/>'s own samples; the same rule as <see cref="ApplyEnvelopeInPlace"/>.</summary>
    public static AudioClip HighPassInPlace(AudioClip fresh, float cutoffHz)
    {
        HighPassInto(fresh.Buffer, fresh.Buffer, fresh.SampleRate, cutoffHz);
        return fresh;
    }

    /// <summary>
    /// <see cref="Normalize"/> on <paramref name="fresh"/>'s own samples, returned as a clip called
    /// <paramref name="name"/> over the same array; the same rule as <see cref="ApplyEnvelopeInPlace"/>,
    /// and <paramref name="fresh"/> itself is not used again.
    /// </summary>
    public static AudioClip NormalizeInPlace(AudioClip fresh, float peak, string name)
    {
        ScaleToPeak(fresh.Buffer, peak);
        return new AudioClip(name, fresh.Buffer, fresh.SampleRate);
    }

    /// <summary>
    /// <see cref="Mix"/>, summing into the first clip's own samples when it is at least as long as the
    /// rest (else into a new array, as <see cref="Mix"/> does); the same rule as
    /// <see cref="ApplyEnvelopeInPlace"/> for the first clip. The others are only read.
    /// </summary>
    public static AudioClip MixInPlace(string name, AudioClip fresh, params AudioClip[] others)
    {
        RequireDefaultRate(fresh);
        var fits = true;
        foreach (var clip in others)
        {
            RequireDefaultRate(clip);
            fits &= clip.SampleCount <= fresh.SampleCount;
        }

        if (!fits)
        {
            return Mix(name, [fresh, .. others]);
        }

        var samples = fresh.Buffer;
        StartSum(samples);
        foreach (var clip in others)
        {
            AddInto(samples, clip.Samples, 0, 1f);
        }

        return new AudioClip(name, samples);
    }

    /// <summary>
    /// <see cref="MixAt"/>, adding <paramref name="overlay"/> into <paramref name="fresh"/>'s own samples
    /// when it fits inside them (else into a new array, as <see cref="MixAt"/> does); the same rule as
    /// <see cref="ApplyEnvelopeInPlace"/> for <paramref name="fresh"/>. The overlay is only read.
    /// </summary>
    public static AudioClip MixAtInPlace(AudioClip fresh, AudioClip overlay, float offsetSeconds, float overlayGain = 1f)
    {
        RequireDefaultRate(fresh);
        RequireDefaultRate(overlay);
        var offset = SampleCount(offsetSeconds);
        if (offset + overlay.SampleCount > fresh.SampleCount)
        {
            return MixAt(fresh, overlay, offsetSeconds, overlayGain);
        }

        StartSum(fresh.Buffer);
        AddInto(fresh.Buffer, overlay.Samples, offset, overlayGain);
        return fresh;
    }

    // The copying mixes sum onto a silent array, and 0 + (−0) is +0: the first clip's samples get the
    // same treatment, so a silent stretch of an envelope's tail stays the same zero it would be there.
    private static void StartSum(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0f + samples[i];
        }
    }
}
