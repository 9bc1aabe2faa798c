/*
 * Plays a level with a scripted player in a raylib window and prints to the console what its
 * frames cost. Run opens the window, launches the game on one host and steps it undrawn until the
 * level is under way. It then attaches the renderer and passes one frame action after another to
 * Measure, which adds wall-clock and processor times to lists that grow over the rounds.
 * RunGoverned takes its turn after that, and Figures, Median and Processor reduce the lists to
 * text. All the measurements share one host and its RenderSettings, so each must set the values it
 * depends on.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Rendering;
using Kestrune.Gearcoat.Desktop.Windowing;
using Kestrune.Rookvale.Behaviours;
using Kestrune.Lanternfall.Managers;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Benchmarks;

/// <summary>
/// Times whole frames of a level's run as a player sees it: the real game on a fixed 60 Hz step, the
/// scripted player steering, the interface drawn. The qualities take turns in short slices so each
/// sees the same stretch of the run; the game's update alone and a bare raylib loop drawing the same
/// frame's meshes are timed beside them. Frame pacing is off so the figures are the work.
/// </summary>
public static class LevelRunRenderBenchmark
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// With 4 rounds this gives 160 frame times for each quality, but just 4 processor figures, one
    /// a slice.
    /// </summary>
    private const int SliceFrames = 40;
    private const int WarmupFrames = 10;
    private const int Rounds = 4;

    /// <summary>
    /// Returns 1 if the window cannot be opened and 0 once the report is printed. Without options
    /// it runs the last level at 540 by 1080. An exception still closes the window on its way out.
    /// </summary>
    public static int Run(DesktopOptions options)
    {
        var width = options.Width ?? 540;
        var height = options.Height ?? 1080;
        var level = options.LevelPreview ?? LevelLayout.LevelCount;
        if (!WindowOpener.TryOpen(width, height, "Gearcoat level run benchmark", 0, out var problem))
        {
            Console.Error.WriteLine("gearcoat: " + problem);
            return 1;
        }

        // The renderer and then the fonts are disposed on leaving this block, before the finally
        // closes the window, so they can free their graphics resources while its context still
        // exists.
        try
        {
            Raylib.SetTargetFPS(0);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            using var fonts = new FontLibrary();
            using var renderer = new RaylibRenderer(fonts);
            // The seed depends on the level alone, so repeated runs of one level start from the
            // same seed: level 3 uses 1003.
            var host = new GameHost(seed: 1000 + level);
            host.Display.SetSize(width, height);
            var store = new MemoryKeyValueStore();
            // The level must be in the store before Launch, which is handed that store to boot
            // from.
            store.SetInt(nameof(PlayerDataManager.CurrentLevel), level);
            GearcoatGame.Launch(host, new GearcoatBootOptions { Store = store });
            var player = new GameObject(host, "Autoplayer");
            // The scripted player has to outlive the scene loads between boot and the level, or
            // nothing would steer the run.
            host.Scenes.DontDestroyOnLoad(player);
            var autoplayer = player.AddComponent<Autoplayer>();

            // Undrawn up to the start of the run and a second into it.
            var frames = 0;
            // A missing character counts as not started. The wait is capped at 7200 steps, two
            // minutes of game time; on reaching the cap the benchmark goes on regardless, and the
            // last line of the report shows whether a run was in progress.
            while (autoplayer.Character is not { LevelStarted: true } && frames++ < 60 * 120)
            {
                host.Step(FrameTime);
            }

            for (var i = 0; i < 60; i++)
            {
                host.Step(FrameTime);
            }

            host.RenderSettings.VSyncCount = 0;
            host.Renderer = renderer;

            // The qualities are set by hand below; the governor gets its own turn at the end.
            var governor = host.FindObjectOfType<PerformanceOptimizerBehaviour>();
            if (governor is not null)
            {
                governor.enableOptimization = false;
            }

            // Order and names both matter here. The summary picks entries 1, 4 and 6 by index, and
            // a name ending in "render scale 0.5" is what selects the half scale, so a change to
            // either must be carried through below.
            var qualities = new (string Name, int Samples, bool Shadows, bool Interface)[]
            {
                ("ours, no AA, no shadows", 0, false, true),
                ("ours, no AA, no shadows, no interface", 0, false, false),
                ("ours, shadow map only", 0, true, true),
                ("ours, anti-aliasing only", 2, false, true),
                ("ours, anti-aliasing + shadow map (default)", 2, true, true),
                ("ours, default at render scale 0.5", 2, true, true),
                ("ours, no AA, no shadows, render scale 0.5", 0, false, true),
            };
            var times = new List<double>[qualities.Length];
            var cpu = new List<double>[qualities.Length];
            var draws = new int[qualities.Length];
            for (var q = 0; q < qualities.Length; q++)
            {
                times[q] = new List<double>();
                cpu[q] = new List<double>();
            }

            var updateTimes = new List<double>();
            var bareTimes = new List<double>();
            var updateCpu = new List<double>();
            var bareCpu = new List<double>();
            long triangles = 0;
            var casters = 0;
            long casterTriangles = 0;
            var culled = 0;
            // A round steps the game 401 times: 50 for each of the seven qualities, 50 undrawn and
            // one for the bare scene's snapshot. Four rounds thus need 1604 frames, nearly 27
            // seconds of game time, which the run must last for the figures to be of live play.
            for (var round = 0; round < Rounds; round++)
            {
                for (var q = 0; q < qualities.Length; q++)
                {
                    var quality = qualities[q];
                    host.RenderSettings.AntiAliasingSamples = quality.Samples;
                    host.RenderSettings.MainLightShadows = quality.Shadows;
                    host.RenderSettings.RenderScale = quality.Name.EndsWith("render scale 0.5", StringComparison.Ordinal) ? 0.5f : 1f;
                    host.RenderSettings.RenderScale = quality.Name.EndsWith("render scale 0.5", StringComparison.Ordinal) ? 0.5f : 1f;
                    renderer.DrawUserInterface = quality.Interface;
                    Measure(() => host.Step(FrameTime), times[q], cpu[q]);
                    // Overwritten each round, so the report shows the draw count of the quality's
                    // very last frame, not an average.
                    draws[q] = renderer.LastDrawCount;
                    // Caster counts come from the shadowed qualities, triangle and culled counts
                    // from the others. Each keeps the value of the last such slice in the final
                    // round.
                    if (quality.Shadows)
                    {
                        casters = renderer.LastCasterCount;
                        casterTriangles = renderer.LastCasterTriangleCount;
                    }
                    else
                    {
                        triangles = renderer.LastTriangleCount;
                        culled = renderer.LastCulledCount;
                    }
                }

                // The same stretch without drawing: what the game itself costs a frame.
                host.Renderer = null;
                Measure(() => host.Step(FrameTime), updateTimes, updateCpu);
                host.Renderer = renderer;

                // The frame a hand-written raylib program would draw: this frame's visible meshes.
                host.RenderSettings.RenderScale = 1f;
                host.RenderSettings.RenderScale = 1f;
                host.RenderSettings.AntiAliasingSamples = 0;
                host.RenderSettings.MainLightShadows = false;
                renderer.DrawUserInterface = false;
                // This untimed step draws one frame with the settings of entry 1 (no
                // anti-aliasing, shadows or interface), so that the snapshot matches what the
                // ratio below compares. The bare scene then redraws that snapshot while the game
                // stands still.
                host.Step(FrameTime);
                var bare = new RenderBenchmark.BareRaylibScene(renderer.SnapshotForBenchmark());
                Measure(bare.DrawFrame, bareTimes, bareCpu);
            }

            // Read before the governor's turn, which steps the game 600 frames further and could
            // end the run itself.
            var runningAfterQualities = autoplayer.Character is { LevelStarted: true, IsDead: false, LevelCompleted: false };
            var governed = governor is null ? null : RunGoverned(host, governor);
            var culture = CultureInfo.InvariantCulture;
            Console.WriteLine("level run benchmark: level " + level + " at " + width + "x" + height + ", scripted player, "
                + Rounds + " rounds of " + SliceFrames + " frames per quality (each after " + WarmupFrames + " warm-up), median / p90 ms,"
                + " and the process's processor time a frame (all threads, llvmpipe's included; steadier than the clock on a loaded machine):");
            for (var q = 0; q < qualities.Length; q++)
            {
                Console.WriteLine("  " + qualities[q].Name.PadRight(40) + Figures(times[q], culture) + "  (" + draws[q] + " draws)" + Processor(cpu[q], culture));
            }

            // Frames a second are 1000 over the median milliseconds, so a median of 8 ms prints as
            // 125.
            Console.WriteLine("  " + "frames a second, default / cheapest".PadRight(40)
                + (1000.0 / Median(times[4])).ToString("0", culture).PadLeft(7) + " / " + (1000.0 / Median(times[6])).ToString("0", culture).PadLeft(6));
            Console.WriteLine("  " + "game update alone, undrawn".PadRight(40) + Figures(updateTimes, culture) + Processor(updateCpu, culture));
            Console.WriteLine("  " + "bare raylib, same meshes and shader".PadRight(40) + Figures(bareTimes, culture) + Processor(bareCpu, culture));
            Console.WriteLine("  triangles drawn: " + triangles.ToString(culture) + ", shadow casters: " + casters.ToString(culture) + " (" + casterTriangles.ToString(culture) + " triangles)"
                + ", culled renderers: " + culled.ToString(culture));
            // Above 1 the engine's frame takes longer than the bare one: 6 ms against 4 ms prints
            // 1.50.
            Console.WriteLine("  ratio ours (no AA, no shadows, no interface) / bare: "
                + (Median(times[1]) / Median(bareTimes)).ToString("0.00", culture));
            if (governed is not null)
            {
                // Nothing resets the settings after RunGoverned, so these are the values the
                // governor ended on.
                var settings = host.RenderSettings;
                Console.WriteLine("  governor on, real frame times, default quality to start: " + GovernedFrames + " frames, the last "
                    + (GovernedFrames - GovernedSettleFrames) + " median / p90 ms: " + Figures(governed, culture)
                    + " (" + (1000.0 / Median(governed)).ToString("0", culture) + " fps), ending at scale "
                    + settings.RenderScale.ToString("0.00", culture) + ", AA " + settings.AntiAliasingSamples
                    + ", shadows " + (settings.MainLightShadows ? "on" : "off"));
            }

            Console.WriteLine("  still in the run after the qualities: " + runningAfterQualities + ", after the governor's turn: "
                + (autoplayer.Character is { LevelStarted: true, IsDead: false, LevelCompleted: false }));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private const int GovernedFrames = 600;
    /// <summary>
    /// The first 200 frames are stepped but not recorded, which leaves 400 for the figures.
    /// </summary>
    private const int GovernedSettleFrames = 200;

    /// <summary>
    /// The game as the window runs it: each frame stepped by the time the last one took, the governor
    /// free to trade scale, anti-aliasing and shadows for speed. Times the frames once it has settled.
    /// </summary>
    private static List<double> RunGoverned(GameHost host, PerformanceOptimizerBehaviour governor)
    {
        // The bare scene's frame left anti-aliasing and shadows off, so the default quality is put
        // back before the governor is switched on.
        host.RenderSettings.RenderScale = 1f;
        host.RenderSettings.AntiAliasingSamples = 2;
        host.RenderSettings.MainLightShadows = true;
        governor.enableOptimization = true;
        var times = new List<double>();
        var watch = new Stopwatch();
        var last = FrameTime;
        for (var i = 0; i < GovernedFrames; i++)
        {
            watch.Restart();
            // The step is capped at 0.1 s so that one very slow frame cannot make the game leap
            // ahead. The recorded time is not capped: a 250 ms frame is listed as 250 but advances
            // the game by 100.
            host.Step(Math.Min(last, 0.1f));
            last = (float)watch.Elapsed.TotalSeconds;
            if (i >= GovernedSettleFrames)
            {
                times.Add(last * 1000.0);
            }
        }

        return times;
    }

    /// <summary>
    /// Runs the frame 10 times untimed, so the cost of switching settings stays out of the figures,
    /// then times 40 more. Results are appended, which lets the rounds build up in the same lists.
    /// </summary>
    private static void Measure(Action frame, List<double> into, List<double> processorInto)
    {
        for (var i = 0; i < WarmupFrames; i++)
        {
            frame();
        }

        var watch = new Stopwatch();
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var processorBefore = process.TotalProcessorTime;
        for (var i = 0; i < SliceFrames; i++)
        {
            watch.Restart();
            frame();
            into.Add(watch.Elapsed.TotalMilliseconds);
        }

        // Process keeps the values it has read, so without a refresh the second reading could
        // repeat the first. The difference covers all threads and is shared over the slice: 800 ms
        // over 40 frames gives 20 ms a frame, which can exceed the wall-clock time.
        process.Refresh();
        processorInto.Add((process.TotalProcessorTime - processorBefore).TotalMilliseconds / SliceFrames);
    }

    private static string Processor(List<double> slices, CultureInfo culture) =>
        "  cpu " + Median(slices).ToString("0.0", culture) + " ms";

    private static double Median(List<double> times)
    {
        // Sorts a copy, leaving the caller's list in the order measured. An even count takes the
        // upper of the two middle values, index 80 of 160; an empty list would throw.
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static string Figures(List<double> times, CultureInfo culture)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        // The 90th percentile is the value at nine tenths of the sorted count, rounded down: index
        // 144 of 160, with 15 slower frames after it.
        return sorted[sorted.Length / 2].ToString("0.00", culture).PadLeft(7) + " / " + sorted[(int)(sorted.Length * 0.9)].ToString("0.00", culture).PadLeft(6);
    }
}
