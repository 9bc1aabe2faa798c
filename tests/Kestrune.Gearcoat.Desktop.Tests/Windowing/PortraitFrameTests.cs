using System.Numerics;
using Kestrune.Gearcoat.Desktop.Windowing;

namespace Kestrune.Gearcoat.Desktop.Tests.Windowing;

public class PortraitFrameTests
{
    [Theory]
    [InlineData(1200, 760, 386, 0, 428, 760)] // 16:10 landscape: a phone's 9:16 frame, bars at the sides
    [InlineData(1024, 768, 296, 0, 432, 768)] // 4:3 landscape
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // 16:9 fullscreen
    [InlineData(810, 1000, 124, 0, 562, 1000)] // a little wider than 3:4
    [InlineData(600, 800, 0, 0, 600, 800)] // exactly 3:4: all frame
    [InlineData(540, 1080, 0, 0, 540, 1080)] // 1:2
    [InlineData(540, 1170, 0, 0, 540, 1170)] // 9:19.5
    [InlineData(540, 1260, 0, 0, 540, 1260)] // exactly 9:21
    [InlineData(400, 1400, 0, 233, 400, 933)] // narrower than 9:21: bars above and below
    [InlineData(0, -5, 0, 0, 1, 1)] // a window of nothing still has a pixel
    public void Fit_KeepsThePortraitShape_CentredInTheWindow(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var frame = PortraitFrame.Fit(windowWidth, windowHeight);

        Assert.Equal((x, y, width, height), (frame.X, frame.Y, frame.Width, frame.Height));
        var aspect = (float)frame.Width / frame.Height;
        if (windowWidth > 1 && windowHeight > 1)
        {
            Assert.InRange(aspect, PortraitFrame.NarrowestAspect - 0.002f, PortraitFrame.WidestAspect + 0.002f);
        }
    }

    [Theory]
    [InlineData(386f, 0f, 0f, 760f)] // the frame's top-left corner in the window is the screen's top-left
    [InlineData(814f, 760f, 428f, 0f)] // its bottom-right is the screen's bottom-right
    [InlineData(600f, 380f, 214f, 380f)] // the window's centre is the frame's
    [InlineData(100f, 200f, -286f, 560f)] // on the left bar: off the game's screen
    public void ToScreen_MapsWindowPixelsIntoTheFrame_AtALandscapeSize(float wx, float wy, float sx, float sy)
    {
        var frame = PortraitFrame.Fit(1200, 760);

        Assert.Equal(new Vector2(sx, sy), frame.ToScreen(new Vector2(wx, wy)));
    }

    [Theory]
    [InlineData(100f, 200f, 0f, 560f, false)] // left bar: held at the frame's left edge
    [InlineData(1150f, -30f, 428f, 760f, false)] // right bar, above the window: the top-right corner
    [InlineData(600f, 380f, 214f, 380f, true)]
    public void ToScreenClamped_HoldsADragThatLeavesTheFrameAtItsEdge(float wx, float wy, float sx, float sy, bool inside)
    {
        var frame = PortraitFrame.Fit(1200, 760);

        Assert.Equal(new Vector2(sx, sy), frame.ToScreenClamped(new Vector2(wx, wy)));
        Assert.Equal(inside, frame.Contains(new Vector2(wx, wy)));
    }
}
