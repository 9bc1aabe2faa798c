/*
 * Checks the synth's building blocks: tones, noise, envelopes, joins, mixes, filters, sweeps and
 * note sequences. Expected values come from arithmetic on lengths and frequencies at 44,100
 * samples a second, or from comparing two ways of making the same sound. The in-place variants are
 * held against their copying twins, and the Reuse helper also proves that they kept the sample
 * memory they were given.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

        // Half a second at 44,100 samples a second. The peak may fall a little short, since
        // samples can miss a crest, but band-limiting must not push it over the requested
        // amplitude.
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

        // The tone starts at zero with no negative sample before it, so its first rise is not
        // counted: 100 cycles give 99 crossings, or 100 if rounding adds one at the end.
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
        // The peak matches the amplitude to four decimals, so noise has to be scaled to its own
        // peak and not merely kept below it.
        Assert.Equal(0.5f, a.Peak, 4);
    }

    [Fact]
    public void ApplyEnvelope_StartsAndEndsSilent_AndHoldsSustain()
    {
        var tone = SoundSynth.Tone(Waveform.Square, 220f, 1f);
        // Attack and decay end at 0.2 s and the release starts at 0.8 s, so the sustain level of
        // 0.5 holds between them.
        var shaped = SoundSynth.ApplyEnvelope(tone, new Envelope(0.1f, 0.1f, 0.5f, 0.2f));
        var samples = shaped.Samples;

        Assert.Equal(0f, samples[0]);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.001f);
        // Mid-clip: the sustain level (a little past the half second, where the band-limited square is
        // between its edges rather than on one).
        Assert.Equal(0.5f, MathF.Abs(samples[22060]), 3);
    }

    [Fact]
    public void Envelope_ShrinksInProportion_WhenLongerThanClip()
    {
        // The stages add up to 4 s against a 1 s clip, so each shrinks to a quarter: attack 0.25
        // s, decay 0.25 s, release 0.5 s.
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
        // The overlay starts where b ends, so the result must grow to 0.5 + 0.25 = 0.75 s.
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
        // Silence has no peak to scale from; dividing by it would turn the samples into NaN.
        Assert.Equal(0f, SoundSynth.Normalize(SoundSynth.Silence(0.1f)).Peak);
    }

    [Fact]
    public void Filters_DampTheFarSideOfTheCutoff()
    {
        var high = SoundSynth.Tone(Waveform.Sine, 8000f, 0.2f);
        var low = SoundSynth.Tone(Waveform.Sine, 50f, 0.2f);

        // Each tone lies a factor of 40 from the cutoff it is tested against, so even a gentle
        // slope meets these limits.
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

        // A linear glide gives about 77 crossings and an exponential one about 75, so the range
        // checks the final pitch without fixing the curve.
        Assert.InRange(crossings, 72, 81);
    }

    [Fact]
    public void Notes_RestsAreSilent()
    {
        // A frequency of 0 stands for a rest, which still takes its full 0.2 s.
        var melody = SoundSynth.Notes(Waveform.Sine, new[] { 440f, 0f, 660f }, 0.2f, Envelope.Pluck);

        Assert.Equal(0.6f, melody.Length, 3);
        // Samples 8820 to 17640 are the second note's slot. Normalizing would lift the faintest
        // residue to full level, so a peak of 0 proves exact silence.
        Assert.Equal(0f, SoundSynth.Normalize(new AudioClip("rest", melody.Samples[8820..17640].ToArray())).Peak);
        // Note numbers follow MIDI: 69 is the 440 Hz A, and 60 lies nine semitones lower, 440 *
        // 2^(-9/12) = 261.63 Hz.
        Assert.Equal(440f, SoundSynth.NoteFrequency(69), 3);
        Assert.Equal(261.63f, SoundSynth.NoteFrequency(60), 1);
    }

    // Each in-place step must give exactly what its copying twin gives (one sample off would be a
    // different sound) and must really reuse the clip's samples, or it saves nothing. The clip being
    // reshaped ends in a struck tone's silent tail, whose negative zeros a copying mix turns positive.
    [Theory]
    [InlineData("envelope")]
    [InlineData("low-pass")]
    [InlineData("high-pass")]
    [InlineData("normalize")]
    [InlineData("mix")]
    [InlineData("mix-at")]
    public void InPlaceSteps_MatchTheirCopyingTwinsBitForBit_WithoutACopy(string step)
    {
        // Both sides of a comparison need their own identical clip, because the in-place step
        // overwrites the one it is given.
        AudioClip Fresh() => SoundSynth.ApplyEnvelope(SoundSynth.Tone(Waveform.Square, 330f, 0.2f, 0.6f), Envelope.Hit);
        var overlay = SoundSynth.Noise(NoiseColor.Pink, 0.05f, seed: 5, amplitude: 0.3f);
        var envelope = new Envelope(0.01f, 0.03f, 0.4f, 0.04f);
        // The last arm catches any name not listed above it, so a new step needs its own arm
        // before it or it would silently test mix-at again.
        var (copied, reused) = step switch
        {
            "envelope" => (SoundSynth.ApplyEnvelope(Fresh(), envelope), Reuse(Fresh(), c => SoundSynth.ApplyEnvelopeInPlace(c, envelope))),
            "low-pass" => (SoundSynth.LowPass(Fresh(), 900f), Reuse(Fresh(), c => SoundSynth.LowPassInPlace(c, 900f))),
            "high-pass" => (SoundSynth.HighPass(Fresh(), 1500f), Reuse(Fresh(), c => SoundSynth.HighPassInPlace(c, 1500f))),
            "normalize" => (SoundSynth.Normalize(Fresh(), 0.85f), Reuse(Fresh(), c => SoundSynth.NormalizeInPlace(c, 0.85f, "levelled"))),
            "mix" => (SoundSynth.Mix("mix", Fresh(), overlay, overlay), Reuse(Fresh(), c => SoundSynth.MixInPlace("mix", c, overlay, overlay))),
            _ => (SoundSynth.MixAt(Fresh(), overlay, 0.03f, 0.5f), Reuse(Fresh(), c => SoundSynth.MixAtInPlace(c, overlay, 0.03f, 0.5f))),
        };

        // Compared as bytes because 0f and -0f are equal as floats, which would hide a flipped
        // sign in the silent tail.
        Assert.Equal(
            MemoryMarshal.AsBytes(copied.Samples).ToArray(),
            MemoryMarshal.AsBytes(reused.Samples).ToArray());
    }

    [Fact]
    public void InPlaceMixes_ThatDoNotFitTheFirstClip_GrowLikeTheCopyingOnes()
    {
        var shortClip = SoundSynth.Tone(Waveform.Sine, 440f, 0.05f, 0.5f);
        var longClip = SoundSynth.Tone(Waveform.Saw, 110f, 0.1f, 0.5f);

        // The in-place calls get tones of their own, built like shortClip, so that shortClip stays
        // intact for the copying calls below.
        var mixed = SoundSynth.MixInPlace("mix", SoundSynth.Tone(Waveform.Sine, 440f, 0.05f, 0.5f), longClip);
        var laid = SoundSynth.MixAtInPlace(SoundSynth.Tone(Waveform.Sine, 440f, 0.05f, 0.5f), longClip, 0.02f);

        Assert.True(mixed.Samples.SequenceEqual(SoundSynth.Mix("mix", shortClip, longClip).Samples));
        Assert.True(laid.Samples.SequenceEqual(SoundSynth.MixAt(shortClip, longClip, 0.02f).Samples));
        // The offset of 0.02 s is 882 samples, so the 4410-sample clip laid there ends at 5292,
        // far past the first clip's 2205.
        Assert.Equal(longClip.SampleCount + 882, laid.SampleCount);
    }

    /// <summary>
    /// Runs the step and fails unless the result's first sample sits at the same address as the
    /// input's. The references are tracked by the garbage collector, so the comparison holds even
    /// if a collection moves the array in between. The clip must not be empty, as there would be no
    /// first sample to compare.
    /// </summary>
    private static AudioClip Reuse(AudioClip fresh, Func<AudioClip, AudioClip> step)
    {
        ref readonly var before = ref MemoryMarshal.GetReference(fresh.Samples);
        var result = step(fresh);
        ref readonly var after = ref MemoryMarshal.GetReference(result.Samples);
        Assert.True(Unsafe.AreSame(in before, in after), "the step copied the samples");
        return result;
    }
}
