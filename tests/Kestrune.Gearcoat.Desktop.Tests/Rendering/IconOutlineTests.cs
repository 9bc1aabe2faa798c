/*
 * Checks the rim that IconOutline.Apply draws into an RGBA byte array in place. Each test starts
 * from a fresh Dot and reads single pixels back with At, or compares the whole array.
 */
using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public sealed class IconOutlineTests
{
    private const int Side = 9;

    // One opaque white pixel in the middle of a clear 9 × 9 icon.
    private static byte[] Dot()
    {
        var pixels = new byte[Side * Side * 4];
        var centre = (4 * Side + 4) * 4;
        // The centre is pixel (4, 4), at byte (4 * 9 + 4) * 4 = 160, and its four channels are set
        // to 255.
        pixels[centre] = pixels[centre + 1] = pixels[centre + 2] = pixels[centre + 3] = 255;
        return pixels;
    }

    private static (byte R, byte G, byte B, byte A) At(byte[] pixels, int x, int y)
    {
        var p = (y * Side + x) * 4;
        return (pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]);
    }

    [Fact]
    public void ARimOfTheRadius_GrowsRoundTheSilhouette_InTheRimColour()
    {
        var pixels = Dot();
        IconOutline.Apply(pixels, Side, Side, radius: 2, 10, 20, 30, 255);

        Assert.Equal((255, 255, 255, 255), At(pixels, 4, 4));
        // Two across and two down is about 2.8 away in a straight line, yet fully coloured at
        // radius 2: the rim reaches its corners as a square does.
        Assert.Equal((10, 20, 30, 255), At(pixels, 6, 6));
        Assert.Equal((10, 20, 30, 255), At(pixels, 2, 4));
        Assert.Equal(0, At(pixels, 7, 4).A);
        Assert.Equal(0, At(pixels, 0, 0).A);
    }

    [Fact]
    public void AHalfOpaqueRim_LeavesTheIconItselfUnchanged()
    {
        var pixels = Dot();
        IconOutline.Apply(pixels, Side, Side, radius: 1, 0, 0, 0, 128);

        Assert.Equal((255, 255, 255, 255), At(pixels, 4, 4));
        Assert.Equal((0, 0, 0, 128), At(pixels, 5, 4));
    }

    /// <summary>
    /// A width or height of zero, and a width of 10 that would need 360 bytes where the array has
    /// 324.
    /// </summary>
    [Theory]
    [InlineData(0, Side)]
    [InlineData(Side, 0)]
    [InlineData(Side + 1, Side)]
    public void ABadSizeOrRadius_ChangesNothing(int width, int height)
    {
        var pixels = Dot();
        IconOutline.Apply(pixels, width, height, radius: 2, 1, 2, 3, 255);
        Assert.Equal(Dot(), pixels);
    }
}
