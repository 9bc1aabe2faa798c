using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Audio;

/// <summary>
/// Makes every sound of the game from code: oscillators, noise, envelopes, sweeps, filters and
/// mixing. All helpers are pure and deterministic (noise takes a seed), work at
/// <see cref="AudioClip.DefaultSampleRate"/>, and return new clips. They allocate, so call them
/// while content is built, never per frame.
/// </summary>
public static partial class SoundSynth
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>The frequency in Hz of a MIDI note number (69 is A4 at 440 Hz, 60 is middle C).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A steady tone of <paramref name="frequency"/> Hz.</summary>
    public static AudioClip Tone(Waveform waveform, float frequency, float seconds, float amplitude = 1f, string name = "tone") =>
        Sweep(waveform, frequency, frequency, seconds, amplitude, exponential: false, name);

    /// <summary>
    /// A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over the clip:
    /// exponentially (even steps in pitch, how a falling whistle sounds) or linearly in Hz. The
    /// phase runs on without jumps, so the glide never clicks.
    /// </summary>
    public static AudioClip Sweep(Waveform waveform, float fromHz, float toHz, float seconds, float amplitude = 1f, bool exponential = true, string name = "sweep")
    {
        var samples = new float[SampleCount(seconds)];
        fromHz = Math.Max(0f, fromHz);
        toHz = Math.Max(0f, toHz);
        var useExponential = exponential && fromHz > 0f && toHz > 0f;
        var ratio = useExponential ? toHz / fromHz : 1f;
        var phase = 0.0;
        var count = samples.Length;
        for (var i = 0; i < count; i++)
        {
            var t = count > 1 ? (float)i / (count - 1) : 0f;
            var frequency = useExponential ? fromHz * MathF.Pow(ratio, t) : fromHz + (toHz - fromHz) * t;
            var step = frequency / Rate;
            samples[i] = amplitude * OscillateBandLimited(waveform, (float)phase, step);
            phase += step;
            phase -= Math.Floor(phase);
        }

        return new AudioClip(name, samples);
    }

    /// <summary>Noise of the given colour, the same for the same <paramref name="seed"/>, peaking at <paramref name="amplitude"/>.</summary>
    public static AudioClip Noise(NoiseColor color, float seconds, int seed, float amplitude = 1f, string name = "noise")
    {
        var samples = new float[SampleCount(seconds)];
        var random = new XorShiftRandom(seed);
        if (color == NoiseColor.White)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = random.NextSigned();
            }
        }
        else
        {
            // Paul Kellet's economy filter: three leaky integrators give a close −3 dB/octave slope.
            float b0 = 0f, b1 = 0f, b2 = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                var white = random.NextSigned();
                b0 = 0.99765f * b0 + white * 0.0990460f;
                b1 = 0.96300f * b1 + white * 0.2965164f;
                b2 = 0.57000f * b2 + white * 1.0526913f;
                samples[i] = b0 + b1 + b2 + white * 0.1848f;
            }
        }

        ScaleToPeak(samples, amplitude);
        return new AudioClip(name, samples);
    }

    /// <summary>Silence of the given length, for gaps in a concatenation.</summary>
    public static AudioClip Silence(float seconds, string name = "silence") => new(name, new float[SampleCount(seconds)]);

    /// <summary>A melody: one enveloped tone per frequency (0 Hz is a rest), each <paramref name="noteSeconds"/> long.</summary>
    public static AudioClip Notes(Waveform waveform, ReadOnlySpan<float> frequencies, float noteSeconds, Envelope envelope, float amplitude = 1f, string name = "notes")
    {
        var perNote = SampleCount(noteSeconds);
        var samples = new float[perNote * frequencies.Length];
        for (var n = 0; n < frequencies.Length; n++)
        {
            var frequency = frequencies[n];
            if (frequency <= 0f)
            {
                continue;
            }

            var phase = 0.0;
            var step = frequency / Rate;
            for (var i = 0; i < perNote; i++)
            {
                var gain = envelope.GainAt((float)i / Rate, noteSeconds);
                samples[n * perNote + i] = amplitude * gain * OscillateBandLimited(waveform, (float)phase, step);
                phase += step;
                phase -= Math.Floor(phase);
            }
        }

        return new AudioClip(name, samples);
    }

    /// <summary>The value of a unit oscillator at <paramref name="phase"/> in [0, 1).</summary>
    public static float Oscillate(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };

    /// <summary>
    /// The oscillator at <paramref name="phase"/>, advancing <paramref name="step"/> of a cycle a
    /// sample, with the square's and the saw's jumps smoothed over a sample either side (PolyBLEP):
    /// a naive jump holds harmonics above half the sample rate, which fold back as inharmonic
    /// whistles. Sine and triangle have no jumps and come out as <see cref="Oscillate"/> makes them.
    /// </summary>
    public static float OscillateBandLimited(Waveform waveform, float phase, float step)
    {
        return waveform switch
        {
            Waveform.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, Limit(step)) - Blep(Wrap(phase + 0.5f), Limit(step)),
            Waveform.Saw => 2f * phase - 1f - Blep(phase, Limit(step)),
            _ => Oscillate(waveform, phase),
        };
    }

    // The correction that turns a unit jump at phase 0 into a band-limited step.
    private static float Blep(float phase, float step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1f;
        }

        if (phase > 1f - step)
        {
            var t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;

    private static float Limit(float step) => Math.Clamp(step, 1e-6f, 0.5f);

    private static int SampleCount(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * Rate) : 0;

    private static void ScaleToPeak(float[] samples, float peak)
    {
        var current = 0f;
        foreach (var sample in samples)
        {
            current = MathF.Max(current, MathF.Abs(sample));
        }

        if (current <= 0f)
        {
            return;
        }

        var k = peak / current;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }
}
