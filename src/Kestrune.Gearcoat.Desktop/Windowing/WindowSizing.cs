namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>The window's starting size: what the player asked for, else a 1:2 portrait fitted to the monitor.</summary>
public static class WindowSizing
{
    /// <summary>Share of the monitor's height the fitted window takes, leaving room for task bars.</summary>
    public const float MonitorHeightShare = 0.9f;

    public const int FallbackWidth = 540;
    public const int FallbackHeight = 1080;

    /// <summary>
    /// A portrait window at 1:2 that fits in <see cref="MonitorHeightShare"/> of the monitor's height
    /// and in its width; falls back to 540 × 1080 when the monitor size is unknown (0 or negative).
    /// </summary>
    public static (int Width, int Height) FitToMonitor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (FallbackWidth, FallbackHeight);
        }

        var height = (int)(monitorHeight * MonitorHeightShare);
        var width = height / 2;
        var widthLimit = (int)(monitorWidth * MonitorHeightShare);
        if (width > widthLimit)
        {
            width = widthLimit;
            height = width * 2;
        }

        return (Math.Max(width, 120), Math.Max(height, 240));
    }
}
