using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Uploads a glyph atlas as its coverage alone. raylib makes its atlases grey-and-alpha with the grey
/// always white, two bytes a texel; the driver keeps every texel in memory, and at 1080 × 2340 the
/// interface's atlas with its mipmaps took 10.7 MiB. One byte a texel, sampled as white with that byte
/// as alpha, draws exactly the same texels at half the memory.
/// </summary>
internal static unsafe class CoverageAtlas
{
    /// <summary>
    /// Mipmaps <paramref name="atlas"/> and uploads it, as one channel where it can (a grey-and-alpha
    /// image and the driver's swizzle), as it is otherwise. The caller still unloads <paramref name="atlas"/>.
    /// </summary>
    public static Texture2D UploadWithMipmaps(ref Image atlas)
    {
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && atlas.Mipmaps == 1 && atlas.Data != null)
        {
            var coverage = AlphaOf(atlas);
            try
            {
                Raylib.ImageMipmaps(ref coverage);
                var texture = Raylib.LoadTextureFromImage(coverage);
                if (texture.Id != 0 && GlDirect.SampleRedAsWhiteAlpha(texture.Id))
                {
                    return texture;
                }

                if (texture.Id != 0)
                {
                    Raylib.UnloadTexture(texture);
                }
            }
            finally
            {
                Raylib.UnloadImage(coverage);
            }
        }

        Raylib.ImageMipmaps(ref atlas);
        return Raylib.LoadTextureFromImage(atlas);
    }

    // The alpha bytes of a grey-and-alpha image, as a one-channel image raylib frees like its own.
    private static Image AlphaOf(Image atlas)
    {
        var count = atlas.Width * atlas.Height;
        var data = (byte*)Raylib.MemAlloc((uint)count);
        var source = (byte*)atlas.Data;
        for (var i = 0; i < count; i++)
        {
            data[i] = source[i * 2 + 1];
        }

        return new Image
        {
            Data = data,
            Width = atlas.Width,
            Height = atlas.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
    }
}
