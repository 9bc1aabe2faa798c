using System.Diagnostics;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Desktop.Options;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// The game with no window, no GPU and no sound device: the same host and game as the window's,
/// stepped on a fixed 60 Hz clock as fast as the processor allows, until the frame or level budget
/// is spent, the game asks to quit or a signal comes. Ends the way the window does (pause, save,
/// files closed) and prints one summary line.
/// </summary>
public sealed class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The screen the interface lays itself out on when no size was given: the portrait 1:2 of a phone.</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 1080;

    private readonly DesktopOptions _options;
    private readonly TextWriter _output;
    private readonly QuitSignals? _signals;

    /// <param name="output">Where the summary goes (standard output in the app).</param>
    /// <param name="signals">The process's quit signals, or none.</param>
    public HeadlessRunner(DesktopOptions options, TextWriter output, QuitSignals? signals = null)
    {
        _options = options;
        _output = output;
        _signals = signals;
    }

    /// <summary>The host's random seed.</summary>
    public int Seed { get; init; } = DefaultSeed;

    public const int DefaultSeed = 12345;

    /// <summary>Called once the host is made and sized, before the game is launched: where a session's recorder or replay plugs in.</summary>
    public Action<GameHost>? BeforeLaunch { get; init; }

    /// <summary>Gives the time of the next frame (a replay's recorded one); none: the fixed <see cref="FrameTime"/>.</summary>
    public Func<float>? NextFrameTime { get; init; }

    /// <summary>Called after each frame with the frame's number (from 1): a recorder's or a replay's state checks.</summary>
    public Action<GameHost, int>? AfterFrame { get; init; }

    /// <summary>Called once the run's frames are over, before the game shuts down.</summary>
    public Action<GameHost, int>? BeforeShutdown { get; init; }

    /// <summary>The levels seen so far (after <see cref="Run"/>: all of the run's).</summary>
    public LevelTally Levels { get; } = new();

    /// <summary>The summary of the finished run, or null before one has run.</summary>
    public RunSummary? Summary { get; private set; }

    /// <summary>Runs the game that <paramref name="loadGame"/> puts into the host; returns the exit code.</summary>
    public int Run(Action<GameHost> loadGame)
    {
        var host = new GameHost(Seed) { RethrowExceptions = false };
        host.Display.SetSize(_options.Width ?? DefaultWidth, _options.Height ?? DefaultHeight);
        var budget = new RunBudget(_options);
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var status = 0;
        var stats = _options.Stats ? new FrameStats(Program.MainTimestamp, Program.MainUnixMilliseconds) : null;
        try
        {
            BeforeLaunch?.Invoke(host);
            loadGame(host);
            while (!host.Platform.QuitRequested && _signals is not { QuitRequested: true })
            {
                stats?.BeginFrame();
                host.Step(NextFrameTime?.Invoke() ?? FrameTime);
                stats?.EndFrame(Lanternfall.Managers.GameManager.IsLoading(host));
                frames++;
                AfterFrame?.Invoke(host, frames);
                Levels.Watch();
                if (budget.IsSpent(frames, Levels))
                {
                    break;
                }
            }

            BeforeShutdown?.Invoke(host, frames);
        }
        catch (Exception exception)
        {
            Log.For(host).Write(LogLevel.Error, "The game stopped on an unhandled error: " + exception);
            status = Program.UnhandledErrorExitCode;
        }
        finally
        {
            // The same end as the window's: the game saves on the pause that shutting down raises.
            try
            {
                host.Platform.Shutdown();
            }
            catch (Exception exception)
            {
                Log.For(host).Write(LogLevel.Error, "The game could not shut down: " + exception);
                status = Program.UnhandledErrorExitCode;
            }

            Levels.Stop();
        }

        status = SessionEnd.Report(host.Platform, Console.Error, status);
        clock.Stop();
        var position = RunPosition.Describe(host);
        Summary = new RunSummary(frames, host.Time.UnscaledTime, clock.Elapsed.TotalSeconds,
            Levels.Started, Levels.Completed, Levels.Failed, host.ExceptionCount, position);
        _output.WriteLine(Summary.ToString());
        if (stats is not null)
        {
            using var process = Process.GetCurrentProcess();
            _output.Write(stats.Report(process.PeakWorkingSet64));
        }

        return status;
    }
}
