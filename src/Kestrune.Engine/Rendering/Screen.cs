using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// Static facade over the current host's <see cref="Display"/>. Screen positions throughout the engine
/// are pixels with the origin at the bottom-left corner and y pointing up (dragging upwards gives a
/// positive delta); only the immediate-mode GUI and the UI draw list use window pixels from the top-left.
/// </summary>
public static class Screen
{
    public static int Width => GameHost.Current.Display.Width;

    public static int Height => GameHost.Current.Display.Height;
}
