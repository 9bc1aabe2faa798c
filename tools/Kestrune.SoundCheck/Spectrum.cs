/*
 * Works out how much of a clip's energy lies under given frequencies. ShareBelow pads the samples
 * with zeros to a power-of-two length, has Fft transform the two arrays in place, then sums the
 * power of the bins from zero to half the sample rate. Each call allocates its own arrays, so no
 * state is shared between calls.
 */
namespace Kestrune.SoundCheck;

/// <summary>Where a clip's energy lies: the share of it below a frequency, from one FFT over the whole clip.</summary>
public static class Spectrum
{
    /// <summary>The fraction (0 to 1) of the clip's energy below each of <paramref name="cutoffsHz"/>.</summary>
    public static double[] ShareBelow(ReadOnlySpan<float> samples, int sampleRate, params double[] cutoffsHz)
    {
        // Fft only works on power-of-two lengths: 48,000 samples give 65,536. An empty clip keeps
        // size 1 and yields a single zero bin.
        var size = 1;
        while (size < samples.Length)
        {
            size <<= 1;
        }

        var re = new double[size];
        var im = new double[size];
        for (var i = 0; i < samples.Length; i++)
        {
            re[i] = samples[i];
        }

        Fft(re, im);
        var total = 0.0;
        var below = new double[cutoffsHz.Length];
        for (var k = 0; k <= size / 2; k++)
        {
            // Bins 1 .. size/2 − 1 stand for their mirror images too.
            var weight = k == 0 || k == size / 2 ? 1.0 : 2.0;
            var power = weight * (re[k] * re[k] + im[k] * im[k]);
            total += power;
            // At 48 kHz and size 65,536 the bins are about 0.73 Hz apart, so a 30 Hz cutoff takes
            // in bins 0 to 40.
            var hz = (double)k * sampleRate / size;
            for (var c = 0; c < cutoffsHz.Length; c++)
            {
                if (hz < cutoffsHz[c])
                {
                    below[c] += power;
                }
            }
        }

        for (var c = 0; c < below.Length; c++)
        {
            // A silent clip has no total to divide by, so its shares are 0 rather than NaN.
            below[c] = total > 0 ? below[c] / total : 0;
        }

        return below;
    }

    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        // Puts the input in bit-reversed order, which the passes below rely on. j counts with its
        // carry running from the top bit down: for n = 8, i = 1, 2, 3 gives j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var (wr, wi) = (Math.Cos(angle), Math.Sin(angle));
            for (var start = 0; start < n; start += length)
            {
                var (cr, ci) = (1.0, 0.0);
                for (var k = 0; k < length / 2; k++)
                {
                    var a = start + k;
                    var b = a + length / 2;
                    var tr = re[b] * cr - im[b] * ci;
                    var ti = re[b] * ci + im[b] * cr;
                    // The b half is written first because it needs the old a values.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
