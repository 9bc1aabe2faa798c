/*
 * Times a frame of interface work from input to draw list. Setup builds the panels, presses a
 * finger down once and runs the benchmark method itself 100 times as warm-up. Each later call
 * queues a pointer move, steps the host so the move is handled, then builds the draw list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Bench.Engine;

/// <summary>
/// One headless frame of a busy interface: 40 panels with an image, a button and a rich-text label
/// each (160 UI elements), a finger dragging across them, then the draw list the backend walks.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private GameHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.Display.SetSize(1080, 2160);
        var canvas = new GameObject(_host, "Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 40; i++)
        {
            var panel = new GameObject(_host, "Panel", canvas.Transform);
            // Rows are 50 units apart and 45 high, leaving gaps of 5; the last sits at -1950.
            panel.AddComponent<UIRect>(r => r.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -50f * i), new Vector2(900f, 45f)));
            panel.AddComponent<Image>(image => image.CornerRadius = 20f);
            panel.AddComponent<Button>();
            var caption = new GameObject(_host, "Caption", panel.Transform);
            caption.AddComponent<UIRect>(r => r.Stretch());
            caption.AddComponent<Label>(l => l.Text = "Item <color=#1B87DD>" + i);
            var icon = new GameObject(_host, "Icon", panel.Transform);
            icon.AddComponent<UIRect>(r => r.SizeDelta = new Vector2(40f, 40f));
            icon.AddComponent<Image>(image => image.Color = Color.Yellow);
        }

        // The pointer is never released, so later moves belong to one continuing drag.
        _host.Input.Queue.PointerDown(new Vector2(540f, 1500f));
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        // X sweeps 540 to 739 and Y 1500 down to 1201, with a jump back at each wrap; the path
        // repeats every 600 frames.
        _host.Input.Queue.PointerMove(new Vector2(540f + (_frame % 200), 1500f - (_frame % 300)));
        _host.Step(1f / 60f);
        // Returning the count keeps the built list in use, so the work cannot be optimised away.
        return _host.EventSystem.BuildDrawList().Count;
    }
}
