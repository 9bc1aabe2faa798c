namespace Kestrune.Engine.Audio;

/// <summary>
/// Loudness as a broadcast meter reads it (ITU-R BS.1770, EBU R128): the signal K-weighted (a
/// shelf that hears the upper mids as the ear does and a high-pass that ignores rumble), its mean
/// square in LUFS. The momentary reading is the loudest 400 ms window, stepped every 10 ms with
/// silence either side of the clip, so a 40 ms click reads as a meter would show it; the
/// integrated reading gates 400 ms blocks (75 % overlap) at −70 LUFS and 10 LU under their mean.
/// One channel; it allocates only a small array of 10 ms energies.
/// </summary>
public static class Loudness
{
    /// <summary>What a silent clip reads.</summary>
    public const float Silent = -120f;

    private const int HopsPerWindow = 40;
    private const int HopsPerBlockStep = 10;

    /// <summary>The integrated and loudest-momentary loudness of <paramref name="samples"/> played at <paramref name="gain"/>.</summary>
    public static LoudnessReading Measure(ReadOnlySpan<float> samples, int sampleRate, float gain = 1f)
    {
        var hop = Math.Max(1, sampleRate / 100);
        var hops = (samples.Length + hop - 1) / hop;
        if (hops == 0)
        {
            return new LoudnessReading(Silent, Silent);
        }

        var energy = new double[hops];
        KWeightedHopEnergies(samples, sampleRate, hop, energy);
        var windowSamples = (double)hop * HopsPerWindow;
        var scale = (double)gain * gain;

        // Momentary: every window of 40 hops that overlaps the clip, the hops outside it silent.
        var window = 0.0;
        var loudest = 0.0;
        for (var end = 0; end < hops + HopsPerWindow - 1; end++)
        {
            window += end < hops ? energy[end] : 0.0;
            var leaving = end - HopsPerWindow;
            window -= leaving >= 0 && leaving < hops ? energy[leaving] : 0.0;
            loudest = Math.Max(loudest, window);
        }

        // Integrated: blocks every 100 ms that lie wholly inside the clip; a clip shorter than one
        // block is one block, padded with silence.
        var blockCount = Math.Max(1, (hops - HopsPerWindow) / HopsPerBlockStep + 1);
        Span<double> blocks = blockCount <= 512 ? stackalloc double[blockCount] : new double[blockCount];
        for (var b = 0; b < blockCount; b++)
        {
            var sum = 0.0;
            var first = b * HopsPerBlockStep;
            for (var h = first; h < Math.Min(hops, first + HopsPerWindow); h++)
            {
                sum += energy[h];
            }

            blocks[b] = sum * scale / windowSamples;
        }

        return new LoudnessReading(Integrated(blocks), Lufs(loudest * scale / windowSamples));
    }

    private static float Integrated(ReadOnlySpan<double> blocks)
    {
        var absolute = Power(-70.0);
        var (sum, count) = (0.0, 0);
        foreach (var block in blocks)
        {
            if (block > absolute)
            {
                sum += block;
                count++;
            }
        }

        if (count == 0)
        {
            return Silent;
        }

        var relative = sum / count * Power(-10.0);
        (sum, count) = (0.0, 0);
        foreach (var block in blocks)
        {
            if (block > absolute && block > relative)
            {
                sum += block;
                count++;
            }
        }

        return count == 0 ? Silent : Lufs(sum / count);
    }

    private static double Power(double lufs) => Math.Pow(10.0, (lufs + 0.691) / 10.0);

    private static float Lufs(double meanSquare) =>
        meanSquare > 0.0 ? (float)Math.Max(Silent, -0.691 + 10.0 * Math.Log10(meanSquare)) : Silent;

    // The two K-weighting stages, designed for the clip's rate from the standard's analogue
    // prototypes (the same figures the standard's 48 kHz coefficients come from).
    private static void KWeightedHopEnergies(ReadOnlySpan<float> samples, int sampleRate, int hop, double[] energy)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double q = 0.7071752369554196;
        var vh = Math.Pow(10.0, 3.999843853973347 / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + k / q + k * k;
        var sb0 = (vh + vb * k / q + k * k) / a0;
        var sb1 = 2.0 * (k * k - vh) / a0;
        var sb2 = (vh - vb * k / q + k * k) / a0;
        var sa1 = 2.0 * (k * k - 1.0) / a0;
        var sa2 = (1.0 - k / q + k * k) / a0;

        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double hq = 0.5003270373238773;
        a0 = 1.0 + k / hq + k * k;
        var ha1 = 2.0 * (k * k - 1.0) / a0;
        var ha2 = (1.0 - k / hq + k * k) / a0;

        double s1 = 0, s2 = 0, h1 = 0, h2 = 0;
        for (var h = 0; h < energy.Length; h++)
        {
            var sum = 0.0;
            var end = Math.Min(samples.Length, (h + 1) * hop);
            for (var i = h * hop; i < end; i++)
            {
                // Direct form II: the shelf, then the high-pass (numerator 1, −2, 1).
                var x = (double)samples[i];
                var w = x - sa1 * s1 - sa2 * s2;
                var y = sb0 * w + sb1 * s1 + sb2 * s2;
                s2 = s1;
                s1 = w;
                var v = y - ha1 * h1 - ha2 * h2;
                var z = v - 2.0 * h1 + h2;
                h2 = h1;
                h1 = v;
                sum += z * z;
            }

            energy[h] = sum;
        }
    }
}
