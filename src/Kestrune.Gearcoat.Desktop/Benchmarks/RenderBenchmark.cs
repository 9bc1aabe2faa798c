/*
 * Compares a full host step at four quality settings with a minimal loop over the same meshes,
 * then counts the bytes a step allocates. Run alternates the contenders through Measure and
 * switches settings with SetQuality. BareRaylibScene draws a snapshot taken from the renderer, so
 * it can exist only after a frame has been drawn; the level run benchmark uses it too. The
 * allocation count relies on the quality the last round leaves set. A second host with the plain
 * demo stage is timed at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Content.Demo;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Rendering;
using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Benchmarks;

/// <summary>
/// Times the renderer on the demo stage with 300 extra lit crates, then a bare raylib loop that draws
/// the very same meshes with the same shader straight to the window, in the same process and window,
/// and prints both medians. Frame pacing is off so the figures are the work, not the display's rate.
/// </summary>
public static class RenderBenchmark
{
    /// <summary>
    /// Used only when no level preview is asked for.
    /// </summary>
    public const int ExtraMeshes = 300;
    public const int WarmupFrames = 30;
    /// <summary>
    /// Three rounds of 100 give each contender 300 samples.
    /// </summary>
    public const int MeasuredFrames = 100;
    public const int Rounds = 3;

    public static int Run(DesktopOptions options)
    {
        var width = options.Width ?? 540;
        var height = options.Height ?? 1080;
        if (!WindowOpener.TryOpen(width, height, "Gearcoat renderer benchmark", 0, out var problem))
        {
            Console.Error.WriteLine("gearcoat: " + problem);
            return 1;
        }

        // Both renderers and the fonts are disposed on leaving this block, before the finally
        // closes the window they need.
        try
        {
            Raylib.SetTargetFPS(0);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            using var fonts = new FontLibrary();
            // The interface is left out because the bare loop draws meshes only.
            using var renderer = new RaylibRenderer(fonts) { DrawUserInterface = false };
            var host = new GameHost { Renderer = renderer };
            host.Display.SetSize(width, height);
            host.BeginBuild();
            if (options.LevelPreview is { } level)
            {
                // Without a given position the preview stands at StartLineZ + 4.
                LevelPreviewScene.Build(host, level, options.PreviewZ ?? LevelLayout.StartLineZ + 4f);
            }
            else
            {
                DemoScene.Build(host, ExtraMeshes);
            }

            host.EndBuild();
            host.RenderSettings.VSyncCount = 0;

            // Ours and the bare loop take turns, so a busy machine slows both alike.
            SetQuality(host, 2, true);
            var ours = new List<double>();
            var oursShadows = new List<double>();
            var oursMsaa = new List<double>();
            var oursFull = new List<double>();
            var bareTimes = new List<double>();
            BareRaylibScene? bare = null;
            int plainDraws = 0, casters = 0;
            long triangles = 0;
            for (var round = 0; round < Rounds; round++)
            {
                SetQuality(host, 0, false);
                // Step runs the host's update as well as the drawing, so our times hold more than
                // draw calls.
                ours.AddRange(Measure(() => host.Step(1f / 60f)));
                // Read straight after their slice, since the next quality's frames replace the
                // renderer's counts.
                plainDraws = renderer.LastDrawCount;
                triangles = renderer.LastTriangleCount;
                // Built once, after the first slice without anti-aliasing or shadows, and reused
                // in later rounds, so each bare slice draws the same frame.
                bare ??= new BareRaylibScene(renderer.SnapshotForBenchmark());
                bareTimes.AddRange(Measure(bare.DrawFrame));
                SetQuality(host, 0, true);
                oursShadows.AddRange(Measure(() => host.Step(1f / 60f)));
                casters = renderer.LastCasterCount;
                SetQuality(host, 2, false);
                oursMsaa.AddRange(Measure(() => host.Step(1f / 60f)));
                // Full quality goes last on purpose: the draw count in the results, the culled
                // count and the allocation check below all read the state it leaves.
                SetQuality(host, 2, true);
                oursFull.AddRange(Measure(() => host.Step(1f / 60f)));
            }

            // Entries 0 and 1 are read by index for the ratio, so new rows belong after them. The
            // bare scene is non-null here because Rounds is at least 1.
            var results = new List<(string Name, double Median, int Draws)>
            {
                ("ours, no AA, no shadows", Median(ours), plainDraws),
                ("bare raylib, same meshes and shader", Median(bareTimes), bare!.Count),
                ("ours, shadow map only", Median(oursShadows), casters),
                ("ours, MSAA 2 only", Median(oursMsaa), plainDraws),
                ("ours, MSAA 2 + shadow map", Median(oursFull), renderer.LastDrawCount),
            };
            var bareMedian = results[1].Median;

            var culture = CultureInfo.InvariantCulture;
            var scene = options.LevelPreview is { } shown ? "level " + shown : "demo stage + " + ExtraMeshes + " crates";
            Console.WriteLine("render benchmark (" + scene + ") at " + width + "x" + height + ", median of " + Rounds + " x " + MeasuredFrames + " frames, taking turns, each after " + WarmupFrames + " warm-up:");
            foreach (var (name, median, draws) in results)
            {
                // The shadow map row carries a caster count in its Draws field, so its name picks
                // the other label.
                Console.WriteLine("  " + name.PadRight(38) + median.ToString("0.00", culture) + " ms  (" + draws + (name == "ours, shadow map only" ? " casters)" : " draws)"));
            }

            Console.WriteLine("  triangles drawn (no shadows): " + triangles.ToString(culture) + ", culled renderers: " + renderer.LastCulledCount.ToString(culture));
            Console.WriteLine("  ratio ours / bare (no AA, no shadows): " + (results[0].Median / bareMedian).ToString("0.00", culture));

            // Steady state: a frame of the full demo stage (interface, particles, shadows) should allocate nothing.
            host.Step(1f / 60f);
            // Counts this thread's allocations only; work done on other threads does not show up
            // in the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                host.Step(1f / 60f);
            }

            // Dividing by a double keeps fractions: 250 bytes over 100 frames prints as 2.5 B, not
            // 2.
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            Console.WriteLine("  allocated per frame (ours, MSAA 2 + shadows): " + perFrame.ToString("0.#", culture) + " B");

            // The plain demo stage with its interface (labels, button, chip), particles and blob shadow.
            using var stageRenderer = new RaylibRenderer(fonts);
            var stage = new GameHost { Renderer = stageRenderer };
            stage.Display.SetSize(width, height);
            stage.BeginBuild();
            DemoScene.Build(stage);
            stage.EndBuild();
            stage.RenderSettings.VSyncCount = 0;
            // Timing comes first, so its 130 steps also warm the stage up before allocations are
            // counted.
            var stageTimes = Measure(() => stage.Step(1f / 60f));
            var stageBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                stage.Step(1f / 60f);
            }

            var stagePerFrame = (GC.GetAllocatedBytesForCurrentThread() - stageBefore) / (double)MeasuredFrames;
            // Sorting in place is fine once the samples are complete; index 50 of 100 is the upper
            // middle one.
            Array.Sort(stageTimes);
            Console.WriteLine("  demo stage with interface: " + stageTimes[MeasuredFrames / 2].ToString("0.00", culture) + " ms, "
                + stagePerFrame.ToString("0.#", culture) + " B allocated per frame");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The values hold until the next call, so each slice must set its own. Render scale is not
    /// touched.
    /// </summary>
    private static void SetQuality(GameHost host, int samples, bool shadows)
    {
        host.RenderSettings.AntiAliasingSamples = samples;
        host.RenderSettings.MainLightShadows = shadows;
    }

    /// <summary>
    /// Returns the samples in frame order, without the warm-up frames; callers with several rounds
    /// gather them in a list.
    /// </summary>
    private static double[] Measure(Action frame)
    {
        for (var i = 0; i < WarmupFrames; i++)
        {
            frame();
        }

        // Allocated before the timed loop, so storing a sample allocates nothing between frames.
        var times = new double[MeasuredFrames];
        var watch = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            frame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        return times;
    }

    /// <summary>
    /// Sorts the caller's own list, so frame order is lost. With 300 samples it returns index 150,
    /// and an empty list would throw.
    /// </summary>
    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>What a hand-written raylib program would do: clear, set the camera, draw every mesh, swap.</summary>
    internal sealed class BareRaylibScene
    {
        /// <summary>
        /// Holds the meshes, their transforms and colours, the camera matrices and the material of
        /// one drawn frame, so the work is the same on each call.
        /// </summary>
        private readonly RaylibRenderer.BenchmarkSnapshot _snapshot;

        public BareRaylibScene(RaylibRenderer.BenchmarkSnapshot snapshot) => _snapshot = snapshot;

        public int Count => _snapshot.Items.Length;

        public unsafe void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(200, 230, 255, 255));
            // Flushes whatever raylib has batched before the matrices change. They are set after
            // BeginDrawing, which loads its own.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(_snapshot.Projection);
            Rlgl.SetMatrixModelView(_snapshot.View);
            // Without the depth test, meshes would cover each other in list order rather than by
            // distance.
            Rlgl.EnableDepthTest();
            var material = _snapshot.Material;
            var items = _snapshot.Items;
            for (var i = 0; i < items.Length; i++)
            {
                // Maps is a pointer, so this writes to the map the snapshot's material also uses,
                // even though the struct was copied. The colour must be set before each DrawMesh,
                // which passes it to the shader.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = items[i].Color;
                Raylib.DrawMesh(items[i].Mesh, material, items[i].Model);
            }

            // Switched off again so that raylib's own 2D drawing at the end of the frame is not
            // depth tested.
            Rlgl.DisableDepthTest();
            // Swaps the buffers, so the measured time includes presenting the frame.
            Raylib.EndDrawing();
        }
    }
}
