/*
 * Checks how RaylibInputSource turns the window's key, character, wheel and button state into
 * engine events, and how KeyMap translates keys. Most tests drive a SimulatedRaylibInput through
 * the same cycle: change its state, poll the source directly or through GameHost.Step, then call
 * NextFrame before the next change. The source carries what it saw from one poll to the next, so
 * an early poll often serves to set the starting state. Play writes the window's side of a test as
 * a short script, and Describe turns the resulting queue into text to compare.
 */
using System.Globalization;
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Desktop.Input;
using Kestrune.Gearcoat.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Input;

public class RaylibInputSourceTests
{
    /// <summary>
    /// The y is the height minus the window's y, as in 1080 - 300 = 780; x passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080, 0f, 1080f)] // the window's top-left is the screen's top-left, y up
    [InlineData(540f, 1080f, 1080, 540f, 0f)]
    [InlineData(100f, 300f, 1080, 100f, 780f)]
    public void ToScreen_FlipsWindowPositionsToBottomLeftOrigin(float x, float y, int height, float screenX, float screenY)
    {
        Assert.Equal(new Vector2(screenX, screenY), RaylibInputSource.ToScreen(new Vector2(x, y), height));
    }

    /// <summary>
    /// Several window keys may share an engine key, as the keypad's Enter does with Key.Enter, and
    /// a key without a counterpart gives Key.None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Equal, Key.Equals)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void ToEngine_MapsWindowKeys(KeyboardKey key, Key expected)
    {
        Assert.Equal(expected, KeyMap.ToEngine(key));
    }

    /// <summary>
    /// Collects what the known window keys map to, then looks for each engine key in that set. A
    /// new engine key that is not a pad button fails here until a window key in KeyMap.Known leads
    /// to it.
    /// </summary>
    [Fact]
    public void Known_CoversEveryEngineKey_ButThePadsButtons()
    {
        var mapped = new HashSet<Key>();
        foreach (var key in KeyMap.Known)
        {
            mapped.Add(KeyMap.ToEngine(key));
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            // The pad's buttons come from the gamepad reader, never from the keyboard.
            if (key != Key.None && !InputState.IsGamepadKey(key))
            {
                Assert.Contains(key, mapped);
            }
        }
    }

    /// <summary>
    /// Guards against a stick that stays pushed after the key is up. The 90 frames of repeats are
    /// one and a half seconds at 60 frames a second, and steering must hold through them.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Left)]
    [InlineData(KeyboardKey.Up)]
    [InlineData(KeyboardKey.A)]
    [InlineData(KeyboardKey.W)]
    public void SteeringKey_HeldUntilItRepeats_LetsTheStickGo_WhenReleased(KeyboardKey key)
    {
        var window = new SimulatedRaylibInput();
        var host = new GameHost();
        host.Input.Source = new RaylibInputSource(window);

        window.Press(key);
        host.Step(1f / 60f);
        for (var frame = 0; frame < 90; frame++)
        {
            window.NextFrame();
            window.Repeat(key);
            host.Step(1f / 60f);
            Assert.True(SteeringKeys.Read(host.Input, InputBindings.Default, out _));
        }

        // The frame it comes up also carries a repeat, which the window reports after the release.
        window.NextFrame();
        // The repeat flag outlives Release in the simulator, so this poll sees a key that is up
        // and repeating at once. The repeat must not count as the key being held.
        window.Repeat(key);
        window.Release(key);
        window.Repeat(key);
        host.Step(1f / 60f);
        window.NextFrame();
        host.Step(1f / 60f);

        Assert.False(SteeringKeys.Read(host.Input, InputBindings.Default, out var direction));
        Assert.Equal(Vector2.Zero, direction);
        Assert.False(host.Input.GetKey(KeyMap.ToEngine(key)));
    }

    /// <summary>
    /// The source has to rebuild the order from the press queue and the held state. After "+A -A"
    /// the queue holds A but A is not down, which must give a down and an up. If A was held before
    /// and "-A +A" follows, the queue holds A and A is down, which must give an up first. In the
    /// last row the keys come before the characters, because the two arrive in separate queues.
    /// </summary>
    public static TheoryData<string, string, string> KeyFrames => new()
    {
        // what the keyboard did in the first frame | then in the second | the events of the second poll
        { "", "+A -A", "KeyDown A, KeyUp A" }, // tapped between two frames
        { "", "+A -A +A -A", "KeyDown A, KeyUp A, KeyDown A, KeyUp A" },
        { "+A", "-A +A", "KeyUp A, KeyDown A" }, // let go and pressed again
        { "+A", "-A +B", "KeyUp A, KeyDown B" },
        { "+Backspace", "*Backspace -Backspace", "KeyRepeat Backspace, KeyUp Backspace" },
        { "+Backspace", "*Backspace", "KeyRepeat Backspace" },
        { "+A", "*A", "" }, // letters repeat through the typed characters, not as keys
        { "", "+A 'a 'b +B", "KeyDown A, KeyDown B, Character a, Character b" },
    };

    [Theory]
    [MemberData(nameof(KeyFrames))]
    public void Keys_BetweenTwoFrames_ArriveInOrder_NoneLost(string first, string second, string expected)
    {
        var window = new SimulatedRaylibInput();
        var source = new RaylibInputSource(window);
        Play(window, first);
        // Makes the first script's keys the known state; its events go into a queue that is thrown
        // away.
        source.Poll(new InputQueue());
        window.NextFrame();
        Play(window, second);

        Assert.Equal(expected, Describe(Poll(source)));
    }

    /// <summary>
    /// The position is flipped like a pointer's: 1000 - 100 = 900. NextFrame zeroes the wheel, so
    /// the second poll has nothing to report.
    /// </summary>
    [Fact]
    public void Wheel_TurnedBetweenTwoPolls_IsOneScrollAtThePointer_AndNothingWhenStill()
    {
        var window = new SimulatedRaylibInput { ScreenHeight = 1000, MousePosition = new Vector2(10f, 100f) };
        var source = new RaylibInputSource(window);
        source.Poll(new InputQueue());
        window.NextFrame();
        window.MouseWheelMove = -2f;

        Assert.Equal("Scroll -2 at 10,900", Describe(Poll(source)));
        window.NextFrame();
        Assert.Equal("", Describe(Poll(source)));
    }

    /// <summary>
    /// Each entry of the list is one poll, so the expected array also fixes the frame in which an
    /// event arrives. The y values are 1000 - 100 = 900 and 1000 - 200 = 800.
    /// </summary>
    [Fact]
    public void Mouse_GoesDownMovesAndUp_AndAClickWithinOneFrameIsDownThenUp()
    {
        var window = new SimulatedRaylibInput { ScreenHeight = 1000, MousePosition = new Vector2(10f, 100f) };
        var source = new RaylibInputSource(window);
        var events = new List<string>();

        events.Add(Describe(Poll(source)));
        window.NextFrame();
        window.ButtonDown();
        events.Add(Describe(Poll(source)));
        window.NextFrame();
        window.MousePosition = new Vector2(30f, 200f);
        events.Add(Describe(Poll(source)));
        window.NextFrame();
        window.ButtonUp();
        events.Add(Describe(Poll(source)));
        window.NextFrame();
        // Pressed and released are both reported while the button reads as up, and the source must
        // give the pair in that order.
        window.ClickWithinFrame();
        events.Add(Describe(Poll(source)));
        window.NextFrame();
        window.ButtonDown();
        // Polled without being recorded: it only puts the source into the held state that the last
        // case starts from.
        Poll(source);
        window.NextFrame();
        window.ClickWithinFrame(); // lifted and clicked again while the finger was thought down
        // The source already holds a press, so the old one has to be closed before the new pair:
        // up, then down and up.
        events.Add(Describe(Poll(source)));

        Assert.Equal(
            new[]
            {
                "",
                "PointerDown 10,900",
                "PointerMove 30,800",
                "PointerUp 30,800",
                "PointerDown 30,800, PointerUp 30,800",
                "PointerUp 30,800, PointerDown 30,800, PointerUp 30,800",
            },
            events);
    }

    /// <summary>
    /// Polling runs in each frame, so garbage made here would add up during play. The test steps
    /// the host itself and does not use Describe, which builds strings.
    /// </summary>
    [Fact]
    public void Poll_AllocatesNothing_WhileKeysRepeatAndTheFingerDrags()
    {
        var window = new SimulatedRaylibInput();
        var host = new GameHost();
        host.Input.Source = new RaylibInputSource(window);
        window.ButtonDown();
        window.Press(KeyboardKey.Right);
        // Moves the pointer, repeats the held Right key and taps Space between two polls, so
        // several kinds of input meet in one frame.
        void Frame(int i)
        {
            window.NextFrame();
            window.MousePosition = new Vector2(i % 200, 300f);
            window.Repeat(KeyboardKey.Right);
            window.Press(KeyboardKey.Space);
            window.Release(KeyboardKey.Space);
            host.Step(1f / 60f);
        }

        // A warm-up of the same frames, so that one-time allocations and the growth of collections
        // are over before the count starts.
        for (var i = 0; i < 120; i++)
        {
            Frame(i);
        }

        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. The simulator's own calls are counted as well and must not allocate either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static InputQueue Poll(RaylibInputSource source)
    {
        var queue = new InputQueue();
        source.Poll(queue);
        return queue;
    }

    // "+K" presses window key K, "-K" releases it, "*K" is an auto-repeat of it, "'c" types c.
    private static void Play(SimulatedRaylibInput window, string script)
    {
        // Dropping empty entries lets an empty script play nothing. Key names must match
        // KeyboardKey exactly, or Enum.Parse throws.
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = step[1..];
            switch (step[0])
            {
                case '+':
                    window.Press(Enum.Parse<KeyboardKey>(name));
                    break;
                case '-':
                    window.Release(Enum.Parse<KeyboardKey>(name));
                    break;
                case '*':
                    window.Repeat(Enum.Parse<KeyboardKey>(name));
                    break;
                // A step with another first character types the single character after it, so "'a"
                // types a.
                default:
                    window.Type(name[0]);
                    break;
            }
        }
    }

    /// <summary>
    /// Characters print as text, scrolls and pointer events with a position, and the remaining
    /// kinds, such as KeyRepeat, with their key. An empty queue gives an empty string.
    /// </summary>
    private static string Describe(InputQueue queue)
    {
        var parts = new List<string>();
        for (var i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            parts.Add(e.Kind switch
            {
                InputEventKind.Character => "Character " + char.ConvertFromUtf32(e.Character),
                InputEventKind.Scroll => "Scroll " + e.Scroll.ToString(CultureInfo.InvariantCulture) + " at " +
                    e.Position.X.ToString(CultureInfo.InvariantCulture) + "," + e.Position.Y.ToString(CultureInfo.InvariantCulture),
                InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp =>
                    e.Kind + " " + e.Position.X.ToString(CultureInfo.InvariantCulture) + "," + e.Position.Y.ToString(CultureInfo.InvariantCulture),
                _ => e.Kind + " " + e.Key,
            });
        }

        return string.Join(", ", parts);
    }
}
