using System.Numerics;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// Where the portrait game sits in a window of any shape, centred, in window pixels (origin
/// top-left, y down). A window between 9:21 and 3:4 (a phone or a tablet held upright) is all frame;
/// a narrower one gets bars above and below. A window wider than 3:4 (a landscape desktop window,
/// fullscreen on a monitor) gets a 9:16 frame, a phone's shape, with bars at the sides: the
/// interface is sized by the height either way, and the garage, the rack and the shop's stand are
/// framed as on the phone the game was made for, where the widest portrait shape would show the
/// rack's next page and tilt the shop's camera past its stand. The game only ever sees the frame:
/// its screen is the frame's size, and the mouse is mapped into it here.
/// </summary>
public readonly record struct PortraitFrame(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    /// <summary>The narrowest shape the game is laid out for (width over height): a tall phone.</summary>
    public const float NarrowestAspect = 9f / 21f;

    /// <summary>The widest shape the game is laid out for: a tablet held upright.</summary>
    public const float WidestAspect = 3f / 4f;

    /// <summary>The frame's shape in a window wider than <see cref="WidestAspect"/>.</summary>
    public const float LandscapeAspect = 9f / 16f;

    /// <summary>The frame for a window of that size (sizes below one pixel count as one).</summary>
    public static PortraitFrame Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        int width = w, height = h;
        if (w > h * WidestAspect)
        {
            width = Math.Clamp((int)MathF.Round(h * LandscapeAspect), 1, w);
        }
        else if (w < h * NarrowestAspect)
        {
            height = Math.Clamp((int)MathF.Round(w / NarrowestAspect), 1, h);
        }

        return new PortraitFrame((w - width) / 2, (h - height) / 2, width, height, w, h);
    }

    /// <summary>A frame that is the whole window, whatever its shape (the benchmarks' and the old behaviour).</summary>
    public static PortraitFrame Whole(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        return new PortraitFrame(0, 0, w, h, w, h);
    }

    /// <summary>True when the frame is the whole window (no bars to draw).</summary>
    public bool FillsWindow => Width == WindowWidth && Height == WindowHeight;

    /// <summary>True when a window position (top-left origin, y down) falls inside the frame.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>
    /// A window position as a position on the game's screen (the frame's bottom-left origin, y up).
    /// Outside the frame the result lies off the game's screen, where nothing can be hit.
    /// </summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A window position mapped into the frame and held at its nearest edge: where a drag that left the frame goes on.</summary>
    public Vector2 ToScreenClamped(Vector2 window)
    {
        var screen = ToScreen(window);
        return new Vector2(Math.Clamp(screen.X, 0f, Width), Math.Clamp(screen.Y, 0f, Height));
    }
}
