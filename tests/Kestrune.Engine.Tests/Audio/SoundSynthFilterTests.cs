/*
 * Checks the synth's filters, fades, saturation and levelling by measuring the sound they yield
 * rather than comparing stored samples. Most tests build a clip, run one in-place step and read
 * single frequencies back through Amplitude; Naive supplies the raw waveform against which the
 * band-limited tones are judged. The levelling test relies on the engine's own Loudness and
 * TruePeak meters instead, so an error in those would show here too.
 */
using Kestrune.Engine.Audio;

namespace Kestrune.Engine.Tests.Audio;

public sealed class SoundSynthFilterTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    // The amplitude of the component at hz (Goertzel), over the whole clip.
    private static float Amplitude(ReadOnlySpan<float> samples, float hz)
    {
        // Radians per sample. The reading is sharpest when the clip holds whole cycles of hz;
        // otherwise other components leak into it.
        var w = 2.0 * Math.PI * hz / Rate;
        var coefficient = 2.0 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s = x + coefficient * s1 - s2;
            s2 = s1;
            s1 = s;
        }

        // This is the squared magnitude of the frequency bin. A sine of amplitude A sums to A * N
        // / 2, hence the 2 / N below. Rounding can push a near-zero power slightly negative, and
        // without the Max its root would be NaN.
        var power = s1 * s1 + s2 * s2 - coefficient * s1 * s2;
        return (float)(2.0 * Math.Sqrt(Math.Max(0, power)) / samples.Length);
    }

    /// <summary>
    /// Samples the ideal waveform directly, with no band-limiting, so harmonics above half the
    /// sample rate fold back. Phase counts cycles and is wrapped into 0 to 1 after each step.
    /// </summary>
    private static float[] Naive(Waveform waveform, float hz, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SoundSynth.Oscillate(waveform, (float)phase);
            phase += hz / Rate;
            phase -= Math.Floor(phase);
        }

        return samples;
    }

    [Theory]
    // 2950 Hz: the 15th harmonic (44250 Hz) folds back to 150 Hz, a low whistle under a high note.
    [InlineData(Waveform.Square, 150f)]
    [InlineData(Waveform.Saw, 150f)]
    public void SquareAndSaw_AreBandLimited_TheirFoldedHarmonicsAllButGone(Waveform waveform, float aliasHz)
    {
        // One second holds whole cycles of both 150 Hz and 2950 Hz, so the strong fundamental does
        // not leak into the alias reading.
        var naive = Naive(waveform, 2950f, 1f);
        var limited = SoundSynth.Tone(waveform, 2950f, 1f).Samples;

        Assert.True(Amplitude(naive, aliasHz) > 0.03f, "naive " + Amplitude(naive, aliasHz));
        Assert.True(Amplitude(limited, aliasHz) < Amplitude(naive, aliasHz) / 20f, "limited " + Amplitude(limited, aliasHz) + " naive " + Amplitude(naive, aliasHz));
        // The fundamental is the same wave's.
        Assert.Equal(Amplitude(naive, 2950f), Amplitude(limited, 2950f), 1);
    }

    [Fact]
    public void CutBelow_RemovesRumble_AndLeavesTheBodyAlone()
    {
        // A single first-order stage at 30 Hz would still pass about 0.37 of a 12 Hz tone, so the
        // 0.2 limit below demands a steeper cut.
        var rumble = SoundSynth.CutBelowInPlace(SoundSynth.Tone(Waveform.Sine, 12f, 2f), 30f).Samples;
        var body = SoundSynth.CutBelowInPlace(SoundSynth.Tone(Waveform.Sine, 200f, 1f), 30f).Samples;

        Assert.True(Amplitude(rumble, 12f) < 0.2f);
        Assert.Equal(1f, Amplitude(body, 200f), 1);
    }

    [Fact]
    public void SweptLowPass_BrightensTowardsItsPeak_AndDullsAfter()
    {
        var clip = SoundSynth.SweptLowPassInPlace(SoundSynth.Noise(NoiseColor.White, 0.6f, seed: 3), 300f, 6000f, 300f, peakAt: 0.5f);
        var samples = clip.Samples;
        var third = samples.Length / 3;

        // Brightness: how much the signal moves from sample to sample, against its size.
        static float Brightness(ReadOnlySpan<float> part)
        {
            // Dividing by the level cancels loudness, so only the spectrum moves the result.
            double change = 0, level = 0;
            for (var i = 1; i < part.Length; i++)
            {
                change += Math.Abs(part[i] - part[i - 1]);
                level += Math.Abs(part[i]);
            }

            return (float)(change / level);
        }

        var start = Brightness(samples[..third]);
        var middle = Brightness(samples.Slice(third, third));
        var end = Brightness(samples[(2 * third)..]);
        Assert.True(middle > 1.5f * start && middle > 1.5f * end, $"{start} {middle} {end}");
        Assert.All(samples.ToArray(), s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void Saturate_PassesQuietSignals_AndGivesLoudOnesOvertones()
    {
        var quiet = SoundSynth.SaturateInPlace(SoundSynth.Tone(Waveform.Sine, 60f, 1f, 0.01f), 2.5f).Samples;
        var loud = SoundSynth.SaturateInPlace(SoundSynth.Tone(Waveform.Sine, 60f, 1f, 0.9f), 2.5f).Samples;

        Assert.Equal(0.01f, Amplitude(quiet, 60f), 3);
        // 180 Hz is the third harmonic of the 60 Hz tone.
        Assert.True(Amplitude(quiet, 180f) < 1e-4f);
        Assert.True(Amplitude(loud, 180f) > 0.1f * Amplitude(loud, 60f));
    }

    [Fact]
    public void FadeOut_EndsInSilence()
    {
        var clip = SoundSynth.FadeOutInPlace(SoundSynth.Tone(Waveform.Square, 100f, 0.1f), 0.004f).Samples;

        Assert.Equal(0f, clip[^1]);
        // The fade covers about 176 samples, so the 400th from the end precedes it. It also lies
        // 0.09 of a cycle past an edge, on the square's flat top.
        Assert.Equal(1f, MathF.Abs(clip[^400]), 3);
    }

    [Theory]
    [InlineData(-20f, 1f)]
    [InlineData(-16f, 0.8f)]
    public void LevelInPlace_LandsOnTheTarget_UnderTheCeiling(float target, float volume)
    {
        // A hit: a sharp spike on a quiet body, which cannot reach the target on gain alone.
        var clip = SoundSynth.ApplyEnvelopeInPlace(SoundSynth.Noise(NoiseColor.Pink, 0.3f, seed: 5), new Envelope(0.001f, 0.05f, 0.3f, 0.1f));
        SoundSynth.LevelInPlace(clip, target, volume, -1.2f);

        // Loudness is measured with the playback volume applied, so at 0.8 the clip itself must be
        // about 1.9 dB louder than the target. The peak ceiling applies to the stored samples,
        // before that volume.
        Assert.Equal(target, Loudness.Measure(clip.Samples, Rate, volume).MomentaryMax, 0);
        Assert.True(TruePeak.MeasureDb(clip.Samples) <= -1.2f + 0.01f);
    }
}
