using System.Numerics;

namespace Kestrune.IconGenerator;

/// <summary>
/// The app's icon, painted the way the loading screen shows the game: the orange backdrop with its
/// yellow sun, and the blue rounded badge with the white eight-toothed gear. Shapes are laid out on a
/// 512-unit square and each pixel is sampled 4 × 4 times, so the edges stay smooth down to 16 pixels.
/// </summary>
public static class IconPainter
{
    private const float Units = 512f;
    private const int Samples = 4;

    private static readonly Vector4 Backdrop = Rgb(0xFF9F43);
    private static readonly Vector4 Glow = Rgb(0xFFD166);
    private static readonly Vector4 Badge = Rgb(0x3A86FF);
    private static readonly Vector4 Gear = Rgb(0xFFFFFF);
    private static readonly Vector4 Shadow = new(0f, 0f, 0f, 0.25f);

    /// <summary>The icon as straight (not premultiplied) RGBA, row by row from the top.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        var scale = Units / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Centred units, y up, like the interface lays the loading screen out.
                        var ux = (x + (sx + 0.5f) / Samples) * scale - Units / 2f;
                        var uy = Units / 2f - (y + (sy + 0.5f) / Samples) * scale;
                        var c = Sample(new Vector2(ux, uy));
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }

                sum /= Samples * Samples;
                var i = (y * size + x) * 4;
                var alpha = sum.W;
                pixels[i] = ToByte(alpha > 0f ? sum.X / alpha : 0f);
                pixels[i + 1] = ToByte(alpha > 0f ? sum.Y / alpha : 0f);
                pixels[i + 2] = ToByte(alpha > 0f ? sum.Z / alpha : 0f);
                pixels[i + 3] = ToByte(alpha);
            }
        }

        return pixels;
    }

    // One point's colour, shapes painted back to front as the loading screen stacks them.
    private static Vector4 Sample(Vector2 p)
    {
        var colour = Vector4.Zero;
        if (RoundedBox(p, new Vector2(248f), 110f))
        {
            colour = Backdrop;
        }

        if (p.Length() <= 236f)
        {
            colour = Glow;
        }

        if (RoundedBox(p - new Vector2(0f, -12f), new Vector2(180f), 90f))
        {
            colour = Over(colour, Shadow);
        }

        if (RoundedBox(p, new Vector2(180f), 90f))
        {
            colour = Badge;
            if (IsGear(p))
            {
                colour = Gear;
            }
        }

        return colour;
    }

    // The loading screen's gear: eight rounded teeth 100 units out, a hub of 200 and a hole of 90.
    private static bool IsGear(Vector2 p)
    {
        var length = p.Length();
        if (length <= 45f)
        {
            return false;
        }

        if (length <= 100f)
        {
            return true;
        }

        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var centre = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 100f;
            if (RoundedBox(p - centre, new Vector2(28f), 12f))
            {
                return true;
            }
        }

        return false;
    }

    private static bool RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius <= 0f;
    }

    private static Vector4 Over(Vector4 under, Vector4 over)
    {
        var alpha = over.W + under.W * (1f - over.W);
        if (alpha <= 0f)
        {
            return Vector4.Zero;
        }

        var rgb = (new Vector3(over.X, over.Y, over.Z) * over.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - over.W)) / alpha;
        return new Vector4(rgb, alpha);
    }

    private static Vector4 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
