/*
 * Checks the draw commands the event system builds from a UI, and the hover, press, raycast and
 * immediate label behaviour around them. Tests build a UIFixture, add images and other components,
 * and call Step before they read BuildDrawList or cast a ray. Pointer calls such as Down and Move
 * are likewise followed by a Step before their effect is checked. Elements are placed relative to
 * their parent's centre, while command rectangles are in window coordinates; the default fixture
 * has its centre at (540, 1080).
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Tests.UI;

public class UIDrawListTests
{
    [Fact]
    public void BuildDrawList_GivesWindowRectsTopDown_InDrawingOrder_WithInheritedAlpha()
    {
        // Half the size of the default window, so lengths come out halved: a width of 400 becomes
        // 200, a corner radius of 40 becomes 20 and a font size of 60 becomes 30.
        var ui = new UIFixture(540, 1080);
        var panel = ui.AddImage("Panel", new Vector2(0f, 800f), new Vector2(400f, 200f));
        panel.Color = Color.Red.WithAlpha(0.5f);
        panel.CornerRadius = 40f;
        // The group's 0.5 multiplies the panel's own 0.5 to give 0.25. The caption inherits the
        // group's alpha but not the panel's colour, and stays at 0.5.
        panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var caption = new GameObject(ui.Host, "Caption", panel.Transform).AddComponent<Label>(l =>
        {
            l.Text = "<color=#1B87DD>Go";
            l.FontSize = 60f;
        });
        caption.Rect.Stretch();
        var invisible = ui.AddImage("Faded", Vector2.Zero, new Vector2(10f, 10f));
        invisible.SetAlpha(0f);
        ui.Step();

        var list = ui.Host.EventSystem.BuildDrawList();

        // Three elements give two commands, as an image with alpha 0 gets none. The parent comes
        // before its child, so the caption lands on top.
        Assert.Equal(2, list.Count);
        var image = list[0];
        Assert.Equal(UIDrawKind.Image, image.Kind);
        // Centre at screen y 540 + 400 = 940 (y up) is window y 140; half size 100 × 50.
        Assert.Equal(new Rect(170f, 90f, 200f, 100f), image.Rect);
        Assert.Equal(0.25f, image.Color.A, 1e-5f);
        Assert.Equal(20f, image.CornerRadius, 1e-4f);
        var text = list[1];
        Assert.Same(caption, text.Label);
        Assert.Equal(30f, text.FontSize, 1e-4f);
        Assert.Equal(0.5f, text.Alpha, 1e-5f);
    }

    [Fact]
    public void BuildDrawList_ShrinksAPressedButton_WithoutTouchingItsTransform()
    {
        var ui = new UIFixture();
        var image = ui.AddImage("Play", Vector2.Zero, new Vector2(200f, 100f));
        image.GameObject.AddComponent<Button>();
        ui.Step();

        ui.Down(540f, 1080f);
        ui.Step();
        var pressed = ui.Host.EventSystem.BuildDrawList()[0];

        // The button shrinks about its centre, from 200 to 190 wide with x still at 540. Only the
        // command carries the smaller size; LocalScale stays at one.
        Assert.Equal(190f, pressed.Rect.Width, 1e-3f);
        Assert.Equal(540f, pressed.Rect.Center.X, 1e-3f);
        Assert.True(pressed.Color.R < 1f);
        Assert.Equal(Vector3.One, image.Transform.LocalScale);
    }

    [Fact]
    public void AResting_MouseOverAButton_GrowsAndBrightensIt_UntilItLeavesOrPresses_AndALockedOneNever()
    {
        var ui = new UIFixture();
        var image = ui.AddImage("Play", Vector2.Zero, new Vector2(200f, 100f));
        // Components well below 1 leave room for brightening to show.
        image.Color = new Color(0.2f, 0.4f, 0.6f);
        var button = image.GameObject.AddComponent<Button>();
        ui.Step();

        ui.Move(540f, 1080f);
        ui.Step();
        var hovered = ui.Host.EventSystem.BuildDrawList()[0];
        Assert.True(button.IsHovered);
        Assert.Same(button, ui.Host.EventSystem.HoveredControl);
        Assert.Equal(200f * button.HoverScale, hovered.Rect.Width, 1e-3f);
        Assert.True(hovered.Color.R > 0.2f && hovered.Color.B > 0.6f);

        // A press shows the press, not the hover.
        ui.Down(540f, 1080f);
        ui.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(200f * button.PressedScale, ui.Host.EventSystem.BuildDrawList()[0].Rect.Width, 1e-3f);
        // Released first, so that the next move is plain hovering and not a drag.
        ui.Up(540f, 1080f);
        ui.Step();

        // 220 from the centre, well outside the button's half height of 50.
        ui.Move(540f, 1300f);
        ui.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(200f, ui.Host.EventSystem.BuildDrawList()[0].Rect.Width, 1e-3f);

        // Locked while the pointer is away, then hovered again: the width must stay at 200.
        button.Interactable = false;
        ui.Move(540f, 1080f);
        ui.Step();
        Assert.Equal(200f, ui.Host.EventSystem.BuildDrawList()[0].Rect.Width, 1e-3f);
    }

    [Fact]
    public void BuildDrawList_GreysALockedButton_EvenWhenItsImageWasAddedAfterIt()
    {
        var ui = new UIFixture();
        var go = new GameObject(ui.Host, "Rate", ui.Canvas.Transform);
        // The button is added while the object has no image, so the disabled tint must reach an
        // image that arrives later.
        var button = go.AddComponent<Button>(b => b.Interactable = false);
        go.AddComponent<Image>();
        ui.Step();

        var command = ui.Host.EventSystem.BuildDrawList()[0];

        Assert.Equal(button.DisabledTint, command.Color);
    }

    [Theory]
    [InlineData(1f, 1f, 0.4f)]
    [InlineData(0.5f, 1f, 0.2f)]
    [InlineData(1f, 0.25f, 0.1f)]
    [InlineData(0.5f, 0.5f, 0.1f)]
    public void BuildDrawList_FadesAShadowWithItsImage_AndItsGroup(float imageAlpha, float groupAlpha, float shadowAlpha)
    {
        var ui = new UIFixture();
        var arrow = ui.AddImage("Arrow", Vector2.Zero, new Vector2(100f, 100f));
        // The shadow's alpha is the product of its own, the image's and the group's: 0.4 × 0.5 ×
        // 0.5 = 0.1 in the last row.
        arrow.ShadowColor = Color.Black.WithAlpha(0.4f);
        arrow.SetAlpha(imageAlpha);
        arrow.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = groupAlpha);
        ui.Step();

        var command = ui.Host.EventSystem.BuildDrawList()[0];

        Assert.Equal(shadowAlpha, command.ShadowColor.A, 1e-5f);
    }

    [Fact]
    public void RectMask_ClipsChildren_ForDrawingAndForThePointer()
    {
        var ui = new UIFixture();
        var mask = ui.AddImage("Bar", Vector2.Zero, new Vector2(400f, 100f));
        // Takes the mask's own image out of raycasts, so a hit or a miss speaks for the fill
        // alone.
        mask.RaycastTarget = false;
        mask.GameObject.AddComponent<RectMask>();
        // The mask spans x from 340 to 740 and the fill from 640 to 1040, so they share 640 to
        // 740. A pointer at 700 hits; one at 800 is over the fill but outside the mask.
        var fill = ui.AddImage("Fill", new Vector2(300f, 0f), new Vector2(400f, 100f), mask.Transform);
        ui.Step();

        // The mask's own image is command 0; its child follows.
        var command = ui.Host.EventSystem.BuildDrawList()[1];

        Assert.True(command.HasClip);
        Assert.Equal(new Rect(340f, 1030f, 400f, 100f), command.Clip);
        Assert.Same(fill.GameObject, ui.Host.EventSystem.RaycastUI(new Vector2(700f, 1080f)));
        Assert.Null(ui.Host.EventSystem.RaycastUI(new Vector2(800f, 1080f)));
    }

    [Fact]
    public void SteadyUIFrames_WithAFingerDragging_AllocateNothing()
    {
        var ui = new UIFixture();
        for (var i = 0; i < 20; i++)
        {
            // Rows lie 40 apart from -400 to 360, which puts the one with i = 10 at the centre,
            // right under the finger.
            var image = ui.AddImage("Item" + i, new Vector2(0f, i * 40f - 400f), new Vector2(300f, 30f));
            image.GameObject.AddComponent<Button>();
            new GameObject(ui.Host, "Label", image.Transform).AddComponent<Label>(l => l.Text = "<color=#FF0000>x");
        }

        ui.Down(540f, 1080f);
        // The finger strays up to 49 in x and 29 in y, so it leaves the 30 high button it pressed
        // and reaches a neighbour. The label is issued anew each round because Step clears the
        // last one.
        void Frame(int i)
        {
            ui.Move(540f + (i % 50), 1080f + (i % 30));
            ui.Step();
            ui.Host.EventSystem.BuildDrawList();
            ui.Host.ImmediateGui.Label(new Rect(0f, 0f, 100f, 40f), "FPS", Color.Black, 20f);
        }

        // Unmeasured rounds first, so one-time costs such as compiling methods and growing buffers
        // are mostly paid before counting.
        for (var i = 0; i < 120; i++)
        {
            Frame(i);
        }

        // The quietest of a few windows: on a loaded machine a window now and then catches a one-off
        // runtime cost; a cost of the frames' own shows in every one.
        var quietest = long.MaxValue;
        // Stops at the first window without allocations; up to two more run only if earlier ones
        // were not clean.
        for (var window = 0; window < 3 && quietest > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 600; i++)
            {
                Frame(i);
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
    }

    [Fact]
    public void ImmediateGui_KeepsLabelsForOneFrameOnly()
    {
        var ui = new UIFixture();
        Span<char> buffer = stackalloc char[16];
        58.TryFormat(buffer, out var written);

        ui.Host.ImmediateGui.Label(new Rect(10f, 10f, 200f, 50f), buffer[..written], Color.Black, 43f);
        Assert.Equal(1, ui.Host.ImmediateGui.Count);
        Assert.Equal("58", ui.Host.ImmediateGui.GetText(ui.Host.ImmediateGui[0]).ToString());
        // The step empties the list, so a label has to be issued again every frame to stay on
        // screen.
        ui.Step();

        Assert.Equal(0, ui.Host.ImmediateGui.Count);
    }
}
