/*
 * Checks how GamepadReader turns a polled pad into engine input events, with DeskPad standing in
 * for the hardware. A test sets the pad's fields, polls, and compares the exact events that come
 * out. The reader remembers what it last sent, so tests about changes keep one reader across
 * polls, and the order of polls matters. The last test goes through a GameHost step instead and
 * looks at the resulting input state.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Desktop.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Input;

public sealed class GamepadReaderTests
{
    /// <summary>
    /// A new queue each time means the list holds this poll's events alone; whatever carries over
    /// between calls lives in the reader.
    /// </summary>
    private static List<InputEvent> Poll(GamepadReader reader)
    {
        var queue = new InputQueue();
        reader.Poll(queue);
        var events = new List<InputEvent>();
        for (var i = 0; i < queue.Count; i++)
        {
            events.Add(queue[i]);
        }

        return events;
    }

    /// <summary>
    /// The dead zone of 0.2 is taken off and the rest rescaled: 0.6 gives (0.6 - 0.2) / 0.8 = 0.5.
    /// The corner (1, -1) is about 1.414 long, so it is cut to length 1, or 0.7071 on each axis.
    /// NaN on one axis centres both, though y reads 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.15f, -0.1f, 0f, 0f)] // resting drift inside the dead zone
    [InlineData(0.2f, 0f, 0f, 0f)] // exactly on its edge
    [InlineData(0.6f, 0f, 0.5f, 0f)] // beyond it, stretched back to 0..1
    [InlineData(0f, -1f, 0f, 1f)] // raylib's up is negative y; the game's is positive
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(1f, -1f, 0.7071f, 0.7071f)] // a square gate's corner, cut to the unit circle
    [InlineData(float.NaN, 0.5f, 0f, 0f)] // a driver's garbage reads centred
    public void Stick_CutsTheDeadZone_FlipsY_AndNeverExceedsOne(float rawX, float rawY, float x, float y)
    {
        var pad = new DeskPad { Left = new Vector2(rawX, rawY) };
        // A centred stick sends no event on a first poll, so a missing one counts as zero; Single
        // fails if the poll sends two.
        var stick = Poll(new GamepadReader(pad)).Where(e => e.Kind == InputEventKind.Stick).Select(e => e.Position).DefaultIfEmpty(Vector2.Zero).Single();

        Assert.Equal(x, stick.X, 3);
        Assert.Equal(y, stick.Y, 3);
        Assert.True(stick.Length() <= 1f + 1e-6f);
    }

    [Fact]
    public void Events_GoOutOnlyOnAChange_AndTheButtonsMapToTheirKeys()
    {
        var pad = new DeskPad();
        var reader = new GamepadReader(pad);
        // DeskPad reports 0.9 on its other axes, so this also shows that they send nothing.
        Assert.Equal(new[] { InputEvent.GamepadConnected(GamepadStyle.Xbox) }, Poll(reader));
        Assert.Empty(Poll(reader));

        pad.Left = new Vector2(0f, -1f);
        pad.Down.Add(GamepadButton.RightFaceDown);
        Assert.Equal(new[] { InputEvent.Stick(new Vector2(0f, 1f)), InputEvent.KeyDown(Key.GamepadSouth) }, Poll(reader));

        // Held still: nothing new, so an idle pad costs a frame nothing.
        Assert.Empty(Poll(reader));

        pad.Down.Remove(GamepadButton.RightFaceDown);
        pad.Down.Add(GamepadButton.MiddleRight);
        Assert.Equal(new[] { InputEvent.KeyUp(Key.GamepadSouth), InputEvent.KeyDown(Key.GamepadStart) }, Poll(reader));

        // The rest by where they sit; the triggers and the sticks' clicks are not the game's.
        pad.Down.Clear();
        pad.Down.Add(GamepadButton.RightFaceRight);
        pad.Down.Add(GamepadButton.LeftFaceUp);
        pad.Down.Add(GamepadButton.RightTrigger1);
        pad.Down.Add(GamepadButton.LeftTrigger2);
        pad.Down.Add(GamepadButton.LeftThumb);
        // The comparison is order-sensitive: Start's release comes after the new presses, so
        // releases are not grouped first.
        Assert.Equal(
            new[] { InputEvent.KeyDown(Key.GamepadEast), InputEvent.KeyDown(Key.GamepadDpadUp), InputEvent.KeyDown(Key.GamepadRightShoulder), InputEvent.KeyUp(Key.GamepadStart) },
            Poll(reader));
    }

    /// <summary>
    /// "Wireless Controller" appears under two styles, so it cannot decide one; unknown and empty
    /// names fall back to Xbox.
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", GamepadStyle.Xbox)]
    [InlineData("Sony Interactive Entertainment Wireless Controller", GamepadStyle.PlayStation)]
    [InlineData("PS4 Controller", GamepadStyle.PlayStation)]
    [InlineData("DualSense Wireless Controller", GamepadStyle.PlayStation)]
    [InlineData("Nintendo Switch Pro Controller", GamepadStyle.Nintendo)]
    [InlineData("Generic USB Joystick", GamepadStyle.Xbox)]
    [InlineData("", GamepadStyle.Xbox)]
    public void APluggedInPad_IsNamedOnce_ByThePrintingItsNameGivesAway(string name, GamepadStyle style)
    {
        var pad = new DeskPad { Name = name };
        var reader = new GamepadReader(pad);

        Assert.Equal(new[] { InputEvent.GamepadConnected(style) }, Poll(reader));
        Assert.Empty(Poll(reader));

        // Out and back in again: named again, as it may be another pad.
        pad.Connected = false;
        // The reader has to see the pad absent once, or plugging it back in would be no change.
        Poll(reader);
        pad.Connected = true;
        Assert.Equal(new[] { InputEvent.GamepadConnected(style) }, Poll(reader));
    }

    [Fact]
    public void APadPulledOut_LetsGoOfTheStickAndItsButtons_AndOneNeverPluggedInSendsNothing()
    {
        var pad = new DeskPad { Left = new Vector2(0.8f, 0f) };
        pad.Down.Add(GamepadButton.RightFaceDown);
        var reader = new GamepadReader(pad);
        // This poll makes the reader send the push and the press; without it there would be
        // nothing to release.
        Poll(reader);

        pad.Connected = false;
        // DeskPad still reports the pushed stick and held button while unplugged, so the releases
        // follow from its availability alone.
        Assert.Equal(new[] { InputEvent.Stick(Vector2.Zero), InputEvent.KeyUp(Key.GamepadSouth) }, Poll(reader));
        Assert.Empty(Poll(reader));

        var absent = new DeskPad { Connected = false, Left = new Vector2(1f, 0f) };
        absent.Down.Add(GamepadButton.MiddleRight);
        Assert.Empty(Poll(new GamepadReader(absent)));
    }

    [Fact]
    public void ThroughTheWindowsSource_ThePadReachesTheHostsInputState()
    {
        var pad = new DeskPad { Left = new Vector2(-1f, 0f) };
        pad.Down.Add(GamepadButton.RightFaceDown);
        var host = new GameHost();
        host.Input.Source = new RaylibInputSource(new SimulatedRaylibInput(), new GamepadReader(pad));

        // One step carries the pad's state through the source into the host's input.
        host.Step(1f / 60f);

        Assert.Equal(new Vector2(-1f, 0f), host.Input.Stick);
        Assert.True(host.Input.GetKeyDown(Key.GamepadSouth));
    }
}
