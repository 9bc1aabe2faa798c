using Kestrune.Engine.Diagnostics;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Content.Demo;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Content.Suits;
using Kestrune.Gearcoat.Desktop.Benchmarks;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Running;

namespace Kestrune.Gearcoat.Desktop;

public static class Program
{
    /// <summary>The exit code after an error the game did not handle (it is logged first).</summary>
    public const int UnhandledErrorExitCode = 1;

    /// <summary>When Main began, for <c>--stats</c>'s start-up figures.</summary>
    internal static long MainTimestamp { get; private set; }

    /// <summary>The wall clock when Main began, for scripts that time the launch from outside.</summary>
    internal static long MainUnixMilliseconds { get; private set; }

    public static int Main(string[] args)
    {
        MainTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        MainUnixMilliseconds = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var parsed = OptionParser.Parse(args);
        if (!parsed.Succeeded)
        {
            Console.Error.WriteLine("gearcoat: " + parsed.Error);
            Console.Error.WriteLine();
            Console.Error.Write(OptionParser.Usage);
            return OptionParseResult.UsageExitCode;
        }

        // Named folders and files are fixed now, against the folder the player started the game in:
        // opening the window passes through another one for a moment (see ScreenshotKey), while the
        // save is already opening on a worker.
        var options = parsed.Options!.WithFullPaths();
        if (options.ShowHelp)
        {
            Console.Out.Write(OptionParser.Usage);
            return 0;
        }

        if (options.BenchRender && options.Autoplay)
        {
            return LevelRunRenderBenchmark.Run(options);
        }

        if (options.BenchRender)
        {
            return RenderBenchmark.Run(options);
        }

        using var signals = QuitSignals.Listen();
        try
        {
            return Play(options, signals);
        }
        catch (Exception exception)
        {
            // The process's channel: standard error, whatever sink the game had set for itself.
            Log.Process.Write(LogLevel.Error, "The game stopped on an unhandled error: " + exception);
            return UnhandledErrorExitCode;
        }
    }

    private static int Play(DesktopOptions options, QuitSignals signals)
    {
        if (options.LevelPreview is { } level)
        {
            return new DesktopApp(options, signals).Run(host => LevelPreviewScene.Load(host, level, options.PreviewZ));
        }

        if (options.SuitPreview is { } department)
        {
            return new DesktopApp(options, signals).Run(host => SuitPreviewScene.Load(host, department));
        }

        if (options.Demo)
        {
            return new DesktopApp(options, signals).Run(DemoScene.Load);
        }

        if (options.ReplayPath is null && options.RecordPath is null && !options.Headless)
        {
            // The window opens first; the sounds, the save file and the warm-up start beside it.
            var startup = StartupWork.Start(options);
            return new DesktopApp(options, signals, startup.WarmUp).Run(host => GameLauncher.Launch(host, options, startup.SaveData, startup.GameSceneReady));
        }

        // The sounds are made on worker threads while the headless host is made (or a recording's
        // window opens), so boot does not wait for them.
        BootScene.PrepareSounds();
        if (options.ReplayPath is not null)
        {
            return Replay.RecordedSession.Replay(options, Console.Out, Console.Error, signals);
        }

        if (options.RecordPath is not null && options.Headless)
        {
            return Replay.RecordedSession.Record(options, Console.Out, Console.Error, signals);
        }

        if (options.Headless)
        {
            return new HeadlessRunner(options, Console.Out, signals).Run(host => GameLauncher.Launch(host, options));
        }

        // Recording in the window: a throwaway game on a worker has the runtime compile what the first
        // game scene runs while the window opens.
        var warmUp = Task.Factory.StartNew(() => StartupWarmUp.Run(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return Replay.RecordedSession.RecordInWindow(options, Console.Out, Console.Error, signals, warmUp);
    }
}
