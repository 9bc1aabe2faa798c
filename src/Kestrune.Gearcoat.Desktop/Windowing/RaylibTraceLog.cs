using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// Where raylib's own messages go: standard error, like every other message of ours, so that
/// standard output carries only what the app prints on purpose (the screenshot line, the benchmark's
/// figures). It also stands guard while the window opens: when the window system fails to start,
/// raylib logs it and carries on into drawing calls with no context, which kills the process, so the
/// message that says so ends the app there with a clear reason and exit code 1.
/// </summary>
public static class RaylibTraceLog
{
    /// <summary>The exit code of a window that could not open.</summary>
    public const int WindowFailedExitCode = 1;

    // The messages raylib logs on the paths out of its window set-up that do not stop it going on.
    private static readonly string[] FatalOpeningMessages =
    {
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "GLFW: Failed to get primary monitor",
        "PLATFORM: Failed to initialize graphic",
    };

    /// <summary>Sends raylib's messages here from now on. Call before the window opens.</summary>
    public static unsafe void Install() => Raylib.SetTraceLogCallback(&Receive);

    // GLFW's "the API is unavailable" and "the version is unavailable": the display has no OpenGL
    // at all (no GLX, a screen too shallow for it, no driver) or none as new as 3.3. The window is
    // not made, and raylib goes on to tear down what it has and crashes on the way.
    private static readonly string[] NoOpenGlMessages =
    {
        "GLFW: Error: 65542 ",
        "GLFW: Error: 65543 ",
    };

    /// <summary>Why the window cannot open, when raylib's <paramref name="message"/> says it failed
    /// to start the window system or to get an OpenGL 3.3 context; null for any other message.</summary>
    public static string? WindowFailure(string message)
    {
        foreach (var noOpenGl in NoOpenGlMessages)
        {
            if (message.StartsWith(noOpenGl, StringComparison.Ordinal))
            {
                return "could not open a window: the display gives no OpenGL 3.3 context (" + message
                    + "); the game needs OpenGL 3.3 (on Linux, Mesa's drivers: the libgl1-mesa-dri package) and a 24-bit screen";
            }
        }

        foreach (var fatal in FatalOpeningMessages)
        {
            if (message.StartsWith(fatal, StringComparison.Ordinal))
            {
                return "could not open a window (" + message + "); run it in a desktop session or under xvfb-run";
            }
        }

        return null;
    }

    /// <summary>One of raylib's messages as the line written to standard error.</summary>
    public static string Format(TraceLogLevel level, string message) => "raylib " + level switch
    {
        TraceLogLevel.Trace => "trace",
        TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "message",
    } + ": " + message;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Receive(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            Console.Error.WriteLine(Format((TraceLogLevel)level, message));
            if (WindowFailure(message) is { } failure)
            {
                Console.Error.WriteLine("gearcoat: " + failure);
                Environment.Exit(WindowFailedExitCode);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Nothing may escape into native code; a message that cannot be shown is dropped.
        }
    }
}
