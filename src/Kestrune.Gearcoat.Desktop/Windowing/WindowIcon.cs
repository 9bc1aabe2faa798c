using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>The game's badge on the window's title bar and task switcher, from <c>Assets/Icon/gearcoat.png</c>.</summary>
public static class WindowIcon
{
    public static readonly string DefaultPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Icon", "gearcoat.png");

    /// <summary>Sets the open window's icon; a missing or unreadable file leaves the system's default, quietly.</summary>
    public static bool TryApply(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path))
        {
            return false;
        }

        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            return false;
        }

        // The window system wants 8-bit RGBA; raylib copies the pixels, so the image goes straight away.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        return true;
    }
}
