using Kestrune.Engine.Audio;

namespace Kestrune.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Tone_HasRequestedLengthAndPeak(Waveform waveform)
    {
        var clip = SoundSynth.Tone(waveform, 440f, 0.5f, amplitude: 0.8f);

        Assert.Equal(22050, clip.SampleCount);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.InRange(clip.Peak, 0.78f, 0.8001f);
    }

    [Fact]
    public void Tone_CrossesZeroAtItsFrequency()
    {
        var clip = SoundSynth.Tone(Waveform.Sine, 100f, 1f);
        var crossings = 0;
        var samples = clip.Samples;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }

        Assert.InRange(crossings, 99, 100);
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    public void Noise_IsSameForSameSeed_AndDiffersOtherwise(NoiseColor color)
    {
        var a = SoundSynth.Noise(color, 0.2f, seed: 11, amplitude: 0.5f);
        var b = SoundSynth.Noise(color, 0.2f, seed: 11, amplitude: 0.5f);
        var c = SoundSynth.Noise(color, 0.2f, seed: 12, amplitude: 0.5f);

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        Assert.Equal(0.5f, a.Peak, 4);
    }

    [Fact]
    public void ApplyEnvelope_StartsAndEndsSilent_AndHoldsSustain()
    {
        var tone = SoundSynth.Tone(Waveform.Square, 220f, 1f);
        var shaped = SoundSynth.ApplyEnvelope(tone, new Envelope(0.1f, 0.1f, 0.5f, 0.2f));
        var samples = shaped.Samples;

        Assert.Equal(0f, samples[0]);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.001f);
        Assert.Equal(0.5f, MathF.Abs(samples[22050]), 3); // mid-clip: the sustain level
    }

    [Fact]
    public void Envelope_ShrinksInProportion_WhenLongerThanClip()
    {
        var envelope = new Envelope(1f, 1f, 0.5f, 2f);

        Assert.Equal(1f, envelope.GainAt(0.25f, 1f), 3); // the attack now ends at 0.25 s
        Assert.Equal(0f, envelope.GainAt(1f, 1f), 3);
    }

    [Fact]
    public void Concat_AndMix_AddLengthsAndSamples()
    {
        var a = SoundSynth.Tone(Waveform.Sine, 300f, 0.25f, 0.5f);
        var b = SoundSynth.Tone(Waveform.Sine, 300f, 0.5f, 0.5f);

        var joined = SoundSynth.Concat("joined", a, SoundSynth.Silence(0.25f), b);
        var mixed = SoundSynth.Mix("mixed", a, b);
        var late = SoundSynth.MixAt(b, a, 0.5f);

        Assert.Equal(1f, joined.Length, 3);
        Assert.Equal(0.5f, mixed.Length, 3);
        Assert.Equal(1f, mixed.Peak, 2); // same phase: the halves add up
        Assert.Equal(0.75f, late.Length, 3);
    }

    [Fact]
    public void Normalize_ScalesPeak_AndLeavesSilenceAlone()
    {
        var quiet = SoundSynth.Tone(Waveform.Triangle, 200f, 0.1f, 0.1f);

        Assert.Equal(0.9f, SoundSynth.Normalize(quiet, 0.9f).Peak, 4);
        Assert.Equal(0f, SoundSynth.Normalize(SoundSynth.Silence(0.1f)).Peak);
    }

    [Fact]
    public void Filters_DampTheFarSideOfTheCutoff()
    {
        var high = SoundSynth.Tone(Waveform.Sine, 8000f, 0.2f);
        var low = SoundSynth.Tone(Waveform.Sine, 50f, 0.2f);

        Assert.True(SoundSynth.LowPass(high, 200f).Peak < 0.1f);
        Assert.True(SoundSynth.LowPass(low, 2000f).Peak > 0.9f);
        Assert.True(SoundSynth.HighPass(low, 2000f).Peak < 0.1f);
        Assert.True(SoundSynth.HighPass(high, 200f).Peak > 0.9f);
    }

    [Fact]
    public void Sweep_EndsNearTargetFrequency()
    {
        var sweep = SoundSynth.Sweep(Waveform.Sine, 200f, 800f, 1f);
        // In the last 0.1 s the pitch is near 800 Hz: about 75-80 rising zero crossings.
        var samples = sweep.Samples[^4410..];
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }

        Assert.InRange(crossings, 72, 81);
    }

    [Fact]
    public void Notes_RestsAreSilent()
    {
        var melody = SoundSynth.Notes(Waveform.Sine, new[] { 440f, 0f, 660f }, 0.2f, Envelope.Pluck);

        Assert.Equal(0.6f, melody.Length, 3);
        Assert.Equal(0f, SoundSynth.Normalize(new AudioClip("rest", melody.Samples[8820..17640].ToArray())).Peak);
        Assert.Equal(440f, SoundSynth.NoteFrequency(69), 3);
        Assert.Equal(261.63f, SoundSynth.NoteFrequency(60), 1);
    }
}
