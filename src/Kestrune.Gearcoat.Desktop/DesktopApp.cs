using Kestrune.Engine.Audio;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Platform;
using Kestrune.Gearcoat.Desktop.Audio;
using Kestrune.Gearcoat.Desktop.Input;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Rendering;
using Kestrune.Gearcoat.Desktop.Running;
using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop;

/// <summary>
/// The window loop: opens a portrait window, steps the game once per displayed frame with the real
/// frame time in a portrait frame inside the window, and turns minimise, focus and close into the
/// game's pause, resume and quit.
/// </summary>
public sealed class DesktopApp
{
    private readonly DesktopOptions _options;
    private readonly WindowKeeper _window;
    private readonly QuitSignals? _signals;
    private readonly LevelTally _levels = new();
    private readonly LoadingMemorySettler _memory;
    private readonly Task? _startupWork;
    private int _appliedVSync = -1;
    private long _windowOpenedTimestamp;

    /// <summary>Writes the session down as it is played (<c>--record</c> in the window), or none.</summary>
    public Replay.SessionRecorder? Recorder { get; init; }

    /// <summary>Plays a recorded session in the window in place of its input and clock (<c>--replay</c>), or none.</summary>
    public Replay.SessionPlayer? Player { get; init; }

    /// <summary>How often the window of a paused game is redrawn.</summary>
    public const int PausedFramesPerSecond = 15;

    /// <param name="signals">The process's quit signals: the loop ends between two frames when one comes.</param>
    /// <param name="startupWork">Work the launch started on other threads (the warm-up): fast-forward waits for it, and its garbage is collected once it is done.</param>
    public DesktopApp(DesktopOptions options, QuitSignals? signals = null, Task? startupWork = null)
    {
        _options = options;
        _window = new WindowKeeper(options);
        _signals = signals;
        _startupWork = startupWork;
        _memory = new LoadingMemorySettler(startupWork is null ? null : () => startupWork.IsCompleted);
    }

    /// <summary>Runs until the window closes or the frame budget is spent; returns the exit code.</summary>
    public int Run(Action<GameHost> loadGame)
    {
        var (width, height) = _window.OpeningSize(_options);
        if (!WindowOpener.TryOpen(width, height, Kestrune.Gearcoat.GearcoatInfo.GameName, ConfigFlags.ResizableWindow, out var problem))
        {
            Console.Error.WriteLine("gearcoat: " + problem);
            return 1;
        }

        _windowOpenedTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            _window.Place();
            Raylib.SetWindowMinSize(120, 240);
            Raylib.SetExitKey(KeyboardKey.Null);
            return Loop(loadGame);
        }
        finally
        {
            _window.Keep();
            Raylib.CloseWindow();
        }
    }

    private int Loop(Action<GameHost> loadGame)
    {
        using var fonts = new FontLibrary();
        using var renderer = new RaylibRenderer(fonts);
        var host = new GameHost(HeadlessRunner.DefaultSeed) { RethrowExceptions = false, Renderer = renderer };
        renderer.BeforeDraw = h => _memory.BeforeDraw(Lanternfall.Managers.GameManager.IsLoading(h), h.Scenes.ActiveScene);
        // The loading screen's backdrop is opaque from the load's start until its bar is full.
        renderer.SceneHidden = Lanternfall.Managers.GameManager.IsLoading;
        host.Platform.UrlOpener = new ProcessUrlOpener();
        host.Platform.NetworkSource = new MachineNetworkReachability();
        Log.Process.SetSink(static (level, message) => Console.Error.WriteLine(level + ": " + message));
        using var audio = _options.Mute ? null : RaylibAudioBackend.Open();
        if (audio is not null)
        {
            host.AddSystem(audio);
            AudioSystem.For(host).Backend = audio;
        }

        var input = new RaylibInputSource();
        host.Input.Source = input;
        FitFrame(host, renderer, input);

        // A recording reads the window's input through itself; a replay reads none of it.
        Recorder?.Attach(host, input);
        Player?.Attach(host);
        var pause = new WindowPause(host, Player is null && WindowPause.AppliesTo(_options));
        pause.Paused += () =>
        {
            audio?.PauseAll();
            renderer.ShowPaused = true;
            // In the background the frozen frame needs no more than a few redraws a second.
            Raylib.SetTargetFPS(PausedFramesPerSecond);
        };
        pause.Resumed += () =>
        {
            audio?.ResumeAll();
            renderer.ShowPaused = false;
            input.IgnoreThePressUnderWay();
            _appliedVSync = -1;
        };
        loadGame(host);

        var budget = new RunBudget(_options);
        var stats = _options.Stats ? new FrameStats(Program.MainTimestamp, Program.MainUnixMilliseconds) : null;
        stats?.WindowOpened(_windowOpenedTimestamp);
        var frames = 0;
        try
        {
            FastForward(host);
            while (!Raylib.WindowShouldClose() && !host.Platform.QuitRequested && _signals is not { QuitRequested: true })
            {
                stats?.BeginFrame();
                _window.Update(input.TakeFullscreenToggle());
                if (!pause.IsPaused)
                {
                    ApplyFramePacing(host);
                }

                frames++;
                if (budget.IsLastFrame(frames) && _options.ScreenshotPath is { } path)
                {
                    renderer.RequestScreenshot(path);
                }
                else if (_options.ScreenshotEvery is { } every && frames % every == 0)
                {
                    renderer.RequestScreenshot(NumberedScreenshot(_options.ScreenshotPath!, frames));
                }

                if (Player is { } player)
                {
                    if (player.IsOver)
                    {
                        break;
                    }

                    PlayRecordedFrame(host, renderer, player);
                }
                else
                {
                    FitFrame(host, renderer, input);
                    pause.Frame(Raylib.GetFrameTime(), Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
                    Recorder?.AfterFrame();
                }

                stats?.EndFrame(Lanternfall.Managers.GameManager.IsLoading(host));
                if (frames == 1)
                {
                    // Decoding the icon waited for the first frame before; nobody sees it a frame later.
                    WindowIcon.TryApply();
                }

                _levels.Watch();
                if (budget.IsSpent(frames, _levels))
                {
                    break;
                }
            }
        }
        finally
        {
            // A session's end is taken before the game's own last pause, which is no part of it.
            Recorder?.Finish();
            Player?.Finish();

            // The game saves on the pause that shutting down raises; the store flushes once more after
            // it. An error that ends the loop still saves what the player has.
            host.Platform.Shutdown();
            _levels.Stop();
            if (stats is not null)
            {
                using var process = System.Diagnostics.Process.GetCurrentProcess();
                Console.Out.Write(stats.Report(process.PeakWorkingSet64));
                Console.Out.Write(FrameStats.SettleLine(_memory.Settled, _memory.Spent));
            }
        }

        var status = SessionEnd.Report(host.Platform, Console.Error, 0);
        if (_options.ScreenshotPath is not null)
        {
            if (renderer.WrittenScreenshot is null)
            {
                Console.Error.WriteLine("gearcoat: no screenshot was written");
                return 1;
            }

            Console.WriteLine("screenshot " + renderer.WrittenScreenshot + " " + Raylib.GetScreenWidth() + "x"
                + Raylib.GetScreenHeight() + " colours=" + renderer.ScreenshotColourCount
                + " font=" + (fonts.IsCustomFont ? "custom" : "builtin"));
        }

        return status;
    }

    // The game's screen is the portrait frame inside the window, whatever the window's shape.
    private static void FitFrame(GameHost host, RaylibRenderer renderer, RaylibInputSource input)
    {
        var frame = PortraitFrame.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        host.Display.SetSize(frame.Width, frame.Height);
        renderer.Frame = frame;
        input.Frame = frame;
    }

    // A recorded frame: at the recorded screen size (the window follows it), on its recorded time.
    private static void PlayRecordedFrame(GameHost host, RaylibRenderer renderer, Replay.SessionPlayer player)
    {
        var time = player.BeforeFrame();
        int width = host.Display.Width, height = host.Display.Height;
        if (renderer.Frame is not { } shown || shown.Width != width || shown.Height != height)
        {
            if (!WindowKeeper.IsFullscreen && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height))
            {
                Raylib.SetWindowSize(width, height);
            }
        }

        var windowWidth = Raylib.GetScreenWidth();
        var windowHeight = Raylib.GetScreenHeight();
        renderer.Frame = new PortraitFrame((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, windowWidth, windowHeight);
        host.Step(time);
        player.AfterFrame();
    }

    // To look at a late moment of a level without waiting for software GL: the game plays that far on
    // the headless run's fixed step with nothing drawn, then the window goes on from there.
    private void FastForward(GameHost host)
    {
        if (_options.FastForwardSeconds is not { } seconds || seconds == 0)
        {
            return;
        }

        // The start-up work takes real time and would compete with thousands of steps a second:
        // it ends first.
        ((IAsyncResult?)_startupWork)?.AsyncWaitHandle.WaitOne();
        var renderer = host.Renderer;
        host.Renderer = null;
        try
        {
            const float step = 1f / 60f;
            for (var played = 0f; played < seconds && !host.Platform.QuitRequested; played += step)
            {
                host.Step(step);
                Recorder?.AfterFrame();
                _levels.Watch();
            }
        }
        finally
        {
            host.Renderer = renderer;
        }
    }

    // "shots/finale.png" and frame 120 give "shots/finale-000120.png", so the files sort in frame order.
    internal static string NumberedScreenshot(string path, int frame)
    {
        var stem = path[..^4];
        return stem + "-" + frame.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + ".png";
    }

    private void ApplyFramePacing(GameHost host)
    {
        var vSync = host.Time.VSyncCount;
        if (vSync == _appliedVSync)
        {
            return;
        }

        _appliedVSync = vSync;
        if (vSync > 0)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        // A virtual display does not block on vertical sync, so the target rate paces the loop too.
        Raylib.SetTargetFPS(FrameClock.TargetFps(vSync, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
    }
}
