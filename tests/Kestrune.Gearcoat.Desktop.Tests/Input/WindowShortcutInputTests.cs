/*
 * Checks that the window's fullscreen shortcuts, Alt+Enter and F11, are kept from the game and
 * raise a request read through TakeFullscreenToggle. One test holds the keys over several frames
 * of a running GameHost, and the other taps them between two polls and reads the queue directly.
 * Both rely on the source remembering the request until it is taken.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Desktop.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Input;

public class WindowShortcutInputTests
{
    [Theory]
    [InlineData(KeyboardKey.LeftAlt, KeyboardKey.Enter, false)] // Alt+Enter is the window's fullscreen
    [InlineData(KeyboardKey.RightAlt, KeyboardKey.KpEnter, false)]
    [InlineData(KeyboardKey.LeftShift, KeyboardKey.Enter, true)] // any other Enter is the game's
    public void AltEnterHeld_GoesToTheWindow_NeverToTheGame(KeyboardKey modifier, KeyboardKey enter, bool gameSeesEnter)
    {
        var window = new SimulatedRaylibInput();
        var host = new GameHost();
        var source = new RaylibInputSource(window);
        host.Input.Source = source;
        var downs = 0;

        // The modifier goes down a frame earlier, so it is already held when Enter arrives.
        window.Press(modifier);
        host.Step(1f / 60f);
        window.NextFrame();
        window.Press(enter);
        host.Step(1f / 60f);
        downs += host.Input.GetKeyDown(Key.Enter) ? 1 : 0;
        Assert.Equal(!gameSeesEnter, source.TakeFullscreenToggle());
        // Enter stays held in the simulator, so a source that hid just its first frame would let
        // it through here.
        for (var i = 0; i < 3; i++)
        {
            window.NextFrame();
            host.Step(1f / 60f);
            Assert.Equal(gameSeesEnter, host.Input.GetKey(Key.Enter));
        }

        window.NextFrame();
        window.Release(enter);
        window.Release(modifier);
        host.Step(1f / 60f);

        Assert.Equal(gameSeesEnter ? 1 : 0, downs);
        Assert.False(host.Input.GetKey(Key.Enter));
        // The request was taken above, and neither holding nor releasing the keys may raise
        // another.
        Assert.False(source.TakeFullscreenToggle());
    }

    /// <summary>
    /// Two F11 taps cancel out, since each one flips the request. For Alt and Enter the order
    /// decides: Alt must come first.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.F11 }, true)]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, true)] // both tapped between two frames
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.F11 }, false)] // on and straight off again
    [InlineData(new[] { KeyboardKey.Enter }, false)]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.LeftAlt }, false)] // Alt after the Enter
    public void QuickTapsBetweenTwoFrames_StillSwitchFullscreen(KeyboardKey[] taps, bool toggles)
    {
        var window = new SimulatedRaylibInput();
        var source = new RaylibInputSource(window);
        source.Poll(new InputQueue());
        window.NextFrame();
        foreach (var key in taps)
        {
            // Each key is up again before the poll, so the held state shows nothing and the order
            // of the press queue is all the source has to go by.
            window.Press(key);
            window.Release(key);
        }

        var queue = new InputQueue();
        source.Poll(queue);

        Assert.Equal(toggles, source.TakeFullscreenToggle());
        // F11 stays out of the game's queue even when two taps cancel each other.
        for (var i = 0; i < queue.Count; i++)
        {
            Assert.NotEqual(Key.F11, queue[i].Key);
        }
    }
}
