/*
 * Drives the input state through a GameHost and checks what it reports after each frame. Events go
 * into the host's queue, directly or through a scripted source, and take effect only when Step
 * runs, so each test enqueues first, steps, then reads. Held keys outlast a frame, while presses,
 * releases and wheel movement belong to the single step that applied them. The table-driven tests
 * feed several events into one step to pin down their order.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;

namespace Kestrune.Engine.Tests.Input;

public class InputStateTests
{
    private sealed class ScriptedSource : IInputSource
    {
        public Queue<InputEvent> Pending { get; } = new();

        /// <summary>
        /// Hands over everything pending at once, so events added before a Step all land in that
        /// frame and the next one starts empty.
        /// </summary>
        public void Poll(InputQueue queue)
        {
            while (Pending.Count > 0)
            {
                queue.Enqueue(Pending.Dequeue());
            }
        }
    }

    [Fact]
    public void KeyDown_HoldsForOneFrame_WhileGetKeyLastsUntilRelease()
    {
        var host = new GameHost();
        var source = new ScriptedSource();
        host.Input.Source = source;

        source.Pending.Enqueue(InputEvent.KeyDown(Key.Space));
        host.Step(1f / 60f);
        Assert.True(host.Input.GetKeyDown(Key.Space));
        // The static Input class is asked here instead of the host, so it has to report the state
        // of the host just stepped.
        Assert.True(Kestrune.Engine.Input.Input.GetKey(Key.Space));

        // A step with no new events ends the press but not the hold.
        host.Step(1f / 60f);
        Assert.False(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetKey(Key.Space));

        source.Pending.Enqueue(InputEvent.KeyUp(Key.Space));
        host.Step(1f / 60f);
        Assert.True(host.Input.GetKeyUp(Key.Space));
        Assert.False(host.Input.GetKey(Key.Space));
    }

    [Fact]
    public void RepeatedKeyDown_FromAutoRepeat_IsNotANewPress()
    {
        var host = new GameHost();
        host.Input.Queue.KeyDown(Key.A);
        host.Step(1f / 60f);
        // A second key-down with no key-up between them, as a system that reports auto-repeat as
        // plain presses would send.
        host.Input.Queue.KeyDown(Key.A);
        host.Step(1f / 60f);

        Assert.False(host.Input.GetKeyDown(Key.A));
        // A value outside the defined keys must read as not pressed rather than throw.
        Assert.False(host.Input.GetKeyDown((Key)9999));
    }

    /// <summary>
    /// A tap that starts and ends within one frame must still report both its press and its
    /// release, though the key is no longer held. A repeat changes nothing: it neither revives a
    /// released key nor presses an untouched one. With down, up, down the last event decides the
    /// hold, and both edges stay visible.
    /// </summary>
    public static TheoryData<InputEvent[], bool, bool, bool> OneFrameSequences => new()
    {
        // the events of one frame, starting from a released key; then: held, down this frame, up this frame
        { [InputEvent.KeyDown(Key.Left), InputEvent.KeyUp(Key.Left)], false, true, true },
        { [InputEvent.KeyDown(Key.Left), InputEvent.KeyRepeat(Key.Left)], true, true, false },
        { [InputEvent.KeyDown(Key.Left), InputEvent.KeyUp(Key.Left), InputEvent.KeyRepeat(Key.Left)], false, true, true },
        { [InputEvent.KeyRepeat(Key.Left)], false, false, false },
        { [InputEvent.KeyDown(Key.Left), InputEvent.KeyUp(Key.Left), InputEvent.KeyDown(Key.Left)], true, true, true },
    };

    [Theory]
    [MemberData(nameof(OneFrameSequences))]
    public void EventsOfOneFrame_ApplyInOrder_AndARepeatNeverPressesAKey(InputEvent[] events, bool held, bool down, bool up)
    {
        var host = new GameHost();
        foreach (var e in events)
        {
            host.Input.Queue.Enqueue(e);
        }

        host.Step(1f / 60f);

        Assert.Equal((held, down, up), (host.Input.GetKey(Key.Left), host.Input.GetKeyDown(Key.Left), host.Input.GetKeyUp(Key.Left)));
    }

    [Fact]
    public void RepeatOfAHeldKey_KeepsItHeld_UntilItsKeyUp()
    {
        var host = new GameHost();
        host.Input.Queue.KeyDown(Key.Right);
        host.Step(1f / 60f);
        // Ninety frames are one and a half seconds of holding, with a repeat in each.
        for (var frame = 0; frame < 90; frame++)
        {
            host.Input.Queue.KeyRepeat(Key.Right);
            host.Step(1f / 60f);
            Assert.True(host.Input.GetKey(Key.Right));
            Assert.False(host.Input.GetKeyDown(Key.Right));
        }

        // One repeat comes before the release and one after it in the same frame. The late one
        // must not bring the key back, and the second step shows that nothing lingers into the
        // following frame.
        host.Input.Queue.KeyRepeat(Key.Right);
        host.Input.Queue.KeyUp(Key.Right);
        host.Input.Queue.KeyRepeat(Key.Right);
        host.Step(1f / 60f);
        host.Step(1f / 60f);

        Assert.False(host.Input.GetKey(Key.Right));
    }

    [Fact]
    public void Wheel_AddsUpWithinAFrame_AndIsGoneTheNextFrame()
    {
        var host = new GameHost();
        host.Input.Queue.Wheel(new(10f, 20f), -1f);
        host.Input.Queue.Wheel(new(10f, 20f), -2f);
        // Added to the sum, NaN would make the whole frame's scroll NaN; it must be dropped,
        // leaving -1 + -2 = -3.
        host.Input.Queue.Wheel(new(10f, 20f), float.NaN);
        host.Step(1f / 60f);
        Assert.Equal(-3f, host.Input.ScrollThisFrame);

        host.Step(1f / 60f);
        Assert.Equal(0f, host.Input.ScrollThisFrame);
    }

    /// <summary>
    /// Each row gives the events of one frame and the device expected after them. With no events
    /// the answer is the pointer. Where two devices are used in the same frame the later event
    /// wins, and the key's own value tells a gamepad button from a keyboard key.
    /// </summary>
    public static TheoryData<InputEvent[], InputDevice> LastUses => new()
    {
        { [], InputDevice.Pointer },
        { [InputEvent.KeyDown(Key.W)], InputDevice.Keyboard },
        { [InputEvent.KeyDown(Key.GamepadSouth)], InputDevice.Gamepad },
        { [InputEvent.Stick(new(0.5f, 0f))], InputDevice.Gamepad },
        // Letting go is no new use: the stick springing back, a key coming up.
        { [InputEvent.Stick(new(0.5f, 0f)), InputEvent.Stick(default), InputEvent.KeyUp(Key.W)], InputDevice.Gamepad },
        { [InputEvent.KeyDown(Key.GamepadSouth), InputEvent.PointerMove(new(5f, 5f))], InputDevice.Pointer },
        { [InputEvent.PointerDown(new(5f, 5f)), InputEvent.KeyDown(Key.Space)], InputDevice.Keyboard },
    };

    [Theory]
    [MemberData(nameof(LastUses))]
    public void LastDevice_IsWhatWasLastUsed(InputEvent[] events, InputDevice device)
    {
        var host = new GameHost();
        foreach (var e in events)
        {
            host.Input.Queue.Enqueue(e);
        }

        host.Step(1f / 60f);
        Assert.Equal(device, host.Input.LastDevice);
    }

    [Fact]
    public void APadsStyle_IsKept_AndGarbageIsIgnored()
    {
        var host = new GameHost();
        host.Input.Queue.GamepadConnected(GamepadStyle.PlayStation);
        // Builds the event by hand because its Character field carries the style as a number, and
        // 99 names no known style. It follows the valid event in the same frame, so if it were
        // accepted it would overwrite PlayStation and the check would fail.
        host.Input.Queue.Enqueue(new InputEvent(InputEventKind.GamepadConnected, Character: 99));
        host.Step(1f / 60f);
        Assert.Equal(GamepadStyle.PlayStation, host.Input.PadStyle);
    }
}
