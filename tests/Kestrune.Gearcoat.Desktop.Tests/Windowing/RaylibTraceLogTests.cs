/*
 * Checks how raylib's log messages are judged and worded. WindowFailure takes one message and
 * returns null when the app may go on, or the text to end with when no window can come; Format
 * puts the level's name before a message. Both are called directly with fixed strings, so no test
 * here opens a window.
 */
using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Windowing;

public class RaylibTraceLogTests
{
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)] // the display went away after our own check
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Failed to get primary monitor", true)]
    [InlineData("PLATFORM: Failed to initialize graphics device", true)]
    [InlineData("PLATFORM: Failed to initialize graphic device", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)] // no GLX, an 8-bit screen, no Mesa driver
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)] // OpenGL older than 3.3
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :107", false)] // followed by the one above
    [InlineData("GLFW: Failed to determine Monitor to center Window", false)] // the window still opens
    [InlineData("SHADER: [ID 3] Failed to compile fragment shader code", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)] // the game plays on without sound
    public void WindowFailure_EndsTheApp_OnlyOnMessagesRaylibCannotRecoverFrom(string message, bool fatal)
    {
        var failure = RaylibTraceLog.WindowFailure(message);

        Assert.Equal(fatal, failure is not null);
        if (fatal)
        {
            Assert.Contains(message, failure);
            // The text must point to the right cause: codes 65542 and 65543 both contain "6554"
            // and need "OpenGL 3.3", while the fatal rows without such a code must mention
            // xvfb-run.
            Assert.Contains(message.Contains("6554", StringComparison.Ordinal) && !message.Contains("65550", StringComparison.Ordinal) ? "OpenGL 3.3" : "xvfb-run", failure);
        }
    }

    /// <summary>
    /// The cast value 42 stands for a level without a name of its own here: it must still give a
    /// line, under the neutral word "message".
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Warning, "raylib warning: TEXTURE: failed")]
    [InlineData(TraceLogLevel.Error, "raylib error: TEXTURE: failed")]
    [InlineData((TraceLogLevel)42, "raylib message: TEXTURE: failed")]
    public void Format_NamesTheLevel(TraceLogLevel level, string line)
    {
        Assert.Equal(line, RaylibTraceLog.Format(level, "TEXTURE: failed"));
    }
}
