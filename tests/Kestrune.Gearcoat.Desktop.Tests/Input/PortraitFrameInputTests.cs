/*
 * Checks that mouse positions in a 1200 by 760 window reach the game in the coordinates of the
 * upright frame drawn inside it, and that presses on the side bars are dropped. Each test sets the
 * state of a SimulatedRaylibInput, lets a RaylibInputSource with its Frame set read it, and
 * compares the resulting events or the game's reaction. NextFrame must come before a change of the
 * button, because a press or release is the difference between the current and the previous state.
 */
using System.Globalization;
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Desktop.Input;
using Kestrune.Gearcoat.Desktop.Windowing;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Desktop.Tests.Input;

/// <summary>The mouse in a landscape window, mapped into the portrait frame the game is drawn in.</summary>
public sealed class PortraitFrameInputTests
{
    /// <summary>
    /// The expected values put the frame's left edge at window x 386: x 600 becomes 600 - 386 =
    /// 214, and y 200, turned to count upwards, becomes 760 - 200 = 560.
    /// </summary>
    private static readonly PortraitFrame Landscape = PortraitFrame.Fit(1200, 760);

    /// <summary>
    /// Window x 100 lies left of the frame, at 100 - 386 = -286. Hovering keeps that value, while a
    /// drag begun inside and the wheel are held to the frame's edge, 0. A step without events stays
    /// in the expected text as an empty string.
    /// </summary>
    public static TheoryData<string, string> Gestures => new()
    {
        // what the mouse does, a step a frame (window pixels) | the events the game gets
        { "press 600,380 | move 100,200 | release", "PointerDown 214,380 | PointerMove 0,560 | PointerUp 0,560" },
        { "press 100,200 | move 600,380 | release", " |  | " }, // a press on a bar goes nowhere, however it moves
        { "press 1150,100 | release | press 600,380", " |  | PointerDown 214,380" },
        { "move 600,380 | move 100,200", "PointerMove 214,380 | PointerMove -286,560" }, // hovering a bar points at nothing
        { "move 100,200 | wheel -1", "PointerMove -286,560 | Scroll -1 at 0,560" }, // the wheel turns what is beside the bar
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Mouse_IsMappedIntoTheFrame_AndThePressesOnTheBarsGoNowhere(string gestures, string expected)
    {
        var window = new SimulatedRaylibInput { ScreenHeight = 760, MousePosition = new Vector2(650f, 300f) };
        var source = new RaylibInputSource(window) { Frame = Landscape };
        // This first poll takes in the starting position, so the list below holds just what the
        // gesture's own steps cause.
        source.Poll(new InputQueue());
        var seen = new List<string>();
        foreach (var step in gestures.Split(" | "))
        {
            // Has to run before the step sets anything, since it also zeroes the wheel.
            window.NextFrame();
            var words = step.Split(' ');
            switch (words[0])
            {
                case "press":
                    window.MousePosition = Point(words[1]);
                    window.ButtonDown();
                    break;
                case "move":
                    window.MousePosition = Point(words[1]);
                    break;
                case "release":
                    window.ButtonUp();
                    break;
                case "wheel":
                    window.MouseWheelMove = float.Parse(words[1], CultureInfo.InvariantCulture);
                    break;
            }

            var queue = new InputQueue();
            source.Poll(queue);
            seen.Add(Describe(queue));
        }

        Assert.Equal(expected, string.Join(" | ", seen));
    }

    /// <summary>
    /// The press is disowned before the source has polled it. Its down and its later up are both
    /// swallowed, and the next press is reported as usual.
    /// </summary>
    [Fact]
    public void TheClickThatBringsAPausedWindowBack_IsNoTap_ButTheNextOneIs()
    {
        var window = new SimulatedRaylibInput { ScreenHeight = 760, MousePosition = new Vector2(600f, 380f) };
        var source = new RaylibInputSource(window) { Frame = Landscape };
        source.Poll(new InputQueue());

        window.NextFrame();
        window.ButtonDown();
        source.IgnoreThePressUnderWay();
        Assert.Equal("", Describe(Poll(source)));
        window.NextFrame();
        window.ButtonUp();
        Assert.Equal("", Describe(Poll(source)));

        window.NextFrame();
        window.ButtonDown();
        Assert.Equal("PointerDown 214,380", Describe(Poll(source)));
    }

    [Fact]
    public void InALandscapeWindow_TheShopButtonAtTheFramesRightEdge_OpensTheShop_AndTheBarBesideItDoesNot()
    {
        var window = new SimulatedRaylibInput { ScreenHeight = Landscape.WindowHeight };
        var host = new GameHost();
        host.Input.Source = new RaylibInputSource(window) { Frame = Landscape };
        // The UI is laid out in the frame's size, not the window's, so the ScreenRect read below
        // is in frame coordinates with y counting upwards.
        host.Display.SetSize(Landscape.Width, Landscape.Height);
        GearcoatGame.Launch(host, new GearcoatBootOptions());
        host.RunFor(4f);
        var mid = host.FindObjectOfType<MidUIBehaviour>()!;
        var shop = host.FindObjectOfType<ShopUIBehaviour>(includeInactive: true)!;
        var button = mid.shopButton!.GetComponent<UIRect>()!.ScreenRect;
        // The button, as the window shows it: right of the window's middle, inside the frame.
        var onButton = new Vector2(Landscape.X + button.Center.X, Landscape.Y + Landscape.Height - button.Center.Y);
        Assert.True(Landscape.Contains(onButton) && onButton.X > Landscape.WindowWidth / 2f);

        // The bar is tried first, 40 pixels past the frame's right edge at the button's height.
        // With the shop already open, this check could not tell a dead click from a working one.
        Click(window, host, new Vector2(Landscape.X + Landscape.Width + 40f, onButton.Y));
        Assert.False(shop.IsOpen);

        Click(window, host, onButton);
        Assert.True(shop.IsOpen);
    }

    /// <summary>
    /// Move, press and release take a frame each, so the game meets the pointer in place before the
    /// button changes.
    /// </summary>
    private static void Click(SimulatedRaylibInput window, GameHost host, Vector2 at)
    {
        window.NextFrame();
        window.MousePosition = at;
        host.Step(1f / 60f);
        window.NextFrame();
        window.ButtonDown();
        host.Step(1f / 60f);
        window.NextFrame();
        window.ButtonUp();
        host.Step(1f / 60f);
        // Makes the released state the previous one too; without it the steps of RunFor would read
        // the same release again.
        window.NextFrame();
        host.RunFor(0.5f);
    }

    private static InputQueue Poll(RaylibInputSource source)
    {
        var queue = new InputQueue();
        source.Poll(queue);
        return queue;
    }

    private static Vector2 Point(string text)
    {
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Events are joined in queue order, and an empty queue gives an empty string. A scroll puts
    /// its amount before the position.
    /// </summary>
    private static string Describe(InputQueue queue)
    {
        var parts = new List<string>();
        for (var i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            var at = e.Position.X.ToString(CultureInfo.InvariantCulture) + "," + e.Position.Y.ToString(CultureInfo.InvariantCulture);
            parts.Add(e.Kind == InputEventKind.Scroll
                ? "Scroll " + e.Scroll.ToString(CultureInfo.InvariantCulture) + " at " + at
                : e.Kind + " " + at);
        }

        return string.Join(", ", parts);
    }
}
