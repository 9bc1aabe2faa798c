namespace Kestrune.Engine.Audio;

// The steeper and moving filters, and the saturation that gives a low sound overtones. Like the
// other in-place steps they reshape a clip just made by another helper and not yet handed out.
public static partial class SoundSynth
{
    /// <summary>
    /// A 24 dB-an-octave high-pass at <paramref name="cutoffHz"/> (two Butterworth sections in one pass)
    /// on <paramref name="fresh"/>'s own samples: below some 30 Hz no speaker plays anything, and energy
    /// there only eats headroom.
    /// </summary>
    public static AudioClip CutBelowInPlace(AudioClip fresh, float cutoffHz)
    {
        var samples = fresh.Buffer;
        var w = MathF.Tau * Math.Clamp(cutoffHz, 1f, fresh.SampleRate * 0.45f) / fresh.SampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * MathF.Sqrt(0.5f));
        var a0 = 1f + alpha;
        var b0 = (1f + cos) / 2f / a0;
        var b1 = -(1f + cos) / a0;
        var a1 = -2f * cos / a0;
        var a2 = (1f - alpha) / a0;
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f, z1 = 0f, z2 = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = b0 * x + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
            var z = b0 * y + b1 * y1 + b0 * y2 - a1 * z1 - a2 * z2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            z2 = z1;
            z1 = z;
            samples[i] = z;
        }

        return fresh;
    }

    /// <summary>
    /// Soft saturation on <paramref name="fresh"/>'s own samples: quiet parts pass as they are, loud
    /// ones are rounded (a tanh curve), which adds odd harmonics. A 50 Hz thump that a laptop cannot play
    /// gains 150 and 250 Hz overtones that it can, and the ear hears the low note in them.
    /// </summary>
    public static AudioClip SaturateInPlace(AudioClip fresh, float drive)
    {
        var samples = fresh.Buffer;
        drive = Math.Max(drive, 1e-3f);
        var inverse = 1f / drive;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i] * drive) * inverse;
        }

        return fresh;
    }

    // tanh's rational (Padé) stand-in: within 2 % of it up to ±3, where it reaches ±1 and stays;
    // a tenth of tanh's cost, which matters over every sample of every thump at start-up.
    private static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        var square = x * x;
        return x * (27f + square) / (27f + 9f * square);
    }

    /// <summary>
    /// A resonant low-pass whose cutoff moves over the clip, on <paramref name="fresh"/>'s own samples:
    /// from <paramref name="fromHz"/> up (or down) to <paramref name="peakHz"/> at the fraction
    /// <paramref name="peakAt"/> of the clip, then on to <paramref name="toHz"/> at its end, in even
    /// steps of pitch. Noise through it is a whoosh that brightens as it passes and dulls as it goes.
    /// A state-variable filter (trapezoidal), so the moving cutoff neither clicks nor blows up.
    /// </summary>
    public static AudioClip SweptLowPassInPlace(AudioClip fresh, float fromHz, float peakHz, float toHz, float peakAt, float resonance = 0.7071f)
    {
        var samples = fresh.Buffer;
        var count = samples.Length;
        var nyquistSafe = fresh.SampleRate * 0.45f;
        fromHz = Math.Clamp(fromHz, 20f, nyquistSafe);
        peakHz = Math.Clamp(peakHz, 20f, nyquistSafe);
        toHz = Math.Clamp(toHz, 20f, nyquistSafe);
        var turn = Math.Clamp(peakAt, 0f, 1f) * count;
        var k = 1f / Math.Max(resonance, 0.5f);
        var piOverRate = MathF.PI / fresh.SampleRate;
        float ic1 = 0f, ic2 = 0f;
        float a1 = 0f, a2 = 0f, a3 = 0f;
        for (var i = 0; i < count; i++)
        {
            // The cutoff moves slowly against the sample rate: its coefficients are worked out
            // every 16 samples (a third of a millisecond).
            if ((i & 15) == 0)
            {
                var hz = i < turn
                    ? fromHz * MathF.Pow(peakHz / fromHz, i / turn)
                    : peakHz * MathF.Pow(toHz / peakHz, (i - turn) / Math.Max(1f, count - turn));
                var g = MathF.Tan(hz * piOverRate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }

            var v3 = samples[i] - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            samples[i] = v2;
        }

        return fresh;
    }

    /// <summary>
    /// The last <paramref name="seconds"/> of <paramref name="fresh"/>'s own samples faded to silence
    /// (a quarter sine), so whatever a filter left ringing at the cut ends without a click.
    /// </summary>
    public static AudioClip FadeOutInPlace(AudioClip fresh, float seconds)
    {
        var samples = fresh.Buffer;
        var length = Math.Min(samples.Length, SampleCount(seconds));
        for (var i = 0; i < length; i++)
        {
            // i = 0 is the very last sample, silent; the gain rises towards the fade's start.
            samples[samples.Length - 1 - i] *= MathF.Sin(MathF.PI / 2f * i / length);
        }

        return fresh;
    }
}
