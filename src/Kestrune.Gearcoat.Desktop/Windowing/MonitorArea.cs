namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>One monitor's place on the desktop, in desktop pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
