using Kestrune.Engine.Audio;

namespace Kestrune.Engine.Tests.Audio;

public sealed class LoudnessTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static float[] Sine(float hz, float seconds, float amplitude, float phase = 0f)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / Rate + phase);
        }

        return samples;
    }

    [Theory]
    // The standard's reference: a full-scale 997 Hz sine in one channel reads −3.01 LUFS.
    [InlineData(1f, 1f, -3.01f)]
    [InlineData(0.1f, 1f, -23.01f)]
    [InlineData(1f, 0.5f, -9.03f)]
    public void SteadyTone_ReadsTheReferenceLevel_AndFollowsGain(float amplitude, float gain, float expected)
    {
        var reading = Loudness.Measure(Sine(997f, 3f, amplitude), Rate, gain);

        Assert.Equal(expected, reading.Integrated, 1);
        Assert.Equal(expected, reading.MomentaryMax, 1);
    }

    [Fact]
    public void KWeighting_HearsRumbleLessThanTheMids()
    {
        var low = Loudness.Measure(Sine(40f, 2f, 1f), Rate).Integrated;
        var mid = Loudness.Measure(Sine(997f, 2f, 1f), Rate).Integrated;
        var presence = Loudness.Measure(Sine(4000f, 2f, 1f), Rate).Integrated;

        Assert.InRange(mid - low, 3f, 9f);
        Assert.InRange(presence - mid, 3f, 5f); // the +4 dB shelf
    }

    [Fact]
    public void Silence_AroundATone_IsGatedOutOfTheIntegrated_ButAShortClickReadsAsAMeterWould()
    {
        var tone = Sine(997f, 2f, 0.5f);
        var padded = new float[tone.Length + 4 * Rate];
        tone.CopyTo(padded, 2 * Rate);

        // Ungated, four seconds of silence would take 4.8 LU off; only the blocks that straddle the
        // tone's edges still count.
        Assert.InRange(Loudness.Measure(tone, Rate).Integrated - Loudness.Measure(padded, Rate).Integrated, 0f, 1f);

        // 40 ms of tone in a 400 ms window: a tenth of the energy, 10 LU under the steady tone.
        var click = Sine(997f, 0.04f, 0.5f);
        Assert.Equal(Loudness.Measure(tone, Rate).MomentaryMax - 10f, Loudness.Measure(click, Rate).MomentaryMax, 0);
        Assert.Equal(Loudness.Silent, Loudness.Measure(new float[Rate], Rate).MomentaryMax);
        Assert.Equal(Loudness.Silent, Loudness.Measure([], Rate).Integrated);
    }

    [Fact]
    public void TruePeak_FindsThePeakBetweenSamples()
    {
        // A quarter of the sample rate at 45°: every sample lands at ±0.707 while the wave reaches 1.
        var samples = Sine(Rate / 4f, 0.5f, 1f, MathF.PI / 4f);

        Assert.InRange(samples.Max(), 0.70f, 0.71f);
        Assert.InRange(TruePeak.Measure(samples), 0.97f, 1.03f);
        Assert.Equal(-6.02f, TruePeak.Decibels(0.5f), 2);
        Assert.Equal(0.5f, TruePeak.Measure(Sine(440f, 0.2f, 0.5f)), 2);
    }
}
