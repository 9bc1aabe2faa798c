using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Desktop.Input;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Input;

public class RaylibInputSourceTests
{
    [Theory]
    [InlineData(0f, 0f, 1080, 0f, 1080f)] // the window's top-left is the screen's top-left, y up
    [InlineData(540f, 1080f, 1080, 540f, 0f)]
    [InlineData(100f, 300f, 1080, 100f, 780f)]
    public void ToScreen_FlipsWindowPositionsToBottomLeftOrigin(float x, float y, int height, float screenX, float screenY)
    {
        Assert.Equal(new Vector2(screenX, screenY), RaylibInputSource.ToScreen(new Vector2(x, y), height));
    }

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

    [Fact]
    public void Known_CoversEveryEngineKey()
    {
        var mapped = new HashSet<Key>();
        foreach (var key in KeyMap.Known)
        {
            mapped.Add(KeyMap.ToEngine(key));
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                Assert.Contains(key, mapped);
            }
        }
    }
}
