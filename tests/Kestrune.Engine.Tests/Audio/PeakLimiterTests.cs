using Kestrune.Engine.Audio;

namespace Kestrune.Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 48000;

    // Two quiet seconds of stereo with a burst in the middle that runs 8 dB over the ceiling.
    private static float[] Burst(float burstAmplitude)
    {
        var frames = 2 * Rate;
        var samples = new float[frames * 2];
        for (var f = 0; f < frames; f++)
        {
            var amplitude = f is >= Rate / 2 and < Rate / 2 + 4800 ? burstAmplitude : 0.3f;
            var value = amplitude * MathF.Sin(MathF.Tau * 220f * f / Rate);
            samples[2 * f] = value;
            samples[2 * f + 1] = -0.5f * value;
        }

        return samples;
    }

    [Fact]
    public void UnderTheCeiling_TheSignalPassesUntouched_OnlyDelayed()
    {
        var input = Burst(0.8f);
        var output = input.ToArray();
        var limiter = PeakLimiter.ForMix(Rate, 2);
        limiter.Process(output);

        var delay = limiter.LatencyFrames * 2;
        for (var i = delay; i < output.Length; i++)
        {
            Assert.Equal(input[i - delay], output[i], 6);
        }
    }

    [Fact]
    public void OverTheCeiling_EverySampleIsHeldIn_BothChannelsAlike_AndTheGainComesBack()
    {
        var input = Burst(2.2f);
        var output = input.ToArray();
        var limiter = PeakLimiter.ForMix(Rate, 2);
        // In device-sized chunks, as the audio thread hands them over.
        for (var start = 0; start < output.Length; start += 960)
        {
            limiter.Process(output.AsSpan(start, Math.Min(960, output.Length - start)));
        }

        Assert.All(output, s => Assert.InRange(MathF.Abs(s), 0f, PeakLimiter.MixCeiling));
        var delay = limiter.LatencyFrames;
        var loudFrame = Rate / 2 + 2400 + delay;
        // Linked: the right channel keeps its −6 dB against the left.
        var left = output[2 * loudFrame];
        Assert.Equal(-0.5f * left, output[2 * loudFrame + 1], 4);
        // A second after the burst the quiet part is back at full gain.
        Assert.Equal(1f, limiter.Gain, 3);
        var late = 3 * Rate / 2;
        Assert.Equal(input[2 * (late - delay)], output[2 * late], 4);
    }

    [Fact]
    public void TheGainRampsDown_RatherThanJumping()
    {
        var input = Burst(2.2f);
        var limiter = PeakLimiter.ForMix(Rate, 2);
        var previous = 1f;
        var largestStep = 0f;
        for (var f = 0; f < input.Length / 2; f++)
        {
            limiter.Process(input.AsSpan(2 * f, 2));
            largestStep = MathF.Max(largestStep, MathF.Abs(limiter.Gain - previous));
            previous = limiter.Gain;
        }

        // Down over the 1.5 ms look-ahead (72 frames): no single frame takes more than a small share of the 8 dB.
        Assert.InRange(largestStep, 0f, 0.02f);
    }

    [Fact]
    public void ProcessClip_HoldsAMonoClipIn_WithoutShiftingIt()
    {
        var clip = new float[Rate];
        clip[1000] = 1.5f;
        clip[1010] = 0.5f;
        clip[40000] = 0.5f;
        new PeakLimiter(Rate, 1, 0.8f).ProcessClip(clip);

        Assert.Equal(0.8f, clip[1000], 3);
        // Just after the spike the gain is still down; once released, back to full.
        Assert.InRange(clip[1010], 0.25f, 0.3f);
        Assert.Equal(0.5f, clip[40000], 3);
        Assert.Throws<InvalidOperationException>(() => PeakLimiter.ForMix(Rate, 2).ProcessClip(clip));
    }

    [Fact]
    public void Processing_AllocatesNothing()
    {
        var buffer = Burst(2.2f).AsSpan(0, 4096).ToArray();
        var limiter = PeakLimiter.ForMix(Rate, 2);

        // Warm past the runtime's tiering (the loop's on-stack replacement, then the optimised
        // method), whose one-off work a loaded machine can stretch over the first windows.
        for (var i = 0; i < 500; i++)
        {
            limiter.Process(buffer);
        }

        // The quietest of a few windows: on a busy machine a window now and then catches a one-off
        // cost of the runtime's that has nothing to do with the limiter; a cost of its own shows in every one.
        var quietest = long.MaxValue;
        for (var window = 0; window < 10 && quietest > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                limiter.Process(buffer);
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
    }
}
