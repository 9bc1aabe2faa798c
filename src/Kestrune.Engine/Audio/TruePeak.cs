using System.Runtime.Intrinsics;

namespace Kestrune.Engine.Audio;

/// <summary>
/// The true peak of a clip: the loudest point of the wave between its samples as well as on them,
/// found by playing it back four times oversampled (a windowed-sinc interpolator, 16 taps a
/// phase), as a converter would reconstruct it. A clip whose samples stay under full scale can
/// still overshoot it between them; this is the figure a −1 dBTP ceiling is checked against.
/// </summary>
public static class TruePeak
{
    private const int Factor = 4;
    private const int HalfTaps = 8;
    private const int Block = 32;

    // One row of taps per fractional position 1/4, 2/4, 3/4 (position 0 is the sample itself).
    private static readonly float[][] Phases = MakePhases();

    // Each phase's taps as two 8-wide vectors, for the dot products away from the ends.
    private static readonly Vector256<float>[] PhaseVectors = MakePhaseVectors();

    // The largest absolute tap sum of any phase: how far above its samples the wave can reach.
    private static readonly float Reach = MaxAbsoluteTapSum();

    /// <summary>The largest absolute value of <paramref name="samples"/> reconstructed at four times their rate.</summary>
    public static float Measure(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        // Between samples the wave can rise at most the taps' absolute sum times the largest
        // sample the taps reach, so a run of samples quiet enough cannot hold a new peak and is
        // not interpolated at all; most of a clip is skipped that way.
        for (var start = 0; start < samples.Length; start += Block)
        {
            var end = Math.Min(samples.Length, start + Block);
            var reach = 0f;
            for (var i = Math.Max(0, start - HalfTaps + 1); i < Math.Min(samples.Length, end + HalfTaps); i++)
            {
                reach = MathF.Max(reach, MathF.Abs(samples[i]));
            }

            if (reach * Reach <= peak)
            {
                continue;
            }

            for (var n = start; n < end; n++)
            {
                peak = MathF.Max(peak, Between(samples, n));
            }
        }

        return peak;
    }

    // The largest of the three points reconstructed between sample n and sample n + 1. Away from
    // the clip's ends the 16 taps are two 8-wide dot products a phase.
    private static float Between(ReadOnlySpan<float> samples, int n)
    {
        var first = n - HalfTaps + 1;
        if (Vector256.IsHardwareAccelerated && first >= 0 && first + 2 * HalfTaps <= samples.Length)
        {
            var low = Vector256.Create(samples.Slice(first, 8));
            var high = Vector256.Create(samples.Slice(first + 8, 8));
            var peak = 0f;
            for (var p = 0; p < PhaseVectors.Length; p += 2)
            {
                var sum = Vector256.Dot(low, PhaseVectors[p]) + Vector256.Dot(high, PhaseVectors[p + 1]);
                peak = MathF.Max(peak, MathF.Abs(sum));
            }

            return peak;
        }

        var edgePeak = 0f;
        for (var p = 0; p < Phases.Length; p++)
        {
            var taps = Phases[p];
            var sum = 0f;
            for (var j = 0; j < taps.Length; j++)
            {
                var index = first + j;
                if ((uint)index < (uint)samples.Length)
                {
                    sum += samples[index] * taps[j];
                }
            }

            edgePeak = MathF.Max(edgePeak, MathF.Abs(sum));
        }

        return edgePeak;
    }

    /// <summary><see cref="Measure"/> in dB relative to full scale.</summary>
    public static float MeasureDb(ReadOnlySpan<float> samples) => Decibels(Measure(samples));

    /// <summary>An amplitude in dB relative to full scale; silence reads −120.</summary>
    public static float Decibels(float amplitude) => amplitude > 1e-6f ? 20f * MathF.Log10(amplitude) : -120f;

    private static Vector256<float>[] MakePhaseVectors()
    {
        var vectors = new Vector256<float>[Phases.Length * 2];
        for (var p = 0; p < Phases.Length; p++)
        {
            vectors[2 * p] = Vector256.Create(Phases[p].AsSpan(0, 8));
            vectors[2 * p + 1] = Vector256.Create(Phases[p].AsSpan(8, 8));
        }

        return vectors;
    }

    private static float MaxAbsoluteTapSum()
    {
        var reach = 1f;
        foreach (var taps in Phases)
        {
            var sum = 0f;
            foreach (var tap in taps)
            {
                sum += MathF.Abs(tap);
            }

            reach = MathF.Max(reach, sum);
        }

        return reach;
    }

    private static float[][] MakePhases()
    {
        var phases = new float[Factor - 1][];
        for (var p = 1; p < Factor; p++)
        {
            var taps = new float[2 * HalfTaps];
            var fraction = (double)p / Factor;
            var sum = 0.0;
            var raw = new double[taps.Length];
            for (var j = 0; j < taps.Length; j++)
            {
                // Tap j weighs the sample at n + j − 7, which lies (j − 7 − fraction) from the point.
                var x = j - HalfTaps + 1 - fraction;
                var sinc = Math.Sin(Math.PI * x) / (Math.PI * x);
                var w = 0.42 + 0.5 * Math.Cos(Math.PI * x / HalfTaps) + 0.08 * Math.Cos(2 * Math.PI * x / HalfTaps);
                raw[j] = sinc * w;
                sum += raw[j];
            }

            for (var j = 0; j < taps.Length; j++)
            {
                taps[j] = (float)(raw[j] / sum);
            }

            phases[p - 1] = taps;
        }

        return phases;
    }
}
