namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// Where the window was and how big, in desktop pixels (the window's content area), and whether it
/// filled its monitor borderless. When it did, the position and size are those of the window it
/// came from, to go back to.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest and largest sides a window may have, as the command line's size allows.</summary>
    public const int MinimumSide = 120;

    public const int MaximumSide = 16384;

    /// <summary>How much of a window must lie on a monitor to count as on it: enough to grab and drag back.</summary>
    public const int GrabbableSize = 64;

    /// <summary>Both sides within <see cref="MinimumSide"/> and <see cref="MaximumSide"/>, and a position a desktop can hold.</summary>
    public bool IsPlausible =>
        Width is >= MinimumSide and <= MaximumSide && Height is >= MinimumSide and <= MaximumSide
        && Math.Abs((long)X) <= 4 * MaximumSide && Math.Abs((long)Y) <= 4 * MaximumSide;

    /// <summary>
    /// This placement kept on the desktop's monitors: a window whose top edge has a grabbable piece on
    /// one of them stays where it was; one that is off every monitor (a monitor since unplugged) comes back
    /// centred on the first, shrunk to fit it if it must. No monitors known: unchanged.
    /// </summary>
    public WindowPlacement OntoMonitors(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        foreach (var monitor in monitors)
        {
            // The top edge, where the title bar is, must be on the monitor and wide enough a piece of it.
            var overlapWidth = Math.Min((long)X + Width, (long)monitor.X + monitor.Width) - Math.Max(X, monitor.X);
            var topOnMonitor = Y >= monitor.Y && Y <= (long)monitor.Y + monitor.Height - GrabbableSize;
            if (topOnMonitor && overlapWidth >= Math.Min(GrabbableSize, Width))
            {
                return this;
            }
        }

        var home = monitors[0];
        var width = Math.Clamp(Width, MinimumSide, Math.Max(MinimumSide, home.Width));
        var height = Math.Clamp(Height, MinimumSide, Math.Max(MinimumSide, home.Height));
        return this with
        {
            X = home.X + Math.Max(0, (home.Width - width) / 2),
            Y = home.Y + Math.Max(0, (home.Height - height) / 2),
            Width = width,
            Height = height,
        };
    }
}
