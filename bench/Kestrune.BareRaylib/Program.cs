using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Kestrune.BareRaylib;

/// <summary>
/// The smallest raylib program that shows a 3D frame: a window, a camera, a cube. Prints, like the
/// game's <c>--stats</c>, when its window was open and its first frame shown after Main and the
/// process's peak memory, so a script can set the two side by side.
/// Usage: bare-raylib WIDTH HEIGHT FRAMES
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var main = Stopwatch.GetTimestamp();
        var width = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 540;
        var height = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1080;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 60;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "bare raylib");
        var windowOpen = Stopwatch.GetElapsedTime(main).TotalMilliseconds;
        Raylib.SetTargetFPS(60);
        var camera = new Camera3D(new(4, 4, 4), new(0, 0, 0), new(0, 1, 0), 45, CameraProjection.Perspective);
        var firstFrame = 0.0;
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            Raylib.DrawCube(new(0, 0, 0), 2, 2, 2, Color.Orange);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (i == 0)
            {
                firstFrame = Stopwatch.GetElapsedTime(main).TotalMilliseconds;
            }
        }

        Raylib.CloseWindow();
        using var process = Process.GetCurrentProcess();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"bare window-open-ms {windowOpen:0.0}"));
        Console.WriteLine(string.Create(c, $"bare first-frame-ms {firstFrame:0.0}"));
        Console.WriteLine(string.Create(c, $"bare peak-memory-mib {process.PeakWorkingSet64 / 1048576.0:0.0}"));
        return 0;
    }
}
