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
    public void AltEnter_GoesToTheWindow_NeverToTheGame(KeyboardKey modifier, KeyboardKey enter, bool gameSeesEnter)
    {
        var window = new SimulatedRaylibInput();
        var host = new GameHost();
        host.Input.Source = new RaylibInputSource(window);
        var downs = 0;

        window.Press(modifier);
        host.Step(1f / 60f);
        window.NextFrame();
        window.Press(enter);
        host.Step(1f / 60f);
        downs += host.Input.GetKeyDown(Key.Enter) ? 1 : 0;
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
    }
}
