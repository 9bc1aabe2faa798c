/*
 * Tests the app icon from painting to file: IconPainter.Paint gives RGBA pixels, PngWriter packs
 * them as a PNG, and IconSet gathers PNGs of several sizes in an ICO. Raylib decodes the pictures,
 * so the encoder is not checked against itself. One test holds the committed files against a fresh
 * painting and fails when the generator's picture changes without the files being rebuilt; the
 * others work in memory. Pixels lie row by row from the top, four bytes each.
 */
using System.Buffers.Binary;
using Kestrune.IconGenerator;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Packaging;

public sealed class IconFilesTests
{
    // Compared as pixels, not bytes: another zlib may pack the same picture differently, and a last
    // rounding step of the maths library may move an edge pixel by a shade.
    [Fact]
    public void CommittedIcons_ShowWhatTheGeneratorPaints()
    {
        var stale = "missing or stale: run dotnet run --project tools/Kestrune.IconGenerator";
        var pngPath = RepositoryFiles.DesktopProject("Assets", "Icon", IconSet.PngName);
        Assert.True(File.Exists(pngPath), IconSet.PngName + " " + stale);
        AssertShows(File.ReadAllBytes(pngPath), IconSet.PngSize, IconSet.PngName + " " + stale);

        var icoPath = RepositoryFiles.DesktopProject("Assets", "Icon", IconSet.IcoName);
        Assert.True(File.Exists(icoPath), IconSet.IcoName + " " + stale);
        var ico = File.ReadAllBytes(icoPath);
        // The count is checked first, since the loop pairs directory entry i with IcoSizes[i].
        Assert.Equal(IconSet.IcoSizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < IconSet.IcoSizes.Length; i++)
        {
            // Six header bytes come first, then 16 per entry, so entry 2 starts at byte 38. Within
            // an entry the picture's length sits at byte 8 and its offset from the file's start at
            // byte 12.
            var entry = ico.AsSpan(6 + i * 16, 16);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            AssertShows(ico.AsSpan(offset, length).ToArray(), IconSet.IcoSizes[i], $"{IconSet.IcoName} at {IconSet.IcoSizes[i]} px {stale}");
        }
    }

    private static void AssertShows(byte[] png, int size, string message)
    {
        var expected = IconPainter.Paint(size);
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.True((image.Width, image.Height) == (size, size), message);
            var worst = 0;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // For size 16, pixel (3, 2) starts at (2 * 16 + 3) * 4 = 140.
                    var i = (y * size + x) * 4;
                    worst = Math.Max(worst, Math.Max(
                        Math.Max(Math.Abs(c.R - expected[i]), Math.Abs(c.G - expected[i + 1])),
                        Math.Max(Math.Abs(c.B - expected[i + 2]), Math.Abs(c.A - expected[i + 3]))));
                }
            }

            Assert.True(worst <= 2, $"{message} (a channel differs by {worst})");
        }
        finally
        {
            // The decoded pixels are native memory that the garbage collector does not free, so
            // they are released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    [InlineData(3)] // odd and tiny: a row length that is no multiple of anything
    public void Png_DecodesElsewhere_ToExactlyThePaintedPixels(int size)
    {
        var pixels = IconPainter.Paint(size);
        var image = Raylib.LoadImageFromMemory(".png", PngWriter.Encode(size, size, pixels));
        try
        {
            Assert.Equal((size, size), (image.Width, image.Height));
            // GetImageColor converts from the loaded format, so the pixel comparison alone would
            // not prove that the file is stored as 8-bit RGBA.
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var i = (y * size + x) * 4;
                    Assert.Equal((pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]), (c.R, c.G, c.B, c.A));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Painting_ShowsTheBadgeLook_WithClearCorners()
    {
        // The samples below lie in flat areas at this size, so exact colours can be expected. The
        // hub's is (40, 32), a fixed 8 pixels from the centre, and would fall on another part of
        // the picture at another size.
        const int size = 64;
        var pixels = IconPainter.Paint(size);
        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            var i = (y * size + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }

        Assert.Equal(0, At(0, 0).A); // outside the rounded backdrop
        Assert.Equal((0xFF, 0x9F, 0x43, 0xFF), At(1, size / 2)); // the orange backdrop's edge
        Assert.Equal((0x3A, 0x86, 0xFF, 0xFF), At(size / 2, size / 2)); // the gear's hole shows the badge
        Assert.Equal((0xFF, 0xFF, 0xFF, 0xFF), At(size / 2 + 8, size / 2)); // the white hub
    }

    [Fact]
    public void Ico_ListsEverySize_PointingAtItsPng()
    {
        var ico = IconSet.Build()[IconSet.IcoName];
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(IconSet.IcoSizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        var end = 6 + 16 * IconSet.IcoSizes.Length;
        for (var i = 0; i < IconSet.IcoSizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + i * 16, 16);
            var size = IconSet.IcoSizes[i];
            // The width field is a single byte, so 256 does not fit and is written as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // packed in directory order, nothing between
            var png = ico.AsSpan(offset, length);
            Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }));
            // PNG numbers are big-endian, unlike the ICO's. The width follows 8 signature bytes, 4
            // of chunk length and 4 of chunk type.
            Assert.Equal(size, (int)BinaryPrimitives.ReadUInt32BigEndian(png[16..])); // IHDR width
            end = offset + length;
        }

        // The last picture must end the file, with no bytes left over.
        Assert.Equal(ico.Length, end);
    }

    /// <summary>
    /// With width 0 an empty buffer does match the size, so the zero itself must be refused; 4 by 4
    /// needs 64 bytes.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 4, 63)] // one byte short of 4 × 4 RGBA
    public void Png_RefusesSizesThatDoNotFitThePixels(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(width, height, new byte[bytes]));
    }

    [Fact]
    public void Crc32_IsThePngPolynomial()
    {
        // The check value every CRC-32 (IEEE) implementation agrees on, and the IEND chunk's fixed CRC.
        Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8));
        // IEND carries no data, so its CRC covers just the four type letters.
        Assert.Equal(0xAE426082u, PngWriter.Crc32("IEND"u8));
    }
}
