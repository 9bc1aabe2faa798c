/*
 * Checks how the canvas derives its scale and size from the window, both at creation and after a
 * resize. The layout is stepped before values are read, so that it has taken in the current window
 * size.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 2160, and the canvas size is the
    /// window divided by it. For 1920 × 1080 the ratios are 1.78 and 0.5, so the scale is 0.5 and
    /// the canvas 3840 × 2160.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 1f, 1080f, 2160f)]
    [InlineData(540, 1080, 0.5f, 1080f, 2160f)]
    [InlineData(1080, 2340, 1f, 1080f, 2340f)]
    [InlineData(720, 1560, 0.6666667f, 1080f, 2340f)]
    [InlineData(1920, 1080, 0.5f, 3840f, 2160f)]
    public void ScaleFactor_FitsTheReferenceScreen_BySmallerRatio(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UIFixture(width, height);
        ui.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 1e-5f);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 0.01f);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 0.01f);
        var full = ui.Canvas.Rect.ScreenRect;
        Assert.Equal(0f, full.X, 0.01f);
        Assert.Equal(width, full.Width, 0.01f);
        Assert.Equal(height, full.Height, 0.01f);
    }

    [Fact]
    public void ScaleFactor_FollowsTheWindow_WhenItIsResized()
    {
        var ui = new UIFixture();
        var image = ui.AddImage("Box", new Vector2(100f, 0f), new Vector2(100f, 100f));
        ui.Step();
        ui.Host.Display.SetSize(540, 1080);
        ui.Step();

        Assert.Equal(0.5f, ui.Canvas.ScaleFactor);
        // The centre of the new window is (270, 540), and the offset of 100 canvas units shrinks
        // to 50 pixels: 270 + 50 = 320.
        Assert.Equal(new Vector3(320f, 540f, 0f), image.Transform.Position);
    }
}
