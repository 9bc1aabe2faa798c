using Kestrune.Engine.Mathematics;

namespace Kestrune.Gearcoat.Tests.Utils;

/// <summary>The three common kinds of colour blindness, and normal sight to compare with.</summary>
public enum Sight
{
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a colour looks to a dichromat, by Machado, Oliveira and Fernandes's 2009 simulation at severity
/// 1.0 applied in linear RGB, and how far apart two colours look, by the CIEDE2000 difference in
/// CIELAB (D65). The same matrices as tools/colour-blind-sim.sh, which runs them on screenshots.
/// </summary>
public static class ColourVision
{
    private static readonly float[][] Protan =
    [
        [0.152286f, 1.052583f, -0.204868f],
        [0.114503f, 0.786281f, 0.099216f],
        [-0.003882f, -0.048116f, 1.051998f],
    ];

    private static readonly float[][] Deutan =
    [
        [0.367322f, 0.860646f, -0.227968f],
        [0.280085f, 0.672501f, 0.047413f],
        [-0.011820f, 0.042940f, 0.968881f],
    ];

    private static readonly float[][] Tritan =
    [
        [1.255528f, -0.076749f, -0.178779f],
        [-0.078411f, 0.930809f, 0.147602f],
        [0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The matrix of <paramref name="sight"/>, rows of linear red, green and blue; null for normal sight.</summary>
    public static float[][]? Matrix(Sight sight) => sight switch
    {
        Sight.Protanopia => Protan,
        Sight.Deuteranopia => Deutan,
        Sight.Tritanopia => Tritan,
        _ => null,
    };

    /// <summary><paramref name="colour"/> as seen with <paramref name="sight"/>, in linear RGB clamped to 0..1.</summary>
    public static (double R, double G, double B) Seen(Color colour, Sight sight)
    {
        double[] rgb = [Linear(colour.R), Linear(colour.G), Linear(colour.B)];
        if (Matrix(sight) is not { } m)
        {
            return (rgb[0], rgb[1], rgb[2]);
        }

        double Row(int r) => Math.Clamp(m[r][0] * rgb[0] + m[r][1] * rgb[1] + m[r][2] * rgb[2], 0d, 1d);
        return (Row(0), Row(1), Row(2));
    }

    /// <summary>How far apart <paramref name="a"/> and <paramref name="b"/> look with <paramref name="sight"/> (CIEDE2000).</summary>
    public static double Difference(Color a, Color b, Sight sight) => DeltaE2000(Lab(Seen(a, sight)), Lab(Seen(b, sight)));

    public static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        var (r, g, b) = linear;
        var x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        var y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        var z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        static double F(double t) => t > 216d / 24389d ? Math.Cbrt(t) : (24389d / 27d * t + 16d) / 116d;
        return (116d * F(y) - 16d, 500d * (F(x) - F(y)), 200d * (F(y) - F(z)));
    }

    /// <summary>The CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation), with kL = kC = kH = 1.</summary>
    public static double DeltaE2000((double L, double A, double B) first, (double L, double A, double B) second)
    {
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        var cBar = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2d;
        var g = 0.5 * (1d - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25d, 7))));
        var a1p = (1d + g) * a1;
        var a2p = (1d + g) * a2;
        var c1p = Math.Sqrt(a1p * a1p + b1 * b1);
        var c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        var h1p = Hue(b1, a1p);
        var h2p = Hue(b2, a2p);

        var dLp = l2 - l1;
        var dCp = c2p - c1p;
        var dhp = 0d;
        if (c1p * c2p != 0d)
        {
            dhp = h2p - h1p;
            dhp = dhp > 180d ? dhp - 360d : dhp < -180d ? dhp + 360d : dhp;
        }

        var dHp = 2d * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dhp / 2d));
        var lBarP = (l1 + l2) / 2d;
        var cBarP = (c1p + c2p) / 2d;
        double hBarP;
        if (c1p * c2p == 0d)
        {
            hBarP = h1p + h2p;
        }
        else if (Math.Abs(h1p - h2p) <= 180d)
        {
            hBarP = (h1p + h2p) / 2d;
        }
        else
        {
            hBarP = h1p + h2p < 360d ? (h1p + h2p + 360d) / 2d : (h1p + h2p - 360d) / 2d;
        }

        var t = 1d - 0.17 * Math.Cos(Radians(hBarP - 30d)) + 0.24 * Math.Cos(Radians(2d * hBarP))
            + 0.32 * Math.Cos(Radians(3d * hBarP + 6d)) - 0.20 * Math.Cos(Radians(4d * hBarP - 63d));
        var dTheta = 30d * Math.Exp(-Math.Pow((hBarP - 275d) / 25d, 2));
        var rc = 2d * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25d, 7)));
        var sl = 1d + 0.015 * Math.Pow(lBarP - 50d, 2) / Math.Sqrt(20d + Math.Pow(lBarP - 50d, 2));
        var sc = 1d + 0.045 * cBarP;
        var sh = 1d + 0.015 * cBarP * t;
        var rt = -Math.Sin(Radians(2d * dTheta)) * rc;
        var dl = dLp / sl;
        var dc = dCp / sc;
        var dh = dHp / sh;
        return Math.Sqrt(dl * dl + dc * dc + dh * dh + rt * dc * dh);
    }

    private static double Hue(double b, double a)
    {
        if (a == 0d && b == 0d)
        {
            return 0d;
        }

        var h = Math.Atan2(b, a) * 180d / Math.PI;
        return h < 0d ? h + 360d : h;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180d;

    // sRGB's transfer curve, undone.
    private static double Linear(float channel)
    {
        double c = channel;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
