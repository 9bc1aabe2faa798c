/*
 * Draws the interface through one painter kept for the renderer's lifetime, and skips it while
 * DrawUserInterface is false.
 */
using Kestrune.Engine.Hosting;

namespace Kestrune.Gearcoat.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private readonly UiPainter _ui = new();

    private void DrawInterface(GameHost host, int screenWidth, int screenHeight)
    {
        if (DrawUserInterface)
        {
            _ui.Draw(host, Fonts);
        }
    }

    private void DisposeInterface() => _ui.Dispose();
}
