using Kestrune.Engine.Hosting;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private Raylib_cs.Color _skyTop = new(92, 170, 255, 255);
    private Raylib_cs.Color _skyBottom = new(200, 232, 255, 255);

    private static RenderQuality ReadQuality(GameHost host) => RenderQuality.Default;

    private void PrepareScene(GameHost host, int width, int height, RenderQuality quality)
    {
    }

    private void DrawScene(int width, int height)
    {
        Raylib.ClearBackground(_skyBottom);
        Raylib.DrawRectangleGradientV(0, 0, width, height, _skyTop, _skyBottom);
    }

    private void DisposeScene()
    {
    }
}
