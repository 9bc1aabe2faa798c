namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// A dark rim round an icon's silhouette, so an item of the cell's own colour (a white chest piece on
/// a pale cell) still stands out from it. Works on straight RGBA pixels in place: the icon is laid
/// over a copy of its own silhouette, grown by <c>radius</c> pixels and filled with the rim's colour.
/// Icon-making time only: it allocates two alpha planes.
/// </summary>
public static class IconOutline
{
    public static void Apply(Span<byte> rgba, int width, int height, int radius, byte red, byte green, byte blue, byte alpha)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4 || radius <= 0)
        {
            return;
        }

        var count = width * height;
        var across = new byte[count];
        var grown = new byte[count];
        // The silhouette grown by a square of the radius: the most opaque pixel near each, row then column.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                byte most = 0;
                for (var dx = Math.Max(0, x - radius); dx <= Math.Min(width - 1, x + radius); dx++)
                {
                    most = Math.Max(most, rgba[(y * width + dx) * 4 + 3]);
                }

                across[y * width + x] = most;
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                byte most = 0;
                for (var dy = Math.Max(0, y - radius); dy <= Math.Min(height - 1, y + radius); dy++)
                {
                    most = Math.Max(most, across[dy * width + x]);
                }

                grown[y * width + x] = most;
            }
        }

        for (var i = 0; i < count; i++)
        {
            var under = grown[i] * alpha / 255f / 255f;
            if (under <= 0f)
            {
                continue;
            }

            var p = i * 4;
            var top = rgba[p + 3] / 255f;
            var result = top + under * (1f - top);
            if (result <= 0f)
            {
                continue;
            }

            rgba[p] = Blend(rgba[p], red, top, under, result);
            rgba[p + 1] = Blend(rgba[p + 1], green, top, under, result);
            rgba[p + 2] = Blend(rgba[p + 2], blue, top, under, result);
            rgba[p + 3] = (byte)MathF.Round(result * 255f);
        }
    }

    private static byte Blend(byte over, byte under, float overAlpha, float underAlpha, float resultAlpha) =>
        (byte)Math.Clamp(MathF.Round((over * overAlpha + under * underAlpha * (1f - overAlpha)) / resultAlpha), 0f, 255f);
}
