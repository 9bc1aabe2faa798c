/*
 * Checks how a UI rect turns anchors, pivot, position and size into a screen rect, and how it
 * reacts when the screen, its transform or its parent changes. Positions and sizes are in
 * reference pixels, while screen rects have y pointing up and are multiplied by the canvas scale.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Tests.UI;

public class UIRectTests
{
    // Screen 540 × 1080: the canvas is the 1080 × 2160 reference at scale 0.5.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 245f, 515f, 50f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 200f, 100f, 10f, 1015f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 10f, 10f, 520f, 1060f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 50f, 0f, 200f, 0f, 25f, 540f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 100f, 485f, 5f, 50f, 50f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 80f, 135f, 520f, 270f, 40f)]
    public void ScreenRect_FollowsAnchorsPivotPositionAndSize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var ui = new UIFixture(540, 1080);
        var go = new GameObject(ui.Host, "Rect", ui.Canvas.Transform);
        var rect = go.AddComponent<UIRect>();
        // The second row, traced: anchor and pivot at the top left, offset (20, -30), size 200 ×
        // 100. On the canvas the left edge is 20, the top 2160 - 30 = 2130 and the bottom 2030,
        // which halves to (10, 1015) and 100 × 50. Between split anchors the size is added to the
        // stretch, so -40 on a width of 1080 gives 1040, or 520 on screen.
        rect.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        // Read without a step, so the rect must be right as soon as it has been set.
        var screen = rect.ScreenRect;

        Assert.Equal(x, screen.X, 0.01f);
        Assert.Equal(y, screen.Y, 0.01f);
        Assert.Equal(w, screen.Width, 0.01f);
        Assert.Equal(h, screen.Height, 0.01f);
    }

    [Fact]
    public void AnchoredPosition_KeepsItsOffsetFromTheAnchor_WhenTheCanvasGrows()
    {
        var ui = new UIFixture(1080, 2160);
        var go = new GameObject(ui.Host, "TopBar", ui.Canvas.Transform);
        var rect = go.AddComponent<UIRect>(r => r.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(400f, 100f)));
        ui.Step();

        // Only the height grows and the scale stays 1, so the bar has to move up with the top
        // edge.
        ui.Host.Display.SetSize(1080, 2340);
        ui.Step();

        // With the pivot at the top, the position marks the bar's upper edge.
        Assert.Equal(2340f - 100f, rect.ScreenRect.Max.Y, 0.01f);
        Assert.Equal(new Vector2(0f, -100f), rect.AnchoredPosition);
    }

    [Fact]
    public void TransformMoves_AreAdopted_AsTheNewAnchoredPosition()
    {
        var ui = new UIFixture(540, 1080);
        var image = ui.AddImage("Hand", Vector2.Zero, new Vector2(100f, 100f));
        ui.Step();

        // Moves the transform directly, behind the rect's back. The next step must take this over
        // instead of putting the old position back.
        image.Transform.Position = new Vector3(100f, 200f, 0f);
        ui.Step();

        Assert.Equal(new Vector3(100f, 200f, 0f), image.Transform.Position);
        // Offset from the screen centre (270, 540), divided by the scale of 0.5: -340 across and
        // -680 up.
        Assert.Equal((100f - 270f) * 2f, image.Rect.AnchoredPosition.X, 0.01f);
        Assert.Equal((200f - 540f) * 2f, image.Rect.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void Size_OfAStretchedChild_FollowsItsParent()
    {
        var ui = new UIFixture();
        var panel = ui.AddImage("Panel", Vector2.Zero, new Vector2(600f, 400f));
        var fill = new GameObject(ui.Host, "Fill", panel.Transform).AddComponent<UIRect>(r => r.Stretch(10f));

        // An inset of 10 on each side takes 20 off both width and height.
        Assert.Equal(new Vector2(580f, 380f), fill.Size);
        panel.Rect.SizeDelta = new Vector2(800f, 400f);
        // No step in between: the child's size follows the parent's as soon as it is read.
        Assert.Equal(new Vector2(780f, 380f), fill.Size);
    }
}
