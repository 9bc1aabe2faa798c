using System.Numerics;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Desktop.Options;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// The window's size, place and fullscreen state: it opens the way the player left it (or, the first
/// time, as a portrait window fitted to the monitor), F11 and Alt+Enter switch borderless fullscreen
/// on and off, and at the end the placement is kept in the data folder for the next launch. A size
/// on the command line wins over the remembered one and is not remembered; a run the command line
/// drives reads the remembered window but never writes it.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly WindowPlacementFile? _file;
    private readonly bool _writes;
    private readonly bool _explicitSize;
    private WindowPlacement _windowed;
    private bool _known;

    public WindowKeeper(DesktopOptions options)
    {
        _explicitSize = options.Width is not null || options.Height is not null;
        _writes = !_explicitSize && WindowPause.AppliesTo(options);
        if (_explicitSize)
        {
            return;
        }

        try
        {
            _file = new WindowPlacementFile(DataFolder.ResolvePath(GearcoatInfo.SaveData, options.DataDirectory));
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            // No data folder to be found: the save says so itself; the window opens as the first time.
            return;
        }

        Remembered = _file.Load();
    }

    /// <summary>The placement the last launch left, when there is one that can be used.</summary>
    public WindowPlacement? Remembered { get; }

    /// <summary>True while the window fills its monitor borderless.</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The size to open the window at: the command line's, the remembered one, else a fallback that <see cref="Place"/> fits to the monitor.</summary>
    public (int Width, int Height) OpeningSize(DesktopOptions options) =>
        _explicitSize ? (options.Width ?? WindowSizing.FallbackWidth, options.Height ?? WindowSizing.FallbackHeight)
        : Remembered is { } placement ? (placement.Width, placement.Height)
        : (WindowSizing.FallbackWidth, WindowSizing.FallbackHeight);

    /// <summary>Once the window is open: where the player left it, kept on a monitor, fullscreen again if it was; else fitted to the monitor.</summary>
    public void Place()
    {
        if (_explicitSize)
        {
            return;
        }

        if (Remembered is { } remembered)
        {
            var placed = remembered.OntoMonitors(Monitors());
            Raylib.SetWindowSize(placed.Width, placed.Height);
            Raylib.SetWindowPosition(placed.X, placed.Y);
            _windowed = placed with { Fullscreen = false };
            _known = true;
            if (placed.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            return;
        }

        var monitor = Raylib.GetCurrentMonitor();
        var area = Area(monitor);
        var (width, height) = WindowSizing.FitToMonitor(area.Width, area.Height);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(area.X + Math.Max(0, (area.Width - width) / 2), area.Y + Math.Max(0, (area.Height - height) / 2));
    }

    /// <summary>Once a frame: fullscreen on or off when the keys asked for it (F11, Alt+Enter), and the windowed placement to come back to.</summary>
    public void Update(bool toggleFullscreen)
    {
        if (toggleFullscreen)
        {
            ToggleFullscreen();
            return;
        }

        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            _windowed = Current();
            _known = true;
        }
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowed = Current();
            _known = true;
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>At the end: the windowed placement and whether it was fullscreen, for the next launch.</summary>
    public void Keep()
    {
        if (!_writes || _file is null || !_known)
        {
            return;
        }

        _file.Save(_windowed with { Fullscreen = IsFullscreen });
    }

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static MonitorArea Area(int monitor)
    {
        Vector2 position = Raylib.GetMonitorPosition(monitor);
        return new MonitorArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    private static MonitorArea[] Monitors()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new MonitorArea[Math.Max(0, count)];
        for (var i = 0; i < monitors.Length; i++)
        {
            monitors[i] = Area(i);
        }

        return monitors;
    }
}
