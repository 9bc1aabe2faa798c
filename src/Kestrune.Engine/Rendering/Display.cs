namespace Kestrune.Engine.Rendering;

/// <summary>
/// The size of the window's drawing area in pixels. The desktop backend sets it whenever the window
/// changes size; a headless host keeps the portrait reference size 1080 × 2160.
/// </summary>
public sealed class Display
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 2160;

    public int Width { get; private set; } = ReferenceWidth;

    public int Height { get; private set; } = ReferenceHeight;

    /// <summary>Width ÷ height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Bumped on every change of size, so layouts can cache against it.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the size; called by the backend between frames (never from game code in a frame).
    /// Sizes below one pixel are raised to one so nothing divides by zero.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }
}
